using Engine;

namespace Zelkova.Utils;

/// <summary>
/// Base of every manager: one registered live instance per manager class. A second copy removes its whole
/// object at the end of the frame. Callers ask <see cref="IsInstanceExists"/> before they use
/// <see cref="instance"/> and skip the call silently when it is false.
/// </summary>
public abstract class Singleton<T> : Script where T : Singleton<T>
{
    static T? m_Instance;

    public static T? instance { get => m_Instance; protected set => m_Instance = value; }

    /// <summary>A registered instance whose object has been destroyed counts as absent.</summary>
    public static bool IsInstanceExists => m_Instance != null;

    /// <summary>Registers this copy, or discards it when a live instance exists. Overrides call this first.</summary>
    protected override void Awake()
    {
        if (IsInstanceExists)
        {
            Destroy(gameObject);
            return;
        }
        m_Instance = (T)this;
    }

    /// <summary>Clears the registration only when it is this copy's.</summary>
    protected override void OnDestroy()
    {
        if (ReferenceEquals(m_Instance, this)) m_Instance = null;
    }
}
