using Engine;

namespace Desktop.Host;

/// <summary>The host's object in the kept scene: runs its clock each frame on real time.</summary>
sealed class HostDriver : Script
{
    internal DesktopHost? host;

    protected override void Update() => host?.Tick(Time.unscaledDeltaTime);
}

public sealed partial class DesktopHost
{
    public const string ObjectName = "DesktopHost";
    GameObject? overlay;

    /// <summary>The host's overlay object, made on first need in the running game and kept across scene loads.</summary>
    void EnsureOverlay()
    {
        if (overlay != null || Game.Current is null) return;
        overlay = new GameObject(ObjectName);
        EngineObject.DontDestroyOnLoad(overlay);
        overlay.AddComponent<HostDriver>().host = this;
    }
}
