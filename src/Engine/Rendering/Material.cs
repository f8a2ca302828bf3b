namespace Engine;

/// <summary>
/// A shader by name and the properties it declares with their defaults. The backend has the GLSL for each
/// name; the engine only needs to know which properties exist.
/// </summary>
public sealed class Shader : IAsset
{
    static readonly Dictionary<string, Shader> registry = new();

    public string name { get; }
    internal readonly Dictionary<string, float> floats;
    internal readonly Dictionary<string, Color> colors;

    Shader(string name, Dictionary<string, float> floats, Dictionary<string, Color> colors)
    {
        this.name = name; this.floats = floats; this.colors = colors;
    }

    public const string SpriteDefault = "Sprites/Default";
    /// <summary>Burns the picture away from its edges as <see cref="DissolveProgress"/> goes from 0 to 1.</summary>
    public const string SpriteDissolve = "Sprites/Dissolve";
    public const string DissolveProgress = "_Destroyer_Value_1";
    /// <summary>A glowing, pulsing outline look for a target.</summary>
    public const string SpriteIndicator = "Sprites/Indicator";

    static Shader()
    {
        Register(SpriteDefault);
        Register(SpriteDissolve, new() { [DissolveProgress] = 0f, ["_EdgeWidth"] = 0.08f }, new() { ["_EdgeColor"] = new Color(1f, 0.55f, 0.1f, 1f) });
        Register(SpriteIndicator, new() { ["_PulseSpeed"] = 3f }, new() { ["_GlowColor"] = new Color(0.3f, 0.9f, 1f, 1f) });
    }

    public static Shader Register(string name, Dictionary<string, float>? floats = null, Dictionary<string, Color>? colors = null)
    {
        lock (registry)
        {
            var s = new Shader(name, floats ?? new(), colors ?? new());
            registry[name] = s;
            return s;
        }
    }

    public static Shader Find(string name)
    {
        lock (registry)
            return registry.TryGetValue(name, out var s) ? s : registry[SpriteDefault];
    }

    public bool HasProperty(string property) => floats.ContainsKey(property) || colors.ContainsKey(property);
}

/// <summary>A shader with property values. Renderers share a material until one asks for its own copy.</summary>
public sealed class Material : IAsset
{
    readonly Dictionary<string, float> floats = new();
    readonly Dictionary<string, Color> colors = new();

    public string name;
    public Shader shader { get; }
    /// <summary>Bumped on every property change, so the backend can batch by value.</summary>
    public int version { get; private set; }

    public Material(string shaderName, string? name = null)
    {
        shader = Shader.Find(shaderName);
        this.name = name ?? shaderName;
    }

    public Material(Material source)
    {
        shader = source.shader;
        name = source.name + " (Instance)";
        foreach (var (k, v) in source.floats) floats[k] = v;
        foreach (var (k, v) in source.colors) colors[k] = v;
    }

    public bool HasProperty(string property) => shader.HasProperty(property);

    public void SetFloat(string property, float value) { floats[property] = value; version++; }
    public float GetFloat(string property) =>
        floats.TryGetValue(property, out var v) ? v : shader.floats.TryGetValue(property, out var d) ? d : 0f;

    public void SetColor(string property, Color value) { colors[property] = value; version++; }
    public Color GetColor(string property) =>
        colors.TryGetValue(property, out var v) ? v : shader.colors.TryGetValue(property, out var d) ? d : Color.White;

    static Material? spriteDefault;
    public static Material SpriteDefault => spriteDefault ??= new Material(Shader.SpriteDefault, "Sprites-Default");
}
