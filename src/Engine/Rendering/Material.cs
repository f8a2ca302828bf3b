namespace Engine;

/// <summary>How a shader's output meets what is already drawn.</summary>
public enum Blending { Opaque, Alpha, Additive }

/// <summary>
/// A shader by name and the properties it declares with their defaults. The backend has the GLSL for each
/// name; the engine only needs to know which properties exist, how the shader blends and when it is drawn
/// (render queue: below 2500 opaque, front to back; from 2500 transparent, back to front).
/// </summary>
public sealed class Shader : IAsset
{
    static readonly Dictionary<string, Shader> registry = new();

    public string name { get; }
    internal readonly Dictionary<string, float> floats;
    internal readonly Dictionary<string, Color> colors;
    public Blending blending { get; }
    public int renderQueue { get; }
    /// <summary>Lit by the scene's lights (the 3D shader family); else drawn in its own colours.</summary>
    public bool lit { get; }

    Shader(string name, Dictionary<string, float> floats, Dictionary<string, Color> colors, Blending blending, int renderQueue, bool lit)
    {
        this.name = name; this.floats = floats; this.colors = colors;
        this.blending = blending; this.renderQueue = renderQueue; this.lit = lit;
    }

    public const int OpaqueQueue = 2000;
    public const int TransparentQueue = 3000;

    public const string SpriteDefault = "Sprites/Default";
    /// <summary>Burns the picture away from its edges as <see cref="DissolveProgress"/> goes from 0 to 1.</summary>
    public const string SpriteDissolve = "Sprites/Dissolve";
    public const string DissolveProgress = "_Destroyer_Value_1";
    /// <summary>A glowing, pulsing outline look for a target.</summary>
    public const string SpriteIndicator = "Sprites/Indicator";
    /// <summary>Brings the picture into being from a shimmer of light as "_p" goes from 0 to 1.</summary>
    public const string SpriteMaterialize = "Sprites/Materialize";

    /// <summary>Lit: "_Color", "_MainTex", "_EmissionColor", "_Glossiness"; vertex colours multiply the colour.</summary>
    public const string Standard = "Standard";
    /// <summary>Lit and alpha blended (glass, ghosts), drawn back to front after the opaque meshes.</summary>
    public const string StandardTransparent = "Standard/Transparent";
    /// <summary>"_Color" times texture and vertex colour, no lighting, no fog (glowing signs, the sky dome).</summary>
    public const string Unlit = "Unlit/Color";
    public const string UnlitTransparent = "Unlit/Transparent";
    /// <summary>Particles, billboards and trails: texture times colour, added to what is behind.</summary>
    public const string ParticlesAdditive = "Particles/Additive";
    /// <summary>Particles, billboards and trails: texture times colour, alpha blended.</summary>
    public const string ParticlesAlpha = "Particles/Alpha Blended";

    static Shader()
    {
        Register(SpriteDefault, blending: Blending.Alpha, renderQueue: TransparentQueue);
        var lit = new Dictionary<string, Color> { ["_Color"] = Color.White, ["_EmissionColor"] = Color.Black };
        Register(Standard, new() { ["_Glossiness"] = 0.3f }, lit, Blending.Opaque, OpaqueQueue, true);
        Register(StandardTransparent, new() { ["_Glossiness"] = 0.5f }, new(lit), Blending.Alpha, TransparentQueue, true);
        Register(Unlit, null, new() { ["_Color"] = Color.White }, Blending.Opaque, OpaqueQueue);
        Register(UnlitTransparent, null, new() { ["_Color"] = Color.White }, Blending.Alpha, TransparentQueue);
        Register(ParticlesAdditive, null, new() { ["_Color"] = Color.White }, Blending.Additive, TransparentQueue);
        Register(ParticlesAlpha, null, new() { ["_Color"] = Color.White }, Blending.Alpha, TransparentQueue);
        Register(SpriteDissolve, new() { [DissolveProgress] = 0f, ["_EdgeWidth"] = 0.08f }, new() { ["_EdgeColor"] = new Color(1f, 0.55f, 0.1f, 1f) }, Blending.Alpha, TransparentQueue);
        Register(SpriteIndicator, new() { ["_PulseSpeed"] = 3f }, new() { ["_GlowColor"] = new Color(0.3f, 0.9f, 1f, 1f) }, Blending.Alpha, TransparentQueue);
        Register(SpriteMaterialize, new() { ["_p"] = 0f }, new() { ["_GlowColor"] = new Color(0.55f, 0.85f, 1f, 1f) }, Blending.Alpha, TransparentQueue);
    }

    public static Shader Register(string name, Dictionary<string, float>? floats = null, Dictionary<string, Color>? colors = null,
        Blending blending = Blending.Alpha, int renderQueue = TransparentQueue, bool lit = false)
    {
        lock (registry)
        {
            var s = new Shader(name, floats ?? new(), colors ?? new(), blending, renderQueue, lit);
            registry[name] = s;
            return s;
        }
    }

    public static Shader Find(string name)
    {
        lock (registry)
            return registry.TryGetValue(name, out var s) ? s : registry[SpriteDefault];
    }

    public bool HasProperty(string property) => floats.ContainsKey(property) || colors.ContainsKey(property) || property == MainTex;

    public const string MainTex = "_MainTex";
}

/// <summary>A shader with property values. Renderers share a material until one asks for its own copy.</summary>
public sealed class Material : IAsset
{
    readonly Dictionary<string, float> floats = new();
    readonly Dictionary<string, Color> colors = new();
    readonly Dictionary<string, Texture> textures = new();
    int queue = -1;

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
        foreach (var (k, v) in source.textures) textures[k] = v;
        queue = source.queue;
    }

    public bool HasProperty(string property) => shader.HasProperty(property);

    public void SetFloat(string property, float value) { floats[property] = value; version++; }
    public float GetFloat(string property) =>
        floats.TryGetValue(property, out var v) ? v : shader.floats.TryGetValue(property, out var d) ? d : 0f;

    public void SetColor(string property, Color value) { colors[property] = value; version++; }
    public Color GetColor(string property) =>
        colors.TryGetValue(property, out var v) ? v : shader.colors.TryGetValue(property, out var d) ? d : Color.White;

    public void SetTexture(string property, Texture? value)
    {
        if (value is null) textures.Remove(property); else textures[property] = value;
        version++;
    }
    public Texture? GetTexture(string property) => textures.TryGetValue(property, out var t) ? t : null;

    /// <summary>"_Color".</summary>
    public Color color { get => GetColor("_Color"); set => SetColor("_Color", value); }
    /// <summary>"_MainTex"; none draws the mesh untextured.</summary>
    public Texture? mainTexture { get => GetTexture(Shader.MainTex); set => SetTexture(Shader.MainTex, value); }

    /// <summary>The shader's queue unless set: 2500 and above draw as transparent, back to front.</summary>
    public int renderQueue { get => queue >= 0 ? queue : shader.renderQueue; set { queue = value; version++; } }
    public bool isTransparent => renderQueue >= 2500;

    static Material? spriteDefault, standardDefault, particleDefault;
    /// <summary>The white lit material renderers draw with when they have none.</summary>
    public static Material StandardDefault => standardDefault ??= new Material(Shader.Standard, "Default-Material");
    /// <summary>The additive particle material with the soft round dot.</summary>
    public static Material ParticleDefault => particleDefault ??= new Material(Shader.ParticlesAdditive, "Default-Particle") { mainTexture = Texture.SoftDot };
    public static Material SpriteDefault => spriteDefault ??= new Material(Shader.SpriteDefault, "Sprites-Default");
}
