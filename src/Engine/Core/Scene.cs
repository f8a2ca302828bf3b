namespace Engine;

/// <summary>A loaded scene: its root objects. The kept scene holds what survives scene loads.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> roots = new();
    internal bool loading;
    internal readonly SceneLighting lighting = new();

    public string name { get; }
    public int buildIndex { get; }
    public bool isLoaded { get; internal set; }

    internal Scene(string name, int buildIndex) { this.name = name; this.buildIndex = buildIndex; }

    public IReadOnlyList<GameObject> GetRootGameObjects() => roots.ToArray();

    public override string ToString() => $"{name} ({buildIndex})";
}

/// <summary>The scenes a build offers, by name and by index; each is built by code.</summary>
public sealed class SceneBuildList
{
    readonly List<(string Name, Action Build)> entries = new();

    public int Count => entries.Count;

    public SceneBuildList Add(string name, Action build)
    {
        if (IndexOf(name) >= 0) throw new ArgumentException($"scene '{name}' is already in the build list");
        entries.Add((name, build));
        return this;
    }

    public int IndexOf(string name) => entries.FindIndex(e => e.Name == name);
    public string NameOf(int index) => entries[index].Name;
    internal Action BuilderOf(int index) => entries[index].Build;
    public IEnumerable<string> Names => entries.Select(e => e.Name);
}

/// <summary>A scene load in progress; <see cref="isDone"/> once the new scene is in and active.</summary>
public sealed class SceneLoadOperation : IWaitable
{
    internal SceneLoadOperation(int index) => this.index = index;
    internal readonly int index;
    public bool isDone { get; internal set; }
    public float progress => isDone ? 1f : 0f;
    bool IWaitable.KeepWaiting => !isDone;
}

/// <summary>
/// Loads scenes from the build list. A load asked for in one frame is carried out at the start of the next:
/// every loaded scene but the kept one is torn down (disable and removal calls), the new scene is built,
/// then its objects get their creation and enable calls, and the operation reports done.
/// </summary>
public sealed class SceneManager
{
    readonly List<Scene> loaded = new();
    readonly Queue<SceneLoadOperation> pending = new();
    Scene? building;

    public SceneBuildList BuildList { get; }
    public Scene KeptScene { get; } = new("DontDestroyOnLoad", -1) { isLoaded = true };
    public Scene? ActiveScene { get; private set; }

    /// <summary>Raised after a scene has been built and activated.</summary>
    public event Action<Scene>? SceneLoaded;

    internal SceneManager(SceneBuildList buildList) => BuildList = buildList;

    internal Scene CreationScene => building ?? ActiveScene ?? EnsureDefaultScene();

    Scene EnsureDefaultScene()
    {
        var s = new Scene("Untitled", -1) { isLoaded = true };
        loaded.Add(s);
        ActiveScene = s;
        return s;
    }

    readonly List<GameObject> bornInBuild = new();

    /// <summary>True while a scene is being built and this root was made by its builder.</summary>
    internal bool IsPending(GameObject root) => building is not null && root.bornInBuild;

    internal void AdoptRoot(GameObject go)
    {
        var scene = CreationScene;
        scene.roots.Add(go);
        go.scene = scene;
        if (building is not null) { go.bornInBuild = true; bornInBuild.Add(go); }
    }

    internal void Keep(GameObject root)
    {
        if (root.scene == KeptScene || root.transform.parent is not null) return;
        root.scene?.roots.Remove(root);
        KeptScene.roots.Add(root);
        root.scene = KeptScene;
    }

    public SceneLoadOperation? LoadAsync(string name)
    {
        int index = BuildList.IndexOf(name);
        if (index < 0)
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it has not been added to the build list.");
            return null;
        }
        return LoadAsync(index);
    }

    public SceneLoadOperation? LoadAsync(int index)
    {
        if (index < 0 || index >= BuildList.Count)
        {
            Log.Error($"Scene with build index {index} couldn't be loaded: the build list has {BuildList.Count} scenes.");
            return null;
        }
        var op = new SceneLoadOperation(index);
        pending.Enqueue(op);
        return op;
    }

    /// <summary>Loads at once, for start-up and tests.</summary>
    public void LoadNow(string name)
    {
        var op = LoadAsync(name) ?? throw new ArgumentException($"no scene '{name}' in the build list");
        pending.Clear();
        Perform(op);
    }

    public void LoadNow(int index)
    {
        var op = LoadAsync(index) ?? throw new ArgumentException($"no scene {index} in the build list");
        pending.Clear();
        Perform(op);
    }

    internal void ProcessPending()
    {
        while (pending.Count > 0) Perform(pending.Dequeue());
    }

    void Perform(SceneLoadOperation op)
    {
        foreach (var s in loaded.ToArray()) Unload(s);
        var scene = new Scene(BuildList.NameOf(op.index), op.index);
        loaded.Add(scene);
        ActiveScene = scene;
        scene.loading = true;
        building = scene;
        try { BuildList.BuilderOf(op.index)(); }
        catch (Exception e) { Log.Error($"[SceneManager] building scene '{scene.name}' failed: {e}"); }
        finally { building = null; scene.loading = false; }
        scene.isLoaded = true;
        var born = bornInBuild.ToArray();
        bornInBuild.Clear();
        foreach (var root in born) root.bornInBuild = false;
        foreach (var root in born) if (!root.destroyed && root.transform.parent is null) Lifecycle.ActivateTree(root);
        op.isDone = true;
        Log.Info($"[SceneManager] scene '{scene.name}' loaded");
        SceneLoaded?.Invoke(scene);
    }

    void Unload(Scene s)
    {
        foreach (var root in s.roots.ToArray()) root.DestroyNow();
        s.roots.Clear();
        s.isLoaded = false;
        loaded.Remove(s);
    }

    /// <summary>Tears down everything, kept scene included; the engine's shutdown.</summary>
    internal void UnloadAll()
    {
        foreach (var s in loaded.ToArray()) Unload(s);
        foreach (var root in KeptScene.roots.ToArray()) root.DestroyNow();
        ActiveScene = null;
    }

    public IEnumerable<Scene> LoadedScenes => loaded.Append(KeptScene);

    /// <summary>Every live root, kept scene last.</summary>
    internal IEnumerable<GameObject> Roots()
    {
        foreach (var s in loaded) foreach (var r in s.roots) yield return r;
        foreach (var r in KeptScene.roots) yield return r;
    }

    internal GameObject? Find(string name)
    {
        foreach (var r in Roots().ToArray())
        {
            var f = FindIn(r, go => go.name == name);
            if (f is not null) return f;
        }
        return null;
    }

    internal GameObject? FindWithTag(string tag)
    {
        foreach (var r in Roots().ToArray())
        {
            var f = FindIn(r, go => go.tag == tag);
            if (f is not null) return f;
        }
        return null;
    }

    static GameObject? FindIn(GameObject go, Func<GameObject, bool> match)
    {
        if (!go.activeInHierarchy) return null;
        if (match(go)) return go;
        foreach (var c in go.transform.children)
        {
            var f = FindIn(c.gameObject, match);
            if (f is not null) return f;
        }
        return null;
    }

    /// <summary>Every live component of a type in the loaded scenes, inactive objects included on request.</summary>
    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var r in Roots().ToArray()) GameObject.Collect(r, includeInactive, list);
        return list;
    }
}
