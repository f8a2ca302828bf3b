/*
 * Holds a node's components and name, and works out whether it is active from its own switch, its
 * ancestors and the root's scene. The constructor decides where a new node belongs: under a
 * parent, among the templates or as a root of a scene. SetActive, AddComponent and DestroyNow
 * change the node and tell Lifecycle, which makes the calls on the components. Lookups walk the
 * component lists and the transform tree, passing over destroyed components.
 */
namespace Engine;

/// <summary>
/// A node of the scene tree. Created into the scene being built or the active scene; a template
/// (see <see cref="Template"/>) lives outside every scene and never receives life-cycle calls.
/// </summary>
public sealed class GameObject : EngineObject
{
    /// <summary>
    /// The constructor puts the transform first; the others follow in the order they were added,
    /// which is the order lookups search.
    /// </summary>
    internal readonly List<Component> components = new();
    /// <summary>
    /// This object's own switch only; activeInHierarchy combines it with the ancestors'.
    /// </summary>
    internal bool selfActive = true;
    /// <summary>
    /// Read on the root to tell which scene a whole tree is in; the constructor does not set it for
    /// a child.
    /// </summary>
    internal Scene? scene;
    internal bool isTemplate;
    internal bool bornInBuild;

    public string name;
    public string tag = "Untagged";
    public int layer;

    public Transform transform { get; private set; }

    public GameObject(string name = "GameObject") : this(name, false) { }

    /// <summary>A new object; with <paramref name="ui"/> its transform is a rectangle for the UI toolkit.</summary>
    public GameObject(string name, bool ui, Transform? parent = null)
    {
        this.name = name;
        transform = ui ? new RectTransform() : new Transform();
        // Must come before SetParent, since a transform without an owner throws when asked for its
        // gameObject.
        transform.Attach(this);
        components.Add(transform);
        if (parent is not null)
        {
            isTemplate = parent.gameObject.isTemplate;
            transform.SetParent(parent, false);
        }
        else if (Template.Building > 0 || Game.Current is null)
        {
            isTemplate = true;
        }
        else
        {
            Game.Current.Scenes.AdoptRoot(this);
        }
    }

    public GameObject(string name, Transform parent) : this(name, false, parent) { }

    public bool activeSelf => selfActive;
    /// <summary>
    /// Climbs to the root on each read: a child switched on under a parent switched off answers
    /// false, and a root needs a scene as well.
    /// </summary>
    public bool activeInHierarchy
    {
        get
        {
            if (destroyed || isTemplate || !selfActive) return false;
            var p = transform.parent;
            return p is null ? scene is not null : p.gameObject.activeInHierarchy;
        }
    }

    public Scene? Scene => transform.root.gameObject.scene;
    public bool IsTemplate => isTemplate;

    public bool CompareTag(string t) => tag == t;

    public void SetActive(bool value)
    {
        if (destroyed || selfActive == value) return;
        // Compared before and after, so switching a child under an inactive parent stores the new
        // value but triggers no calls.
        bool was = activeInHierarchy;
        selfActive = value;
        bool now = activeInHierarchy;
        if (was != now) Lifecycle.HierarchyActiveChanged(this, now);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type) => AddComponent((Component)Activator.CreateInstance(type)!);

    /// <summary>
    /// Both public overloads end here. The component is attached and listed before Lifecycle hears
    /// of it, so its first calls can already use gameObject and GetComponent.
    /// </summary>
    internal Component AddComponent(Component c)
    {
        if (c is Transform) throw new InvalidOperationException("an object has exactly one transform");
        c.Attach(this);
        components.Add(c);
        Lifecycle.ComponentAdded(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        // A component marked destroyed can still be listed while its object is being torn down,
        // hence the check.
        foreach (var c in components) if (!c.destroyed && c is T t) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components) if (!c.destroyed && type.IsInstanceOfType(c)) return c;
        return null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components) if (!c.destroyed && c is T t) list.Add(t);
        return list.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // A template is never active in the hierarchy, so without the isTemplate test a search in
        // one would find nothing.
        if (!includeInactive && !activeInHierarchy && !isTemplate) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in transform.children)
        {
            if (!includeInactive && !child.gameObject.activeSelf) continue;
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>This object's and its descendants' components of a type, in hierarchy (depth-first) order.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, includeInactive, list);
        return list.ToArray();
    }

    /// <summary>
    /// An inactive object cuts off its whole branch. Only activeSelf is tested, from the starting
    /// object down, so inactive ancestors above it do not matter.
    /// </summary>
    internal static void Collect<T>(GameObject go, bool includeInactive, List<T> list) where T : class
    {
        if (!includeInactive && !go.activeSelf) return;
        foreach (var c in go.components) if (!c.destroyed && c is T t) list.Add(t);
        foreach (var child in go.transform.children) Collect(child.gameObject, includeInactive, list);
    }

    /// <summary>
    /// Starts with this object itself and takes no account of whether objects are active.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Calls the method of that name on every script of this object (see <see cref="Messages"/>).</summary>
    public void SendMessage(string method, object? arg = null) => Messages.Send(this, method, arg);

    /// <summary>The first live object of that name in the loaded scenes, active ones only.</summary>
    public static GameObject? Find(string name) => Game.Require().Scenes.Find(name);

    public static GameObject? FindWithTag(string tag) => Game.Require().Scenes.FindWithTag(tag);

    internal void DestroyNow()
    {
        if (destroyed) return;
        // Has to precede DestroyTree: once destroyed is set, activeInHierarchy answers false and
        // the change would go unreported.
        if (activeInHierarchy) Lifecycle.HierarchyActiveChanged(this, false);
        DestroyTree(this);
        // Only the top of the tree is unlinked; descendants stay attached to their destroyed
        // parents.
        transform.DetachFromParent();
        scene?.roots.Remove(this);
        scene = null;
    }

    /// <summary>
    /// Works from the leaves up, and sets the object's own mark after its components' removal
    /// calls, so those still see it as alive. The lists are copied first because such calls may
    /// change them.
    /// </summary>
    static void DestroyTree(GameObject go)
    {
        foreach (var child in go.transform.children.ToArray()) DestroyTree(child.gameObject);
        foreach (var c in go.components.ToArray()) c.MarkDestroyed();
        go.destroyed = true;
    }

    /// <summary>
    /// Used when a single component is destroyed; DestroyTree only marks components, so a destroyed
    /// object keeps its list.
    /// </summary>
    internal void RemoveComponent(Component c) => components.Remove(c);

    public override string ToString() => name;
}
