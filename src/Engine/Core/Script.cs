using System.Collections;
using System.Reflection;

namespace Engine;

/// <summary>
/// The base of game code. Life cycle, in order: <see cref="Behaviour.Awake"/> → <see cref="Behaviour.OnEnable"/> →
/// <see cref="Start"/> (once, before the first frame it is enabled in) → every frame <see cref="Update"/> and
/// <see cref="LateUpdate"/>, every fixed step <see cref="FixedUpdate"/> → <see cref="Behaviour.OnDisable"/> →
/// <see cref="Behaviour.OnDestroy"/>. The per-frame calls are opt-in: only a script that overrides one gets it.
/// Timed routines belong to the script and end when its object is deactivated or destroyed.
/// </summary>
public abstract class Script : Behaviour
{
    internal bool started;
    internal readonly List<Routine> routines = new();

    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void FixedUpdate() { }

    /// <summary>Runs the routine at once up to its first wait. Null (with an error line) on an inactive object.</summary>
    public Routine? StartCoroutine(IEnumerator routine)
    {
        if (destroyed || !gameObject.activeInHierarchy)
        {
            Log.Error($"Routine couldn't be started because the object '{gameObject.name}' is inactive.");
            return null;
        }
        var r = new Routine(this, routine);
        routines.Add(r);
        Game.Require().Scripts.routines.Add(r);
        r.Step(Game.Require().Clock);
        return r;
    }

    public void StopCoroutine(Routine? routine)
    {
        if (routine is null || routine.Owner != this) return;
        routine.Stop();
    }

    public void StopAllCoroutines()
    {
        foreach (var r in routines.ToArray()) r.Stop();
        routines.Clear();
    }

    /// <summary>Calls the named method of this script after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(string method, float delay) => Game.Require().Scripts.AddInvoke(this, method, delay, -1);

    public void InvokeRepeating(string method, float delay, float rate) => Game.Require().Scripts.AddInvoke(this, method, delay, rate);

    public void CancelInvoke() => Game.Current?.Scripts.CancelInvokes(this, null);
    public void CancelInvoke(string method) => Game.Current?.Scripts.CancelInvokes(this, method);
    public bool IsInvoking(string method) => Game.Current?.Scripts.IsInvoking(this, method) ?? false;
}

/// <summary>Which per-frame calls a script type overrides, worked out once per type.</summary>
internal sealed class ScriptTraits
{
    static readonly Dictionary<Type, ScriptTraits> cache = new();
    public bool update, lateUpdate, fixedUpdate;

    public static ScriptTraits Of(Type t)
    {
        if (cache.TryGetValue(t, out var traits)) return traits;
        static bool Overrides(Type t, string name) =>
            t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes)?.DeclaringType != typeof(Script);
        traits = new ScriptTraits { update = Overrides(t, nameof(Script.Update)), lateUpdate = Overrides(t, nameof(Script.LateUpdate)), fixedUpdate = Overrides(t, nameof(Script.FixedUpdate)) };
        cache[t] = traits;
        return traits;
    }
}
