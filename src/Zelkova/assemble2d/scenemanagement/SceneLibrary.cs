using Zelkova.Utils;

namespace Zelkova.Assemble2D.SceneManagement;

/// <summary>The catalogue of offered scenes, kept across scene loads; the first entry is the default.</summary>
public sealed class SceneLibrary : Singleton<SceneLibrary>
{
    public List<SceneLoader> scenes = new();

    protected override void Awake()
    {
        base.Awake();
        DontDestroyOnLoad(gameObject);
    }

    public SceneLoader? GetScene(string sceneName)
    {
        foreach (var s in scenes) if (s.sceneName == sceneName) return s;
        return null;
    }

    /// <summary>Shows the first entry's unlock prompt when that entry is locked.</summary>
    public void LoadDefaultScene()
    {
        if (scenes.Count > 0 && !scenes[0].IsActive()) scenes[0].LoadScene();
    }
}
