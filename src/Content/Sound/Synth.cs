using System.Runtime.CompilerServices;
using Engine;

namespace Content.Sound;

/// <summary>Mono voice generators: each returns samples at <see cref="Rate"/>.</summary>
static class Synth
{
    public const int Rate = AudioSystem.SampleRate;
    const double Tau = Math.PI * 2;

    public static int Frames(double seconds) => Math.Max(1, (int)Math.Round(seconds * Rate));

    public static double Hz(double midiNote) => 440.0 * Math.Pow(2, (midiNote - 69) / 12.0);

    /// <summary>A quick linear rise, then exponential decay with time constant <paramref name="decay"/>.</summary>
    public static float Perc(double t, double attack, double decay) =>
        t < attack ? (float)(t / attack) : (float)Math.Exp(-(t - attack) / decay);

    /// <summary>Attack, decay to sustain while the note is held for <paramref name="gate"/> s, then release.</summary>
    public static float Adsr(double t, double gate, double attack, double decay, float sustain, double release)
    {
        double held = t < attack ? t / attack : sustain + (1 - sustain) * Math.Exp(-(t - attack) / decay);
        if (t <= gate) return (float)held;
        double atGate = gate < attack ? gate / attack : sustain + (1 - sustain) * Math.Exp(-(gate - attack) / decay);
        return (float)(atGate * Math.Max(0, 1 - (t - gate) / release));
    }

    /// <summary>Sine partials, each with its own amplitude and decay: bells, mallets, plucks.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)] // sample loops run once, at start-up: no slow first tier
    public static float[] Partials(double seconds, double freq, double attack, params (double Ratio, float Amp, double Decay)[] partials)
    {
        var o = new float[Frames(seconds)];
        foreach (var (ratio, amp, decay) in partials)
        {
            double f = freq * ratio;
            if (f >= Rate * 0.45) continue;
            for (int i = 0; i < o.Length; i++)
            {
                double t = (double)i / Rate;
                o[i] += amp * Perc(t, attack, decay) * (float)Math.Sin(Tau * f * t);
            }
        }
        return o;
    }

    /// <summary>A sine whose frequency follows <paramref name="freqAt"/>, shaped by <paramref name="envAt"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Sweep(double seconds, Func<double, double> freqAt, Func<double, float> envAt)
    {
        var o = new float[Frames(seconds)];
        double phase = 0;
        for (int i = 0; i < o.Length; i++)
        {
            double t = (double)i / Rate;
            o[i] = envAt(t) * (float)Math.Sin(Tau * phase);
            phase += freqAt(t) / Rate;
        }
        return o;
    }

    public enum Pass { Low, Band, High }

    /// <summary>White noise through a state-variable filter whose cutoff can move.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Noise(double seconds, uint seed, Pass pass, Func<double, float> cutoffAt, float q, Func<double, float> envAt)
    {
        var o = new float[Frames(seconds)];
        var n = new Noise(seed);
        var f = new Svf();
        for (int i = 0; i < o.Length; i++)
        {
            double t = (double)i / Rate;
            f.Process(n.Next(), cutoffAt(t), q);
            float v = pass switch { Pass.Low => f.Low, Pass.Band => f.Band, _ => f.High };
            o[i] = v * envAt(t);
        }
        return o;
    }

    /// <summary>Two slightly detuned band-limited saws through a low-pass that opens with the attack: brass.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Brass(double freq, double gate, double release, float brightness = 1f)
    {
        double seconds = gate + release;
        var o = new float[Frames(seconds)];
        var filter = new Svf();
        double p1 = 0, p2 = 0.37;
        for (int i = 0; i < o.Length; i++)
        {
            double t = (double)i / Rate;
            float env = Adsr(t, gate, 0.03, 0.25, 0.7f, release);
            float cutoff = (float)(freq * (1.5 + 5 * brightness * Adsr(t, gate, 0.05, 0.18, 0.35f, release)));
            float raw = 0.5f * (Saw(ref p1, freq * 0.997) + Saw(ref p2, freq * 1.003));
            filter.Process(raw, cutoff, 0.8f);
            o[i] = filter.Low * env;
        }
        return o;
    }

    /// <summary>A soft chord tone: triangle and sine, detuned, slow in and slow out.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Pad(double freq, double gate, double attack, double release)
    {
        var o = new float[Frames(gate + release)];
        double p1 = 0, p2 = 0.25;
        for (int i = 0; i < o.Length; i++)
        {
            double t = (double)i / Rate;
            float env = Adsr(t, gate, attack, 0.8, 0.8f, release);
            float tri = 1f - 4f * MathF.Abs((float)(p1 - Math.Floor(p1 + 0.5)));
            float sine = (float)Math.Sin(Tau * p2);
            o[i] = env * (0.55f * tri + 0.45f * sine);
            p1 += freq * 1.002 / Rate;
            p2 += freq * 0.998 / Rate;
        }
        return o;
    }

    /// <summary>A soft kick: a sine falling from a knock to a low thump.</summary>
    public static float[] Kick(float level) =>
        Sweep(0.35, t => 45 + 95 * Math.Exp(-t / 0.03), t => level * Perc(t, 0.002, 0.09));

    static float Saw(ref double phase, double freq)
    {
        double dt = freq / Rate;
        phase += dt;
        if (phase >= 1) phase -= 1;
        double t = phase;
        double v = 2 * t - 1;
        // polyBLEP: rounds the jump so the saw doesn't alias into a buzz
        if (t < dt) { t /= dt; v -= t + t - t * t - 1; }
        else if (t > 1 - dt) { t = (t - 1) / dt; v -= t * t + t + t + 1; }
        return (float)v;
    }
}

/// <summary>A stereo bus: voices placed in time with a level, a pan and a reverb send; then a clip.</summary>
sealed class Mix
{
    readonly float[] left, right, send;

    public Mix(double seconds)
    {
        int n = Synth.Frames(seconds);
        left = new float[n]; right = new float[n]; send = new float[n];
    }

    public int Length => left.Length;

    /// <summary>Adds a mono voice at <paramref name="at"/> seconds; pan -1 (left) .. 1 (right); beyond the end is cut.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Mix Add(double at, float[] voice, float gain = 1f, float pan = 0f, float reverb = 0f)
    {
        int start = (int)Math.Round(at * Synth.Rate);
        float gl = gain * MathF.Sqrt(0.5f * (1 - pan)), gr = gain * MathF.Sqrt(0.5f * (1 + pan));
        for (int i = 0; i < voice.Length; i++)
        {
            int k = start + i;
            if (k < 0) continue;
            if (k >= left.Length) break;
            left[k] += voice[i] * gl;
            right[k] += voice[i] * gr;
            send[k] += voice[i] * gain * reverb;
        }
        return this;
    }

    /// <summary>Runs the reverb sends through a room and adds it in.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Mix Room(float wet, float roomSize = 0.8f, float damping = 0.35f)
    {
        var reverb = new Reverb(roomSize, damping);
        for (int i = 0; i < left.Length; i++)
        {
            var (l, r) = reverb.Process(send[i]);
            left[i] += l * wet;
            right[i] += r * wet;
        }
        return this;
    }

    /// <summary>A clip scaled so its loudest sample is <paramref name="peak"/>, with a short fade at the very end.</summary>
    public AudioClip ToClip(string name, float peak, int frames = -1, bool fadeEnd = true) =>
        new(name, ToSamples(peak, frames, fadeEnd), 2, Synth.Rate);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    float[] ToSamples(float peak, int frames = -1, bool fadeEnd = true)
    {
        int n = frames < 0 ? left.Length : frames;
        float max = 1e-9f;
        for (int i = 0; i < n; i++) max = MathF.Max(max, MathF.Max(MathF.Abs(left[i]), MathF.Abs(right[i])));
        float scale = peak / max;
        int fade = fadeEnd ? Math.Min(n, Synth.Rate / 200) : 0;
        var samples = new float[n * 2];
        for (int i = 0; i < n; i++)
        {
            float g = scale * (i >= n - fade ? (float)(n - 1 - i) / fade : 1f);
            samples[2 * i] = left[i] * g;
            samples[2 * i + 1] = right[i] * g;
        }
        return samples;
    }
}
