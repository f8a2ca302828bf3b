namespace Engine;

/// <summary>Marks a private field as scene data: copied when a template is instantiated.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute { }

/// <summary>
/// Something attached to a <see cref="GameObject"/>. Public fields and [SerializeField] fields are the
/// component's scene data; everything else is run-time state that a copy starts afresh.
/// </summary>
public abstract class Component : EngineObject
{
    GameObject? owner;

    public GameObject gameObject => owner ?? throw new InvalidOperationException("component is not attached");
    public Transform transform => gameObject.transform;
    public string name { get => gameObject.name; set => gameObject.name = value; }
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }

    internal void Attach(GameObject go) => owner = go;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
    public bool CompareTag(string t) => gameObject.tag == t;
    public void SendMessage(string method, object? arg = null) => gameObject.SendMessage(method, arg);

    internal void DestroyNow()
    {
        if (destroyed) return;
        if (this is Transform) { gameObject.DestroyNow(); return; }
        MarkDestroyed();
        owner?.RemoveComponent(this);
    }

    /// <summary>Removal calls (disable if still enabled, then destroy) and the mark; the component stays listed on its object.</summary>
    internal void MarkDestroyed()
    {
        if (destroyed) return;
        if (this is Behaviour b) Lifecycle.Remove(b);
        destroyed = true;
    }

    public override string ToString() => owner is null ? GetType().Name : $"{owner.name} ({GetType().Name})";
}

/// <summary>
/// A component that can be switched on and off and hears the life-cycle calls:
/// creation (<see cref="Awake"/>, once, when its object is first active in a loaded scene),
/// <see cref="OnEnable"/> whenever it becomes enabled and active, <see cref="OnDisable"/> the reverse,
/// and <see cref="OnDestroy"/> when it is removed (after <see cref="OnDisable"/>, only if it was created).
/// </summary>
public abstract class Behaviour : Component
{
    [SerializeField] bool isEnabled = true;
    internal bool awoken, enableCalled;

    public bool enabled
    {
        get => isEnabled;
        set
        {
            if (isEnabled == value) return;
            isEnabled = value;
            Lifecycle.EnabledChanged(this);
        }
    }

    public bool isActiveAndEnabled => enableCalled && !destroyed;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
}
