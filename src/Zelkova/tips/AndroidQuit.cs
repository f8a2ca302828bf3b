using Engine;
using Zelkova.Bridge;
using Zelkova.Localization;

namespace Zelkova.Tips;

/// <summary>Turns the back key into a quit confirmation.</summary>
public sealed class AndroidQuit : Script
{
    protected override void Update()
    {
        if (!Input.backKeyDown) return;
        if (!ServicesManager.IsInstanceExists || !ServicesManager.instance!.ConfirmQuit()) return;
        // the quit dialog is built where the tips and localisation managers are part of the scene set-up
        var loc = LocalizationManager.instance!;
        var config = new TipsConfig
        {
            title = null,
            tips = loc.GetLocalizedValue("QUIT_TIPS"),
            confirm = loc.GetLocalizedValue("QUIT_CANCEL"),
            cancel = loc.GetLocalizedValue("QUIT_CONFIRM"),
            showCancelButton = true,
        };
        TipsManager.instance!.ShowTips(config, stay =>
        {
            if (!stay) Application.Quit();
        });
    }
}
