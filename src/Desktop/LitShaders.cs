/*
 * Compiles the GL programs for 3D drawing in the constructor and fills in their uniforms for each
 * pass. A caller picks a variant with For, then calls SetPass, which makes it the current program
 * and writes camera, sun, shadow, lights and fog before instances are drawn. The shadow map has to
 * be drawn with the depth program before a pass that samples it. SetSky does the same job for one
 * of two sky programs. Neither setter binds textures; they only name the units.
 */
using System.Numerics;
using Engine;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Desktop;

/// <summary>
/// The 3D shader family: one lit program (ambient from sky and ground, the sun with its shadow map, a fixed few
/// point and spot lights, emission, fog, per pixel) compiled with and without a texture and as unlit, the depth
/// program that fills the shadow map, and the sky. Instances carry their model matrix, colour, emission and flags
/// in vertex attributes 4 to 10.
/// </summary>
public sealed class LitShaders : IDisposable
{
    /// <summary>
    /// Counts floats, not bytes: 28 fill seven vec4 attributes, 112 bytes an instance. Whatever
    /// fills the instance buffer must keep this size and order.
    /// </summary>
    public const int InstanceFloats = 28; // model 16, colour 4, emission 4, extra 4
    public const int FirstInstanceAttribute = 4;

    /// <summary>
    /// Both the lit and the depth vertex programs start with this header, so one instance buffer
    /// feeds either. Its first instance location must agree with FirstInstanceAttribute.
    /// </summary>
    const string Instanced = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec2 vertexTexCoord;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 3) in vec4 vertexColor;
        layout(location = 4) in vec4 model0;
        layout(location = 5) in vec4 model1;
        layout(location = 6) in vec4 model2;
        layout(location = 7) in vec4 model3;
        layout(location = 8) in vec4 instanceColor;
        layout(location = 9) in vec4 instanceEmission;
        layout(location = 10) in vec4 instanceExtra;
        """;

    /// <summary>
    /// Dividing the normal by the squared column lengths first leaves it scaled by 1/s: with x
    /// scale 2, 1 becomes 1/4, then 1/2. It needs non-zero scales and no shear. The shadow position
    /// skips the divide by w, so the shadow view must be orthographic. Adding 0.5 before the int
    /// cast rounds the light mask, which travels as a float.
    /// </summary>
    const string LitVertex = Instanced + """

        uniform mat4 viewProj;
        uniform mat4 shadowViewProj;
        uniform float shadowNormalOffset;
        out vec3 fragWorld;
        out vec3 fragNormal;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragEmission;
        out vec2 fragExtra;
        flat out int fragLights;
        out vec3 fragShadow;
        void main()
        {
            mat4 model = mat4(model0, model1, model2, model3);
            vec4 world = model * vec4(vertexPosition, 1.0);
            mat3 m = mat3(model);
            // inverse transpose of a scale-and-rotate matrix without the inverse
            vec3 s2 = vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2]));
            vec3 n = normalize(m * (vertexNormal / s2));
            fragWorld = world.xyz;
            fragNormal = n;
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor * instanceColor;
            fragEmission = instanceEmission.rgb;
            fragExtra = instanceExtra.xy;
            fragLights = int(instanceExtra.z + 0.5);
            fragShadow = (shadowViewProj * vec4(world.xyz + n * shadowNormalOffset, 1.0)).xyz * 0.5 + 0.5;
            gl_Position = viewProj * world;
        }
        """;

    /// <summary>
    /// Of instanceExtra, x is gloss, y below 0.5 ignores the shadow map, and bit i of z admits slot
    /// i of the light arrays. Points outside the shadow map count as sunlit. A lamp fades as (1 -
    /// d²/r²)², so half its range leaves 0.5625. Fog's f is the share of surface colour kept:
    /// linear fog from 10 to 50 keeps half at 30. MAX_LIGHTS must be replaced with a number before
    /// compiling.
    /// </summary>
    const string LitFragment = """
        #version 330
        in vec3 fragWorld;
        in vec3 fragNormal;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragEmission;
        in vec2 fragExtra;
        flat in int fragLights;
        in vec3 fragShadow;
        uniform sampler2D texture0;
        uniform sampler2D shadowMap;
        uniform vec3 cameraPos;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec4 shadowParams; // strength (0: none), texel, soft, depth bias
        uniform vec4 lightPos[MAX_LIGHTS];   // position, 1 / range^2
        uniform vec4 lightColor[MAX_LIGHTS]; // colour, inner cosine of a spot (-2 for a point light)
        uniform vec4 lightSpot[MAX_LIGHTS];  // direction, outer cosine
        uniform int lightCount;
        uniform vec4 fogColor;  // colour, mode (0 none, 1 linear, 2 exp, 3 exp2)
        uniform vec3 fogParams; // start, end, density
        out vec4 finalColor;

        float lit(vec2 uv, float depth)
        {
            return depth - shadowParams.w > texture(shadowMap, uv).r ? 0.0 : 1.0;
        }

        float sunShadow()
        {
            vec3 p = fragShadow;
            if (shadowParams.x <= 0.0 || fragExtra.y < 0.5 || p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float texel = shadowParams.y;
            float s;
            if (shadowParams.z > 0.5)
            {
                // four taps blended by the position between texels: soft edges at a fifth of the cost of wide filters
                vec2 t = p.xy / texel - 0.5;
                vec2 f = fract(t);
                vec2 b = (floor(t) + 0.5) * texel;
                float a = lit(b, p.z), c = lit(b + vec2(texel, 0.0), p.z);
                float d = lit(b + vec2(0.0, texel), p.z), e = lit(b + vec2(texel, texel), p.z);
                s = mix(mix(a, c, f.x), mix(d, e, f.x), f.y);
            }
            else s = lit(p.xy, p.z);
            return mix(1.0, s, shadowParams.x);
        }

        void main()
        {
            vec4 base = fragColor;
        #ifdef TEXTURED
            base *= texture(texture0, fragTexCoord);
        #endif
        #ifdef UNLIT
            vec3 rgb = base.rgb + fragEmission;
        #else
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 toEye = cameraPos - fragWorld;
            vec3 v = normalize(toEye);
            float gloss = fragExtra.x;
            float power = mix(8.0, 96.0, gloss);
            vec3 diffuse = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            vec3 specular = vec3(0.0);
            vec3 l = -sunDir;
            float ndl = dot(n, l);
            if (ndl > 0.0)
            {
                float sh = sunShadow();
                diffuse += sunColor * (ndl * sh);
                specular += sunColor * (pow(max(dot(n, normalize(l + v)), 0.0), power) * gloss * sh);
            }
            for (int i = 0; i < lightCount; i++)
            {
                if ((fragLights & (1 << i)) == 0) continue; // out of this lamp's reach: the whole mesh is
                vec3 d = lightPos[i].xyz - fragWorld;
                float dd = dot(d, d);
                float fall = clamp(1.0 - dd * lightPos[i].w, 0.0, 1.0);
                if (fall <= 0.0) continue;
                vec3 ld = d * inversesqrt(dd);
                float k = fall * fall * max(dot(n, ld), 0.0);
                if (lightColor[i].w > -1.5) k *= smoothstep(lightSpot[i].w, lightColor[i].w, dot(-ld, lightSpot[i].xyz));
                // diffuse only: a highlight per lamp costs more than it shows on software GL
                diffuse += lightColor[i].rgb * k;
            }
            vec3 rgb = base.rgb * diffuse + specular + fragEmission;
            if (fogColor.a > 0.5)
            {
                float dist = length(toEye);
                float f = fogColor.a < 1.5 ? (fogParams.y - dist) / (fogParams.y - fogParams.x)
                    : fogColor.a < 2.5 ? exp(-fogParams.z * dist) : exp(-pow(fogParams.z * dist, 2.0));
                rgb = mix(fogColor.rgb, rgb, clamp(f, 0.0, 1.0));
            }
        #endif
            finalColor = vec4(rgb, base.a);
        }
        """;

    const string DepthVertex = Instanced + """

        uniform mat4 viewProj;
        void main()
        {
            gl_Position = viewProj * (mat4(model0, model1, model2, model3) * vec4(vertexPosition, 1.0));
        }
        """;

    /// <summary>
    /// No colour output is declared; the rasteriser writes depth by itself, which is what the
    /// shadow map needs.
    /// </summary>
    const string DepthFragment = """
        #version 330
        void main() { }
        """;

    /// <summary>
    /// Vertex ids 0, 1 and 2 give the corners (-1,-1), (3,-1) and (-1,3), so the sky is a draw of
    /// three vertices with no attributes read. Its depth is exactly 1, so a strict less-than test
    /// against a buffer cleared to 1 would reject it.
    /// </summary>
    const string SkyVertex = """
        #version 330
        uniform mat4 inverseViewProj;
        uniform vec3 cameraPos;
        out vec3 ray;
        void main()
        {
            // one triangle over the whole screen, at the far plane
            vec2 ndc = vec2(float((gl_VertexID << 1) & 2), float(gl_VertexID & 2)) * 2.0 - 1.0;
            // the far-plane point less the eye, times the point's w: its direction is the view ray's, and it is linear
            // across the screen (w is the same all over the far plane), so it interpolates exactly
            vec4 far = inverseViewProj * vec4(ndc, 1.0, 1.0);
            ray = far.xyz - cameraPos * far.w;
            gl_Position = vec4(ndc, 1.0, 1.0);
        }
        """;

    // software GL pays for branches: the picture sky and the gradient are separate programs, and the sun has none
    const string SkyFragment = """
        #version 330
        in vec3 ray;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 skyGround;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform float skyExponent; // its inverse
        uniform vec3 sunDisc; // where the disc's edge begins (a cosine), 1 / the edge's width, glow strength
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            vec3 d = normalize(ray);
        #ifdef TEXTURED
            vec3 rgb = texture(texture0, vec2(atan(d.z, d.x) * 0.15915 + 0.5, acos(clamp(d.y, -1.0, 1.0)) * 0.31831)).rgb;
        #else
            bool up = d.y >= 0.0;
            vec3 rgb = mix(skyHorizon, up ? skyTop : skyGround, pow(abs(d.y), up ? skyExponent : 0.4));
        #endif
            // the sun's disc (twice a smoothstep across its edge) and its glow (the 64th power by squaring), without
            // a branch: the disc and glow are zero where they don't show
            float c = max(dot(d, -sunDir), 0.0);
            float t = clamp((c - sunDisc.x) * sunDisc.y, 0.0, 1.0);
            float g = c * c;
            g *= g; g *= g; g *= g; g *= g; g *= g;
            rgb += sunColor * (t * t * (6.0 - 4.0 * t) + g * sunDisc.z);
            finalColor = vec4(rgb, 1.0);
        }
        """;

    /// <summary>Uniform locations of one lit variant.</summary>
    public sealed class Program
    {
        public Raylib_cs.Shader shader;
        /// <summary>
        /// A uniform the compiler dropped, such as sunDir in an unlit variant, has location -1, and
        /// GL ignores writes to -1; that lets SetPass treat the variants alike.
        /// </summary>
        public int viewProj, shadowViewProj, shadowNormalOffset, texture0, shadowMap, cameraPos, ambientSky, ambientGround,
            sunDir, sunColor, shadowParams, lightPos, lightColor, lightSpot, lightCount, fogColor, fogParams;
        public uint Id => shader.Id;
    }

    public readonly Program lit, litTextured, unlit, unlitTextured;
    public readonly Raylib_cs.Shader depth;
    public readonly int depthViewProj;
    readonly Sky sky, skyTextured;
    /// <summary>
    /// Scratch space reused by each SetPass. Slots past the pass's light count keep older values,
    /// but the shader's loop stops at lightCount. The length must equal MAX_LIGHTS in the shader.
    /// </summary>
    readonly Vector4[] lightPos = new Vector4[Light.MaxPointLights], lightColor = new Vector4[Light.MaxPointLights], lightSpot = new Vector4[Light.MaxPointLights];

    /// <summary>
    /// Needs a current GL context, so the window must exist before this runs.
    /// </summary>
    public LitShaders()
    {
        string frag = LitFragment.Replace("MAX_LIGHTS", Light.MaxPointLights.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
        lit = Lit("Standard", frag, "");
        litTextured = Lit("Standard (textured)", frag, "#define TEXTURED\n");
        // UNLIT cuts out fog and shadows along with the lights, leaving base colour plus emission.
        unlit = Lit("Unlit", frag, "#define UNLIT\n");
        unlitTextured = Lit("Unlit (textured)", frag, "#define UNLIT\n#define TEXTURED\n");
        depth = Load("shadow depth", DepthVertex, DepthFragment);
        depthViewProj = RL.GetShaderLocation(depth, "viewProj");
        sky = new Sky("sky", "");
        skyTextured = new Sky("sky (picture)", "#define TEXTURED\n");
    }

    /// <summary>One sky program and its uniform locations.</summary>
    sealed class Sky
    {
        public readonly Raylib_cs.Shader shader;
        public readonly int inverse, camera, top, horizon, ground, sunDir, sunColor, exponent, disc, texture;

        public Sky(string name, string defines)
        {
            shader = Load(name, SkyVertex, SkyFragment.Replace("#version 330\n", "#version 330\n" + defines, StringComparison.Ordinal));
            int L(string u) => RL.GetShaderLocation(shader, u);
            // The gradient program has no location for texture0 and the picture program none for
            // the sky colours; SetSky writes them regardless.
            inverse = L("inverseViewProj"); camera = L("cameraPos"); top = L("skyTop"); horizon = L("skyHorizon");
            ground = L("skyGround"); sunDir = L("sunDir"); sunColor = L("sunColor"); exponent = L("skyExponent");
            disc = L("sunDisc"); texture = L("texture0");
        }
    }

    static Program Lit(string name, string fragment, string defines)
    {
        // GLSL wants #version ahead of other code, so the defines go right after it. The search
        // text ends in a bare line feed: with CRLF endings in this source nothing would match, and
        // the variants would come out the same.
        var s = Load(name, LitVertex, fragment.Replace("#version 330\n", "#version 330\n" + defines, StringComparison.Ordinal));
        int L(string u) => RL.GetShaderLocation(s, u);
        return new Program
        {
            shader = s,
            viewProj = L("viewProj"), shadowViewProj = L("shadowViewProj"), shadowNormalOffset = L("shadowNormalOffset"),
            texture0 = L("texture0"), shadowMap = L("shadowMap"), cameraPos = L("cameraPos"),
            ambientSky = L("ambientSky"), ambientGround = L("ambientGround"), sunDir = L("sunDir"), sunColor = L("sunColor"),
            shadowParams = L("shadowParams"), lightPos = L("lightPos"), lightColor = L("lightColor"), lightSpot = L("lightSpot"),
            lightCount = L("lightCount"), fogColor = L("fogColor"), fogParams = L("fogParams"),
        };
    }

    static Raylib_cs.Shader Load(string name, string vertex, string fragment)
    {
        var s = RL.LoadShaderFromMemory(vertex, fragment);
        // Raylib hands back its default shader when compiling fails, so comparing ids is how
        // failure shows. Nothing is thrown: the default shader is returned and used.
        if (s.Id == Rlgl.GetShaderIdDefault()) Log.Error($"[Desktop] shader {name} did not compile; 3D drawing will be wrong");
        return s;
    }

    public Program For(bool isLit, bool textured) => isLit ? (textured ? litTextured : lit) : (textured ? unlitTextured : unlit);

    /// <summary>Sets what a camera pass shares on every lit variant: its view, the sun and shadows, its lights, fog.</summary>
    /// <param name="shadowView">The view the bound shadow map was drawn with.</param>
    public unsafe void SetPass(Program p, WorldPass pass, FrameLighting f, bool shadowBound, Matrix4x4 shadowView)
    {
        // Uniforms go to the program in use, so this comes first; the program stays enabled for
        // the draws that follow.
        Rlgl.EnableShader(p.Id);
        // System.Numerics matrices are built for row vectors, while the shader multiplies column
        // vectors, hence the transposes.
        Rlgl.SetUniformMatrix(p.viewProj, Matrix4x4.Transpose(pass.viewProjection));
        Rlgl.SetUniformMatrix(p.shadowViewProj, Matrix4x4.Transpose(shadowView));
        float offset = f.shadowBias;
        Rlgl.SetUniform(p.shadowNormalOffset, &offset, (int)ShaderUniformDataType.Float, 1);
        // Sampler uniforms hold texture unit numbers: the surface texture belongs on unit 0 and
        // the shadow map on unit 1.
        int unit0 = 0, unit1 = 1;
        Rlgl.SetUniform(p.texture0, &unit0, (int)ShaderUniformDataType.Int, 1);
        Rlgl.SetUniform(p.shadowMap, &unit1, (int)ShaderUniformDataType.Int, 1);
        Vec3(p.cameraPos, pass.cameraPosition);
        Vec3(p.ambientSky, Rgb(f.ambientSky));
        Vec3(p.ambientGround, Rgb(f.ambientGround));
        // Points the way the light travels; the shader negates it to face the sun. A zero vector
        // would normalise to NaN.
        Vec3(p.sunDir, Vector3.Normalize(f.sunDirection));
        Vec3(p.sunColor, f.hasSun ? Rgb(f.sunColor) : Vector3.Zero);
        float texel = f.shadowResolution > 0 ? 1f / f.shadowResolution : 0;
        // Strength 0 makes sunShadow return before it samples, so an unbound map is not read.
        // Otherwise it is how far shadow darkens the sun: 0.7 leaves 0.3 of it.
        var sp = new Vector4(shadowBound && f.shadows ? f.shadowStrength : 0, texel, f.softShadows ? 1 : 0, 0.0004f);
        Rlgl.SetUniform(p.shadowParams, &sp, (int)ShaderUniformDataType.Vec4, 1);
        // The pass may hold at most Light.MaxPointLights lights, or the index runs past these
        // arrays. Slot order must match the bits of each instance's light mask.
        for (int i = 0; i < pass.lightCount; i++)
        {
            var l = pass.lights[i];
            lightPos[i] = new Vector4(l.position, 1f / (l.range * l.range));
            // No cosine goes below -1, so -2 marks a point light, and the shader's test against
            // -1.5 then skips the cone.
            lightColor[i] = new Vector4(Rgb(l.color), l.type == LightType.Spot ? l.spotCosInner : -2f);
            lightSpot[i] = new Vector4(Vector3.Normalize(l.direction), l.spotCosOuter);
        }
        int n = pass.lightCount;
        fixed (Vector4* lp = lightPos) Rlgl.SetUniform(p.lightPos, lp, (int)ShaderUniformDataType.Vec4, Light.MaxPointLights);
        fixed (Vector4* lc = lightColor) Rlgl.SetUniform(p.lightColor, lc, (int)ShaderUniformDataType.Vec4, Light.MaxPointLights);
        fixed (Vector4* ls = lightSpot) Rlgl.SetUniform(p.lightSpot, ls, (int)ShaderUniformDataType.Vec4, Light.MaxPointLights);
        Rlgl.SetUniform(p.lightCount, &n, (int)ShaderUniformDataType.Int, 1);
        // Modes other than linear and exponential fall to 3, squared exponential. The shader
        // compares against 0.5, 1.5 and 2.5 because the number travels as a float.
        float mode = !f.fog ? 0 : f.fogMode switch { FogMode.Linear => 1, FogMode.Exponential => 2, _ => 3 };
        var fc = new Vector4(Rgb(f.fogColor), mode);
        Rlgl.SetUniform(p.fogColor, &fc, (int)ShaderUniformDataType.Vec4, 1);
        // Linear fog divides by end minus start, so the two must differ; the exponential modes
        // read density alone. At density 0.02 and distance 100 they keep e^-2, about 0.135, and
        // e^-4, about 0.018.
        Vec3(p.fogParams, new Vector3(f.fogStart, f.fogEnd, f.fogDensity));
    }

    public unsafe void SetSky(WorldPass pass, FrameLighting f, bool textured)
    {
        var k = textured ? skyTextured : sky;
        Rlgl.EnableShader(k.shader.Id);
        Matrix4x4.Invert(pass.viewProjection, out var inv);
        Rlgl.SetUniformMatrix(k.inverse, Matrix4x4.Transpose(inv));
        Vec3(k.camera, pass.cameraPosition);
        Vec3(k.top, Rgb(f.skyTop));
        Vec3(k.horizon, Rgb(f.skyHorizon));
        Vec3(k.ground, Rgb(f.skyGround));
        Vec3(k.sunDir, Vector3.Normalize(f.sunDirection));
        Vec3(k.sunColor, f.hasSun ? Rgb(f.sunColor) : Vector3.Zero);
        // The shader raises height to this inverse: exponent 2 gives 0.5, so at height 0.25 the
        // mix is already half. The floor of 0.01 caps the power at 100 for zero or negative
        // settings.
        float inverseExponent = 1f / MathF.Max(f.skyExponent, 0.01f);
        Rlgl.SetUniform(k.exponent, &inverseExponent, (int)ShaderUniformDataType.Float, 1);
        // the disc's edge runs between the cosines 1 - size²/2 and 1 - 0.4 size²
        float size = f.hasSun ? f.sunSize : 0, edge = 1 - size * size * 0.5f;
        // For size 0.1 the edge begins at 0.995 and the factor is 1000, so the disc is full at
        // 0.996. Without a sun, a start of 2 and factor 0 keep disc and glow at zero.
        var disc = size > 0 ? new Vector3(edge, 1 / (size * size * 0.1f), 0.35f) : new Vector3(2, 0, 0);
        Vec3(k.disc, disc);
        int unit0 = 0;
        Rlgl.SetUniform(k.texture, &unit0, (int)ShaderUniformDataType.Int, 1);
    }

    /// <summary>
    /// Writes to whichever program is enabled, so it must follow EnableShader.
    /// </summary>
    static unsafe void Vec3(int loc, Vector3 v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1);
    static Vector3 Rgb(Engine.Color c) => new(c.r, c.g, c.b);

    public void Dispose()
    {
        // Run this once, while the GL context is still alive. Raylib leaves its default shader
        // loaded here, so a variant that failed to compile does not take it down.
        foreach (var p in new[] { lit, litTextured, unlit, unlitTextured }) RL.UnloadShader(p.shader);
        RL.UnloadShader(depth);
        RL.UnloadShader(sky.shader);
        RL.UnloadShader(skyTextured.shader);
    }
}
