using System.Numerics;
using Engine;
using Zelkova.Utils;

namespace Zelkova.Camera;

/// <summary>
/// Mixes any number of timed or endless shakes into the camera on its object, with noise on each shake's
/// strength and direction. A perspective camera is turned, an orthographic one moved; either way the object
/// is meant to sit under a parent that carries the camera's real motion, since its local placement is
/// overwritten every frame.
/// </summary>
public class ScreenShakeController : Singleton<ScreenShakeController>
{
    [Serializable]
    public struct ShakeSettings
    {
        public float maxShake;
        /// <summary>Degrees.</summary>
        public float maxAngle;
    }

    public struct ShakeInstance
    {
        /// <summary>Seconds; 0 or less means endless.</summary>
        public float maxDuration;
        public float duration;
        public float magnitude;
        public Vector2 direction;
        public int shakeId;

        /// <summary>Run time over length in [0, 1]; 1 for a zero length, 0 for an endless shake.</summary>
        public readonly float normalizedProgress => maxDuration == 0 ? 1 : Mathf.Clamp01(duration / maxDuration);

        public readonly bool done => maxDuration > 0 && duration >= maxDuration - float.Epsilon;

        /// <summary>Ends the shake on the next frame.</summary>
        public void StopShake()
        {
            maxDuration = 1;
            duration = 1;
        }
    }

    public ShakeSettings m_PerspectiveSettings = new() { maxShake = 1.5f, maxAngle = 45 };
    public ShakeSettings m_OrthographicSettings = new() { maxShake = 0.3f, maxAngle = 45 };
    public float m_DirectionNoiseScale = 8;
    public float m_MagnitudeNoiseScale = 12;

    protected List<ShakeInstance> m_CurrentShakes = new();
    protected Engine.Camera? m_ShakingCamera;
    // internal so tests can start it near the top of its range
    internal int m_ShakeCounter;

    /// <summary>The running shakes, newest last.</summary>
    public IReadOnlyList<ShakeInstance> currentShakes => m_CurrentShakes;

    protected override void Awake()
    {
        base.Awake();
        m_CurrentShakes = new List<ShakeInstance>();
        m_ShakingCamera = GetComponent<Engine.Camera>();
        if (m_ShakingCamera == null)
        {
            Log.Info("No camera for ScreenShakeController.");
            enabled = false;
        }
    }

    /// <summary>A shake along a screen direction; answers its identifier.</summary>
    public int DoShake(Vector2 direction, float magnitude, float duration)
    {
        int id = NextId();
        m_CurrentShakes.Add(new ShakeInstance { maxDuration = duration, duration = 0, magnitude = magnitude, direction = direction, shakeId = id });
        return id;
    }

    /// <summary>A shake away from where a world point lies on screen.</summary>
    public int DoShake(Vector3 worldPosition, float magnitude, float duration)
    {
        var d = ScreenOffset(worldPosition);
        return DoShake(Normalized(d), magnitude, duration);
    }

    /// <summary>As the world-point shake, harder and longer the nearer the point is to the middle of the view.</summary>
    public int DoShake(Vector3 worldPosition, float magnitude, float duration, float minScale, float maxScale)
    {
        var d = ScreenOffset(worldPosition);
        float t = 1 - MathF.Min(d.Length() / MathF.Sqrt(2), 1);
        float t2 = t * t;
        float scale = minScale + (maxScale - minScale) * MathF.Min(t2, 1);
        return DoShake(Normalized(d), magnitude * scale, duration * (0.5f + 0.5f * t2));
    }

    public int DoPerpetualShake(Vector2 direction, float magnitude) => DoShake(direction, magnitude, -1);

    /// <summary>Ends the shake with that identifier on the next frame; false when there is none.</summary>
    public bool StopShake(int shakeId)
    {
        for (int i = m_CurrentShakes.Count - 1; i >= 0; i--)
        {
            if (m_CurrentShakes[i].shakeId != shakeId) continue;
            var s = m_CurrentShakes[i];
            s.StopShake();
            m_CurrentShakes[i] = s;
            return true;
        }
        return false;
    }

    public void DisableShake() => enabled = false;

    protected override void Update()
    {
        if (m_ShakingCamera == null) return;
        var shakeVector = Vector2.Zero;
        for (int i = m_CurrentShakes.Count - 1; i >= 0; i--)
        {
            var shake = m_CurrentShakes[i];
            ProcessShake(ref shake, ref shakeVector);
            if (shake.done) m_CurrentShakes.RemoveAt(i);
            else m_CurrentShakes[i] = shake;
        }
        if (m_ShakingCamera.orthographic)
        {
            transform.localPosition = new Vector3(shakeVector, 0);
            transform.localRotation = Quaternion.Identity;
            return;
        }
        transform.localPosition = Vector3.Zero;
        var axis = Vector3.Cross(Vector3.UnitZ, new Vector3(shakeVector, 0));
        float length = axis.Length();
        transform.localRotation = length <= 0.00001f
            ? Quaternion.Identity
            : Quaternion.CreateFromAxisAngle(axis / length, shakeVector.Length() * Mathf.Deg2Rad);
    }

    /// <summary>Advances one shake by the frame and adds its share to the frame's shake vector.</summary>
    protected virtual void ProcessShake(ref ShakeInstance shake, ref Vector2 shakeVector)
    {
        var settings = m_ShakingCamera != null && m_ShakingCamera.orthographic ? m_OrthographicSettings : m_PerspectiveSettings;
        if (shake.maxDuration > 0) shake.duration = Mathf.Clamp(shake.duration + Time.deltaTime, 0, shake.maxDuration);
        float progress = shake.maxDuration > 0 ? Mathf.Clamp01(shake.duration / shake.maxDuration) : 0;
        float now = Time.realtimeSinceStartup;
        float noiseM = Noise.Perlin(now * m_MagnitudeNoiseScale, shake.duration);
        float magnitude = settings.maxShake * noiseM * shake.magnitude * (1 - progress);
        float noiseD = Noise.Perlin(now * m_DirectionNoiseScale, shake.duration);
        var vector = shake.direction.Rotate(settings.maxAngle * noiseD * shake.magnitude);
        shakeVector += vector * magnitude;
    }

    int NextId()
    {
        int id = m_ShakeCounter;
        m_ShakeCounter = m_ShakeCounter + 1 >= int.MaxValue ? 0 : m_ShakeCounter + 1;
        return id;
    }

    Vector2 ScreenOffset(Vector3 worldPosition)
    {
        if (m_ShakingCamera == null) return Vector2.Zero;
        var vp = m_ShakingCamera.WorldToViewportPoint(worldPosition);
        return new Vector2(2 * vp.X - 1, 2 * vp.Y - 1);
    }

    static Vector2 Normalized(Vector2 d) => d.Length() <= 0.00001f ? Vector2.Zero : Vector2.Normalize(d);
}
