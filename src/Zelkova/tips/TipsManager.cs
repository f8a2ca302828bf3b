using Engine;
using Zelkova.Utils;

namespace Zelkova.Tips;

/// <summary>The one modal message box of the app, kept across scenes.</summary>
public sealed class TipsManager : Singleton<TipsManager>
{
    public TipsCanvas? tipsCanvas;

    protected override void Awake()
    {
        base.Awake();
        DontDestroyOnLoad(gameObject);
    }

    protected override void Start()
    {
        if (tipsCanvas) tipsCanvas!.gameObject.SetActive(false);
    }

    /// <summary>Shows the dialog; the callback gets true for confirm, false for cancel.</summary>
    public void ShowTips(TipsConfig config, Action<bool>? callback)
    {
        if (tipsCanvas) tipsCanvas!.ShowTips(config, callback);
    }
}
