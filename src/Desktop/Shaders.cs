/*
 * Holds the custom sprite shaders that RaylibGraphics switches between while batching quads. The
 * constructor builds three programs from one vertex stage and three fragment sources, then looks
 * up their uniform locations. For each batch KindOf turns the material's shader name into a Kind,
 * and Begin binds that program and copies the material's current values into it. Materials with
 * other names, or no material, fall back to Raylib's default shader. Construction, Begin and
 * Dispose need the window's GL context.
 */
using Engine;
using RL = Raylib_cs.Raylib;

namespace Desktop;

/// <summary>The GLSL behind each engine shader name, compiled once the window has a GL context.</summary>
sealed class Shaders : IDisposable
{
    /// <summary>
    /// Shared by the three programs. Raylib connects its batch data and matrix by these attribute
    /// and uniform names, and the fragment stages read the two outputs by name, so a rename on one
    /// side alone cuts the link.
    /// </summary>
    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        uniform mat4 mvp;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Value noise from the texture coordinates, so no noise texture is needed.
    const string Noise = """
        float hash21(vec2 p)
        {
            p = fract(p * vec2(123.34, 456.21));
            p += dot(p, p + 45.32);
            return fract(p.x * p.y);
        }
        float valueNoise(vec2 p)
        {
            vec2 i = floor(p);
            vec2 f = fract(p);
            vec2 u = f * f * (3.0 - 2.0 * f);
            float a = hash21(i), b = hash21(i + vec2(1.0, 0.0));
            float c = hash21(i + vec2(0.0, 1.0)), d = hash21(i + vec2(1.0, 1.0));
            return mix(mix(a, b, u.x), mix(c, d, u.x), u.y);
        }
        float fbm(vec2 p)
        {
            float v = 0.0, amp = 0.5;
            for (int k = 0; k < 4; k++) { v += amp * valueNoise(p); p *= 2.03; amp *= 0.5; }
            return v / 0.9375;
        }
        """;

    /// <summary>
    /// A pixel is discarded when its noise value n lies below the threshold t, and glows while n is
    /// less than w above it. Stretching progress by the edge width lets the glow start below the
    /// range and finish past it. With w = 0.1, progress 0 gives t = -0.1 and an untouched picture;
    /// 0.5 gives t = 0.45, so n under 0.45 is gone and 0.45 to 0.55 glows; 1 gives t = 1, above n's
    /// cap of 0.999, so nothing remains. The floor on w keeps smoothstep's two edges apart.
    /// </summary>
    const string Dissolve = $$"""
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform float {{Shader.DissolveProgress}};
        uniform float _EdgeWidth;
        uniform vec4 _EdgeColor;
        out vec4 finalColor;
        NOISE
        void main()
        {
            vec4 col = texture(texture0, fragTexCoord) * fragColor;
            // low values burn first: noise, leaning towards the picture's outer parts
            float rim = clamp(length(fragTexCoord - 0.5) * 1.41421, 0.0, 1.0);
            // fbm gathers around 0.5; stretching it spreads the burn over the whole 0..1 range
            float s = clamp((fbm(fragTexCoord * 7.0) - 0.5) * 2.0 + 0.5, 0.0, 1.0);
            float n = clamp(0.72 * s + 0.28 * (1.0 - rim), 0.0, 0.999);
            float w = max(_EdgeWidth, 0.0001);
            float t = clamp({{Shader.DissolveProgress}}, 0.0, 1.0) * (1.0 + w) - w;
            if (n < t) discard;
            float band = 1.0 - smoothstep(t, t + w, n);
            vec3 glow = _EdgeColor.rgb * (1.0 + 0.8 * band);
            col.rgb = mix(col.rgb, glow, band * _EdgeColor.a);
            col.a *= smoothstep(t, t + 0.01, n);
            finalColor = col;
        }
        """;

    /// <summary>
    /// Sixteen samples, 0.392699 radians (a sixteenth of a turn) apart, look for opaque texels 3 to
    /// 6 screen pixels away, the radius following the pulse. The outline is the strongest
    /// neighbour's alpha minus the pixel's own: 1 on a clear pixel beside an opaque one, 0 inside
    /// the picture. It can only show within the quad, so the texture needs a transparent margin for
    /// it.
    /// </summary>
    const string Indicator = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform float _Time;
        uniform float _PulseSpeed;
        uniform vec4 _GlowColor;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord);
            float pulse = 0.5 + 0.5 * sin(_Time * _PulseSpeed);
            // the outline is measured in screen pixels whatever the texture's size
            vec2 px = fwidth(fragTexCoord);
            float radius = 3.0 + 3.0 * pulse;
            float around = 0.0;
            for (int k = 0; k < 16; k++)
            {
                float a = float(k) * 0.392699;
                around = max(around, texture(texture0, fragTexCoord + vec2(cos(a), sin(a)) * px * radius).a);
            }
            float outline = clamp(around - base.a, 0.0, 1.0);
            vec3 inner = mix(base.rgb * fragColor.rgb, _GlowColor.rgb, 0.35 + 0.3 * pulse);
            float innerAlpha = base.a * fragColor.a * (0.5 + 0.3 * pulse);
            float edgeAlpha = outline * fragColor.a * _GlowColor.a * (0.55 + 0.45 * pulse);
            vec3 rgb = mix(inner, _GlowColor.rgb * 1.2, outline);
            finalColor = vec4(rgb, max(innerAlpha, edgeAlpha));
        }
        """;

    // The reverse of a burn: the picture grows out of scattered light, the noise's low values first, behind a
    // glowing seam; a shimmer runs over it and fades as _p reaches 1.
    const string Materialize = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform float _p;
        uniform float _Time;
        uniform vec4 _GlowColor;
        out vec4 finalColor;
        NOISE
        void main()
        {
            vec4 col = texture(texture0, fragTexCoord) * fragColor;
            float p = clamp(_p, 0.0, 1.0);
            float n = clamp((fbm(fragTexCoord * 6.0 + vec2(0.0, _Time * 0.15)) - 0.5) * 2.0 + 0.5, 0.0, 1.0);
            const float w = 0.12;
            float t = p * (1.0 + w);
            float shown = smoothstep(n, n + 0.02, t);
            float seam = smoothstep(n - w, n, t) * (1.0 - shown);
            float shimmer = (1.0 - p) * (0.5 + 0.5 * sin(_Time * 9.0 + fragTexCoord.y * 40.0));
            vec3 rgb = mix(col.rgb, _GlowColor.rgb, clamp(seam + 0.35 * shimmer * shown, 0.0, 1.0));
            float a = col.a * max(shown, seam * _GlowColor.a);
            finalColor = vec4(rgb, a);
        }
        """;

    /// <summary>
    /// Default has no uniforms of its own, which is why RaylibGraphics may change material within
    /// that kind without flushing.
    /// </summary>
    public enum Kind { Default, Dissolve, Indicator, Materialize }

    readonly Raylib_cs.Shader dissolve, indicator, materialize;
    /// <summary>
    /// A location is valid only in its own program, so _Time and _GlowColor have one each for
    /// indicator and materialize. destroyerLoc is that of Shader.DissolveProgress. A uniform that
    /// is not found gives -1, and setting that location does nothing.
    /// </summary>
    readonly int destroyerLoc, edgeWidthLoc, edgeColorLoc, timeLoc, pulseLoc, glowLoc, pLoc, mTimeLoc, mGlowLoc;

    public Shaders()
    {
        // The noise functions go in ahead of main, since GLSL wants them declared before use. The
        // match is case-sensitive and must stay so: the source also has "noise" in a comment
        // inside main, where pasted functions would not compile.
        dissolve = Load("Sprites/Dissolve", Dissolve.Replace("NOISE", Noise, StringComparison.Ordinal));
        indicator = Load("Sprites/Indicator", Indicator);
        materialize = Load("Sprites/Materialize", Materialize.Replace("NOISE", Noise, StringComparison.Ordinal));
        pLoc = RL.GetShaderLocation(materialize, "_p");
        mTimeLoc = RL.GetShaderLocation(materialize, "_Time");
        mGlowLoc = RL.GetShaderLocation(materialize, "_GlowColor");
        destroyerLoc = RL.GetShaderLocation(dissolve, Shader.DissolveProgress);
        edgeWidthLoc = RL.GetShaderLocation(dissolve, "_EdgeWidth");
        edgeColorLoc = RL.GetShaderLocation(dissolve, "_EdgeColor");
        timeLoc = RL.GetShaderLocation(indicator, "_Time");
        pulseLoc = RL.GetShaderLocation(indicator, "_PulseSpeed");
        glowLoc = RL.GetShaderLocation(indicator, "_GlowColor");
    }

    static Raylib_cs.Shader Load(string name, string fragment)
    {
        var s = RL.LoadShaderFromMemory(Vertex, fragment);
        // Raylib hands back its default shader when compiling fails; drawing still works, plainly
        if (s.Id == Raylib_cs.Rlgl.GetShaderIdDefault()) Log.Error($"[Desktop] shader {name} did not compile; drawing it plainly");
        return s;
    }

    /// <summary>
    /// Goes by the shader's name, not its instance; a null material yields a null name and so
    /// Default.
    /// </summary>
    public static Kind KindOf(Material? m) => m?.shader.name switch
    {
        Engine.Shader.SpriteDissolve => Kind.Dissolve,
        Engine.Shader.SpriteIndicator => Kind.Indicator,
        Engine.Shader.SpriteMaterialize => Kind.Materialize,
        _ => Kind.Default,
    };

    /// <summary>Binds the shader for the material and sets its uniforms; the batch must have been flushed.</summary>
    public void Begin(Kind kind, Material? m, float time)
    {
        // Quads still queued are drawn with whatever program and uniforms are set when they are
        // flushed, hence the flush beforehand. Values are copied here once, so a later change to
        // the material shows only after another Begin. The m! is sound for kinds from KindOf,
        // which gives a kind other than Default only for a real material.
        switch (kind)
        {
            case Kind.Dissolve:
                RL.BeginShaderMode(dissolve);
                RL.SetShaderValue(dissolve, destroyerLoc, m!.GetFloat(Shader.DissolveProgress), Raylib_cs.ShaderUniformDataType.Float);
                RL.SetShaderValue(dissolve, edgeWidthLoc, m.GetFloat("_EdgeWidth"), Raylib_cs.ShaderUniformDataType.Float);
                RL.SetShaderValue(dissolve, edgeColorLoc, Vec4(m.GetColor("_EdgeColor")), Raylib_cs.ShaderUniformDataType.Vec4);
                break;
            case Kind.Indicator:
                RL.BeginShaderMode(indicator);
                RL.SetShaderValue(indicator, timeLoc, time, Raylib_cs.ShaderUniformDataType.Float);
                RL.SetShaderValue(indicator, pulseLoc, m!.GetFloat("_PulseSpeed"), Raylib_cs.ShaderUniformDataType.Float);
                RL.SetShaderValue(indicator, glowLoc, Vec4(m.GetColor("_GlowColor")), Raylib_cs.ShaderUniformDataType.Vec4);
                break;
            case Kind.Materialize:
                RL.BeginShaderMode(materialize);
                // At _p = 1 the shader's threshold is 1.12, past the highest noise value plus its
                // 0.02 ramp (1.02), so the whole picture is shown.
                RL.SetShaderValue(materialize, pLoc, m!.GetFloat("_p"), Raylib_cs.ShaderUniformDataType.Float);
                RL.SetShaderValue(materialize, mTimeLoc, time, Raylib_cs.ShaderUniformDataType.Float);
                RL.SetShaderValue(materialize, mGlowLoc, Vec4(m.GetColor("_GlowColor")), Raylib_cs.ShaderUniformDataType.Vec4);
                break;
            default:
                // Puts Raylib's default shader back, so a plain batch does not inherit the
                // previous effect.
                RL.EndShaderMode();
                break;
        }
    }

    /// <summary>
    /// SetShaderValue reads raw memory, so the colour is laid out as the four consecutive floats a
    /// vec4 takes, in r, g, b, a order.
    /// </summary>
    static System.Numerics.Vector4 Vec4(Color c) => new(c.r, c.g, c.b, c.a);

    /// <summary>
    /// Raylib does not unload its default shader, so a program that failed to compile can pass
    /// through here as well.
    /// </summary>
    public void Dispose()
    {
        RL.UnloadShader(dissolve);
        RL.UnloadShader(indicator);
        RL.UnloadShader(materialize);
    }
}
