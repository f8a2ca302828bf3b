using Engine;

namespace Desktop.Host;

/// <summary>The host's object in the kept scene: runs its clock each frame on real time, then updates the overlay.</summary>
sealed class HostDriver : Script
{
    internal DesktopHost? host;
    internal HostOverlay? overlay;

    protected override void Update()
    {
        host?.Tick(Time.unscaledDeltaTime);
        overlay?.Sync();
    }
}

public sealed partial class DesktopHost
{
    public const string ObjectName = "DesktopHost";
    GameObject? overlayObject;

    /// <summary>The overlay drawn above the running game, on an object kept across scene loads.</summary>
    public HostOverlay? overlay => overlayObject != null ? overlayObject.GetComponent<HostOverlay>() : null;

    /// <summary>Makes the host's overlay object in the running game, once; the host also makes it on first need.</summary>
    public void CreateOverlay()
    {
        if (overlayObject != null || Game.Current is null) return;
        overlayObject = new GameObject(ObjectName, true);
        EngineObject.DontDestroyOnLoad(overlayObject);
        var driver = overlayObject.AddComponent<HostDriver>();
        driver.host = this;
        driver.overlay = overlayObject.AddComponent<HostOverlay>();
        driver.overlay.Attach(this);
    }
}
