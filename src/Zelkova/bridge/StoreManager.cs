using Zelkova.Utils;

namespace Zelkova.Bridge;

/// <summary>The app-store page (rating and review requests) and the clipboard, through the host.</summary>
public sealed class StoreManager : Singleton<StoreManager>
{
    protected override void Awake()
    {
        base.Awake();
        DontDestroyOnLoad(gameObject);
    }

    public void RequestReview() => HostCalls.Send(HostMethods.RequestRate);

    public void RequestRate() => RequestReview();

    public bool CanRequestReview() => false;

    public void PasteBoard(string text) => HostCalls.Send(HostMethods.PasteBoard, text);

    /// <summary>The store page needs no preloading through this host.</summary>
    public void PreloadAppStore(string id) { }

    /// <summary>The host opens no store page of its own; links go through <see cref="ServicesManager.OpenURL"/>.</summary>
    public void OpenAppStore() { }
}
