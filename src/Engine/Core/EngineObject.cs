namespace Engine;

/// <summary>
/// Base of scene objects and components. A destroyed one compares equal to null and tests false,
/// so game code can keep a reference and still ask whether the thing is there.
/// </summary>
public abstract class EngineObject
{
    internal bool destroyed;

    public bool IsDestroyed => destroyed;

    static bool Alive(EngineObject? o) => o is not null && !o.destroyed;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aa = Alive(a), ba = Alive(b);
        if (!aa || !ba) return aa == ba;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? o) => Alive(o);

    public override bool Equals(object? obj) => obj is EngineObject o ? this == o : obj is null && destroyed;
    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    /// <summary>Destroys an object or a component at the end of the frame (or after a delay in game time).</summary>
    public static void Destroy(EngineObject? target, float delay = 0f)
    {
        if (!Alive(target)) return;
        Game.Require().ScheduleDestroy(target!, delay);
    }

    /// <summary>Destroys at once; for engine internals and tests.</summary>
    public static void DestroyImmediate(EngineObject? target)
    {
        if (!Alive(target)) return;
        if (target is GameObject go) go.DestroyNow();
        else if (target is Component c) c.DestroyNow();
    }

    /// <summary>Marks a root object to survive scene loads by moving it to the kept scene.</summary>
    public static void DontDestroyOnLoad(EngineObject target)
    {
        var go = target as GameObject ?? (target as Component)?.gameObject;
        if (go is null) return;
        Game.Require().Scenes.Keep(go.transform.root.gameObject);
    }

    public static T Instantiate<T>(T template, Transform? parent = null) where T : EngineObject =>
        Cloner.Instantiate(template, parent, null, null);

    public static T Instantiate<T>(T template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) where T : EngineObject =>
        Cloner.Instantiate(template, parent, position, rotation);
}
