using Engine;
using Zelkova.Bridge;
using Zelkova.UI;
using Zelkova.Localization;

namespace Zelkova.Tips;

/// <summary>
/// The back key (Escape on the desktop) means "back": an open dialog takes it first; then the scene's own
/// back action beside this component (<see cref="IBackHandler"/>); only when none goes back does it ask to quit.
/// </summary>
public sealed class AndroidQuit : Script
{
    IBackHandler[] handlers = Array.Empty<IBackHandler>();

    protected override void Start() => handlers = GetComponents<IBackHandler>();

    protected override void Update()
    {
        if (!Input.backKeyDown) return;
        if (TipsManager.IsInstanceExists && TipsManager.instance!.tipsCanvas is { IsOpen: true } dialog)
        {
            dialog.Back();
            return;
        }
        // the scene is being left
        if (LoadingScreen.IsInstanceExists && LoadingScreen.instance!.isShowing) return;
        foreach (var h in handlers) if (h.OnBack()) return;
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
            destructive = TipsButton.CANCEL,
        };
        TipsManager.instance!.ShowTips(config, stay =>
        {
            if (!stay) Application.Quit();
        });
    }
}
