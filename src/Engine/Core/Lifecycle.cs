/*
 * Turns changes to an object tree into Awake, OnEnable, OnDisable and OnDestroy calls and keeps
 * the script runner in step. Two flags on each behaviour, awoken and enableCalled, record what has
 * already been called, so OnDisable answers only an earlier OnEnable. While a scene is being built
 * these calls are held back, and ActivateTree makes them root by root afterwards.
 */
namespace Engine;

/// <summary>The creation, enable, disable and removal steps, in one place.</summary>
internal static class Lifecycle
{
    /// <summary>
    /// Keep can move a root made by the builder into the kept scene, whose loading flag is off, so
    /// IsPending covers that case.
    /// </summary>
    static bool Deferred(GameObject go)
    {
        var root = go.transform.root.gameObject;
        var scene = root.scene;
        return scene is null || scene.loading || (Game.Current?.Scenes.IsPending(root) ?? false);
    }

    public static void ComponentAdded(Component c)
    {
        if (c is not Behaviour b) return;
        var go = c.gameObject;
        if (Deferred(go) || !go.activeInHierarchy) return;
        Awake(b);
        // Awake may have switched the script off, destroyed it or deactivated its object.
        if (b.enabled && !b.destroyed && go.activeInHierarchy) Enable(b);
    }

    /// <summary>Runs creation and enable calls for a tree that has just come alive (scene built, copy placed).</summary>
    public static void ActivateTree(GameObject root)
    {
        if (!root.activeInHierarchy) return;
        HierarchyActiveChanged(root, true);
    }

    public static void HierarchyActiveChanged(GameObject go, bool active)
    {
        if (Deferred(go)) return;
        if (active) Activate(go); else Deactivate(go);
    }

    static void Activate(GameObject go)
    {
        if (go.destroyed || !go.activeInHierarchy) return;
        // Goes over a copy, since the calls may add or remove components; a parent's behaviours
        // come before its children's.
        foreach (var c in go.components.ToArray())
        {
            if (c is not Behaviour b || b.destroyed) continue;
            if (!b.awoken) Awake(b);
            if (b.enabled && !b.enableCalled && !b.destroyed && go.activeInHierarchy) Enable(b);
        }
        foreach (var child in go.transform.children.ToArray())
            if (child.gameObject.activeSelf) Activate(child.gameObject);
    }

    static void Deactivate(GameObject go)
    {
        foreach (var c in go.components.ToArray())
            if (c is Behaviour { enableCalled: true } b) Disable(b, stopRoutines: true);
        foreach (var child in go.transform.children.ToArray())
            if (child.gameObject.activeSelf) Deactivate(child.gameObject);
    }

    public static void EnabledChanged(Behaviour b)
    {
        if (b.destroyed) return;
        var go = b.gameObject;
        if (Deferred(go) || !go.activeInHierarchy) return;
        if (!b.awoken) Awake(b);
        if (b.enabled && !b.enableCalled) Enable(b);
        else if (!b.enabled && b.enableCalled) Disable(b, stopRoutines: false);
    }

    public static void Remove(Behaviour b)
    {
        // OnDisable comes before OnDestroy, and Forget comes last so that routines or delayed
        // calls begun in either are dropped too.
        if (b.enableCalled) Disable(b, stopRoutines: true);
        if (b.awoken) Guard(b, nameof(Behaviour.OnDestroy), b.OnDestroy);
        if (b is Script s) Game.Current?.Scripts.Forget(s);
    }

    static void Awake(Behaviour b)
    {
        // Set before the call, so an Awake that throws or toggles its own object is not run again.
        b.awoken = true;
        Guard(b, nameof(Behaviour.Awake), b.Awake);
    }

    static void Enable(Behaviour b)
    {
        b.enableCalled = true;
        // Registered before OnEnable runs, so a script that switches itself off there is found and
        // taken out again.
        if (b is Script s) Game.Current?.Scripts.Enabled(s);
        Guard(b, nameof(Behaviour.OnEnable), b.OnEnable);
    }

    /// <summary>Routines stop when the object is deactivated or the script removed, not when only the script is switched off.</summary>
    static void Disable(Behaviour b, bool stopRoutines)
    {
        b.enableCalled = false;
        if (b is Script s) Game.Current?.Scripts.Disabled(s, stopRoutines);
        Guard(b, nameof(Behaviour.OnDisable), b.OnDisable);
    }

    /// <summary>A fault in one script is logged and the frame goes on.</summary>
    public static void Guard(Component c, string step, Action call)
    {
        try { call(); }
        catch (Exception e) { Log.Fault($"{c.GetType().Name}.{step}", e); }
    }
}
