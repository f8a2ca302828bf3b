/*
 * Fills a FrameLighting and a WorldPass from the static lists of lights, mesh renderers and quad
 * renderers. BuildLighting picks the sun and, when it throws shadows, fits ShadowBox round the
 * main camera's view and tests casters against that box. BuildPass runs per camera and its order
 * matters: Planes feeds the view tests, PickLights uses them to fill the pass's lights, and
 * LightsReaching then turns those lights into a bit mask per mesh. The view planes, light scores
 * and source list are scratch buffers on the instance, overwritten by each BuildPass, so one
 * instance can't build two passes at once.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// Builds the 3D part of the draw list: once per frame the light, fog, sky and the shadow map's view around the
/// main camera with its casters; per camera the meshes it sees (culled by layer and view), sorted, the point and
/// spot lights that matter most to it, and the world quads of its sources, back to front.
/// </summary>
internal sealed class World3D
{
    /// <summary>How far towards the sun, beyond the shadow box, casters still throw shadows into it.</summary>
    const float ShadowCasterReach = 60f;

    readonly Vector4[] planes = new Vector4[6];
    /// <summary>
    /// Runs parallel to the pass's lights while PickLights inserts; only entries below its running
    /// count mean anything, the rest are left from earlier passes.
    /// </summary>
    readonly float[] lightScores = new float[Light.MaxPointLights];
    readonly List<Source> sources = new();
    static readonly Comparison<MeshDraw> nearFirst = static (a, b) => a.distance.CompareTo(b.distance);
    static readonly Comparison<MeshDraw> farFirst = static (a, b) => b.distance.CompareTo(a.distance);
    static readonly Comparison<Source> sourcesFarFirst = static (a, b) => b.distance.CompareTo(a.distance);

    readonly record struct Source(WorldQuadRenderer renderer, float distance);

    /// <summary>
    /// Shadows are switched off before the early returns, and the other shadow fields are written
    /// only once they go on, so a reader must check f.shadows before using them.
    /// </summary>
    public void BuildLighting(FrameLighting f, SceneLighting s, Camera? main)
    {
        f.ambientSky = s.ambientSkyColor; f.ambientGround = s.ambientGroundColor;
        f.fog = s.fog; f.fogMode = s.fogMode; f.fogColor = s.fogColor; f.fogDensity = s.fogDensity;
        // Keeps the end beyond the start so the linear fade has some width: start 50 with end 20
        // gives 50.01.
        f.fogStart = s.fogStartDistance; f.fogEnd = MathF.Max(s.fogEndDistance, s.fogStartDistance + 0.01f);
        f.skyTop = s.skyTopColor; f.skyHorizon = s.skyHorizonColor; f.skyGround = s.skyGroundColor;
        f.skyExponent = s.skyExponent; f.sunSize = s.sunSize; f.skyTexture = s.skyTexture;
        f.shadowCasters.Clear();
        f.shadows = false;

        // The scene's chosen sun counts only while enabled and directional; otherwise the
        // brightest directional light stands in.
        var sun = s.sun is { } chosen && chosen.isActiveAndEnabled && chosen.type == LightType.Directional ? chosen : Brightest();
        f.hasSun = sun is not null;
        if (sun is null) { f.sunColor = Color.Black; f.sunDirection = -Vector3.UnitY; return; }
        f.sunDirection = sun.direction;
        f.sunColor = Scaled(sun.color, sun.intensity);
        if (sun.shadows == LightShadows.None || main is null || sun.shadowStrength <= 0) return;

        f.shadows = true;
        f.softShadows = sun.shadows == LightShadows.Soft;
        f.shadowStrength = Mathf.Clamp01(sun.shadowStrength);
        f.shadowBias = sun.shadowBias;
        f.shadowResolution = s.shadowResolution;
        f.shadowViewProjection = ShadowBox(sun, main, s.shadowDistance, s.shadowResolution, out var lightView, out float radius);
        // Casters are tested against the shadow box, not the camera's view or culling mask, since
        // an object off screen can still throw a shadow into the picture.
        foreach (var r in MeshRenderer.all)
        {
            if (!r.castShadows || r.mesh is not { } mesh) continue;
            var mat = r.sharedMaterial;
            if (mat.isTransparent) continue;
            var m = r.transform.localToWorldMatrix;
            var b = mesh.bounds.Transformed(m);
            var c = Vector3.Transform(b.center, lightView);
            float e = b.extents.Length();
            // The bounds are treated as a sphere of radius e in light space. The limit is looser
            // on the negative Z side, towards the sun, where a caster outside the box can still
            // shade what is inside.
            if (MathF.Abs(c.X) > radius + e || MathF.Abs(c.Y) > radius + e || c.Z > radius + e || c.Z < -radius - ShadowCasterReach - e) continue;
            f.shadowCasters.Add(new MeshDraw { mesh = mesh, material = mat, world = m, mirrored = m.GetDeterminant() < 0 });
        }
    }

    /// <summary>
    /// On equal intensity the earlier light in the list wins; null when there is no directional
    /// light.
    /// </summary>
    static Light? Brightest()
    {
        Light? best = null;
        foreach (var l in Light.all)
            if (l.type == LightType.Directional && (best is null || l.intensity > best.intensity)) best = l;
        return best;
    }

    /// <summary>
    /// An orthographic view along the sun holding the sphere round the first <paramref name="distance"/> metres of the
    /// camera's view, its centre snapped to whole shadow-map texels so the shadows don't crawl as the camera moves.
    /// </summary>
    static Matrix4x4 ShadowBox(Light sun, Camera cam, float distance, int resolution, out Matrix4x4 lightView, out float radius)
    {
        var ct = cam.transform;
        var fwd = ct.forward;
        float far = MathF.Min(distance, cam.farClipPlane);
        float hh = cam.orthographic ? cam.orthographicSize : far * MathF.Tan(cam.fieldOfView * 0.5f * Mathf.Deg2Rad);
        float hw = hh * cam.aspect;
        // The sphere is centred halfway along the view and reaches the far corners. At 40 m, 60
        // degrees and 16:9, hh is 23.1 and hw 41.1, so the radius is about 51.2. It doesn't depend
        // on where the camera looks, which keeps the texel size steady as it turns.
        radius = MathF.Sqrt(far * far * 0.25f + hw * hw + hh * hh);
        var center = ct.position + fwd * (far * 0.5f);
        var inv = Quaternion.Inverse(sun.transform.rotation);
        var ls = Vector3.Transform(center, inv);
        // A radius of 51.2 over 1024 pixels gives texels of 0.1 m. Snapping happens in the sun's
        // rotated axes, so the grid stays put in the world until the sun turns; Z only shifts
        // depth and needs no snapping.
        float texel = 2 * radius / resolution;
        ls.X = MathF.Floor(ls.X / texel) * texel;
        ls.Y = MathF.Floor(ls.Y / texel) * texel;
        center = Vector3.Transform(ls, sun.transform.rotation);
        lightView = Matrix4x4.CreateTranslation(-center) * Matrix4x4.CreateFromQuaternion(inv);
        float n = -radius - ShadowCasterReach, f = radius;
        // Maps light-space Z from n..f to -1..1, with vectors as rows, so the translation sits in
        // the last row.
        var proj = new Matrix4x4(1 / radius, 0, 0, 0, 0, 1 / radius, 0, 0, 0, 0, 2 / (f - n), 0, 0, 0, -(f + n) / (f - n), 1);
        return lightView * proj;
    }

    /// <summary>
    /// Meshes are only appended to the pass's opaque and transparent lists, so these must be empty
    /// on entry or older draws get sorted in with the new ones.
    /// </summary>
    public void BuildPass(Camera cam, WorldPass w)
    {
        var t = cam.transform;
        var view = new CameraView(t.position, t.forward, t.right, t.up);
        w.view = cam.worldToCameraMatrix;
        w.projection = cam.projectionMatrix;
        w.viewProjection = w.view * w.projection;
        w.cameraPosition = view.position;
        w.clearDepth = cam.clearFlags != CameraClear.Nothing;
        w.sky = cam.clearFlags == CameraClear.Skybox;
        Planes(w.viewProjection);
        int mask = cam.cullingMask;

        PickLights(w, view.position);

        foreach (var r in MeshRenderer.all)
        {
            if ((mask & (1 << r.gameObject.layer)) == 0 || r.mesh is not { } mesh) continue;
            var m = r.transform.localToWorldMatrix;
            var b = mesh.bounds.Transformed(m);
            if (!InView(b)) continue;
            var mat = r.sharedMaterial;
            var d = new MeshDraw
            {
                mesh = mesh, material = mat, world = m,
                color = mat.color,
                emission = mat.HasProperty("_EmissionColor") ? mat.GetColor("_EmissionColor") : Color.Black,
                texture = mat.mainTexture,
                receiveShadows = r.receiveShadows,
                mirrored = m.GetDeterminant() < 0,
                distance = Vector3.Dot(b.center - view.position, view.forward),
                lightMask = LightsReaching(w, b),
            };
            (mat.isTransparent ? w.transparent : w.opaque).Add(d);
        }
        // Near first lets the depth test reject hidden pixels early; transparent meshes go far
        // first so that blending layers correctly. Distance is depth along the view direction, and
        // the sort may reorder equal depths.
        w.opaque.Sort(nearFirst);
        w.transparent.Sort(farFirst);

        sources.Clear();
        foreach (var q in WorldQuadRenderer.all)
            if ((mask & (1 << q.gameObject.layer)) != 0)
                sources.Add(new Source(q, Vector3.Dot(q.SortPosition - view.position, view.forward)));
        sources.Sort(sourcesFarFirst);
        // Emit runs in sorted order because sources append their quads as they go. Sources are
        // filtered by layer only, not by the view planes.
        foreach (var s in sources) s.renderer.Emit(w, view);
    }

    /// <summary>The point and spot lights in view nearest the camera (counting their reach), at most the fixed count.</summary>
    void PickLights(WorldPass w, Vector3 eye)
    {
        int n = 0;
        foreach (var l in Light.all)
        {
            if (l.type == LightType.Directional || l.intensity <= 0 || l.range <= 0) continue;
            var p = l.transform.position;
            if (!SphereInView(p, l.range)) continue;
            // Negative when the camera is inside the light's reach: 4 m away with range 10 scores
            // -6 and beats one 12 m away with range 5, which scores 7.
            float score = Vector3.Distance(p, eye) - l.range;
            int at = n;
            while (at > 0 && lightScores[at - 1] > score) at--;
            if (at >= Light.MaxPointLights) continue;
            int last = Math.Min(n, Light.MaxPointLights - 1);
            // Insertion into a sorted list: with scores 2 and 5, a new 3 moves 5 up and takes
            // index 1. When the list is full, the worst light falls off the end.
            for (int i = last; i > at; i--) { w.lights[i] = w.lights[i - 1]; lightScores[i] = lightScores[i - 1]; }
            float half = Mathf.Clamp(l.spotAngle, 1, 179) * 0.5f * Mathf.Deg2Rad;
            // The inner cone is 80% of the half angle: a 60 degree spot has cosines of 30 degrees
            // outside and 24 inside, the inner one being larger.
            w.lights[at] = new LightDraw
            {
                type = l.type, position = p, direction = l.direction, color = Scaled(l.color, l.intensity), range = l.range,
                spotCosOuter = MathF.Cos(half), spotCosInner = MathF.Cos(half * 0.8f),
            };
            lightScores[at] = score;
            if (n < Light.MaxPointLights) n++;
        }
        w.lightCount = n;
    }

    /// <summary>Which of the pass's lights reach the box, so a mesh's pixels skip the lamps far from it.</summary>
    static int LightsReaching(WorldPass w, in Bounds b)
    {
        // Bit i stands for w.lights[i], so the lights mustn't be reordered afterwards, and an int
        // has room for 32.
        int m = 0;
        for (int i = 0; i < w.lightCount; i++)
        {
            ref var l = ref w.lights[i];
            // Per axis, the gap from the light to the box, zero where they overlap. A light 5 m
            // from the centre of a box with extent 1 is 4 m away and needs a range above 4. Spots
            // are tested as full spheres.
            var d = Vector3.Max(Vector3.Abs(l.position - b.center) - b.extents, Vector3.Zero);
            if (d.LengthSquared() < l.range * l.range) m |= 1 << i;
        }
        return m;
    }

    static Color Scaled(Color c, float k) => new(c.r * k, c.g * k, c.b * k, 1);

    // view planes as (normal, d), inside where dot(normal, p) + d >= 0; normalised for sphere tests
    void Planes(in Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        // With row vectors, clip x, y, z and w are dot products with the matrix columns, so -w <=
        // x <= w becomes c4 + c1 >= 0 and c4 - c1 >= 0. The last pair expects depth from -1 to 1.
        planes[0] = c4 + c1; planes[1] = c4 - c1; planes[2] = c4 + c2;
        planes[3] = c4 - c2; planes[4] = c4 + c3; planes[5] = c4 - c3;
        for (int i = 0; i < 6; i++)
        {
            float len = new Vector3(planes[i].X, planes[i].Y, planes[i].Z).Length();
            if (len > 0) planes[i] /= len;
        }
    }

    bool InView(in Bounds b)
    {
        foreach (var p in planes)
        {
            // How far the box extends along the plane's normal; it is rejected only when even its
            // innermost corner is outside. A box near a frustum corner may pass while out of view,
            // which costs a draw but loses nothing visible.
            float r = b.extents.X * MathF.Abs(p.X) + b.extents.Y * MathF.Abs(p.Y) + b.extents.Z * MathF.Abs(p.Z);
            if (p.X * b.center.X + p.Y * b.center.Y + p.Z * b.center.Z + p.W + r < 0) return false;
        }
        return true;
    }

    /// <summary>
    /// Comparing with the radius in metres works only because Planes has normalised the normals.
    /// </summary>
    bool SphereInView(Vector3 c, float radius)
    {
        foreach (var p in planes)
            if (p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W < -radius) return false;
        return true;
    }
}
