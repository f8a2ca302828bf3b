using Engine;

/// <summary>Copies of templates made up front, inactive, handed out by template and made on demand when all are in use.</summary>
public sealed class PoolingController : Script
{
    public static PoolingController? instance { get; private set; }

    public PoolingObjects[] poolingObjectsClass = Array.Empty<PoolingObjects>();
    readonly List<GameObject> pooledObjectsList = new();

    protected override void Awake()
    {
        if (!instance) instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected override void Start() => CreateNewList();

    public void CreateNewList()
    {
        foreach (var entry in poolingObjectsClass)
            for (int i = 0; i < entry.count; i++) AddNewObject(entry.pooledPrefab!);
    }

    /// <summary>An inactive copy of the template; the caller activates it.</summary>
    public GameObject GetPoolingObject(GameObject prefab)
    {
        var name = GetCloneName(prefab);
        foreach (var go in pooledObjectsList)
            if (go && !go.activeSelf && go.name == name) return go;
        return AddNewObject(prefab);
    }

    public GameObject AddNewObject(GameObject prefab)
    {
        var go = Instantiate(prefab, transform);
        go.name = GetCloneName(prefab);
        go.SetActive(false);
        pooledObjectsList.Add(go);
        return go;
    }

    public static string GetCloneName(GameObject prefab) => prefab.name + "(Clone)";
}
