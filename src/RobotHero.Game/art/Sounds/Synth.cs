// Oscillators, envelopes and buffer helpers the sound generators share. Phases are in cycles
// (0..1); the band-limited corrections keep the high notes from buzzing at a low sample rate.
namespace RobotHero.Game.Art;

internal static class Synth
{
    public const float Tau = MathF.PI * 2f;

    public static float Hz(int midiNote) => 440f * MathF.Pow(2f, (midiNote - 69) / 12f);

    public static float Sine(float phase) => MathF.Sin(phase * Tau);

    public static float Triangle(float phase) => 1f - 4f * MathF.Abs(phase - MathF.Floor(phase + 0.5f));

    /// <summary>A saw with its jump smoothed over one sample (PolyBLEP).</summary>
    public static float Saw(float phase, float step) => 2f * phase - 1f - Blep(phase, step);

    /// <summary>A square of the given duty with both edges smoothed.</summary>
    public static float Square(float phase, float step, float duty = 0.5f)
    {
        float shifted = phase + (1f - duty);
        shifted -= MathF.Floor(shifted);
        return (phase < duty ? 1f : -1f) + Blep(phase, step) - Blep(shifted, step);
    }

    private static float Blep(float t, float dt)
    {
        if (t < dt) { t /= dt; return t + t - t * t - 1f; }
        if (t > 1f - dt) { t = (t - 1f) / dt; return t * t + t + t + 1f; }
        return 0f;
    }

    public static float Wrap(float phase) => phase - MathF.Floor(phase);

    /// <summary>A tanh-like curve that rounds off peaks instead of cutting them; exact enough and far cheaper.</summary>
    public static float SoftClip(float x)
    {
        if (x <= -3f) return -1f;
        if (x >= 3f) return 1f;
        float x2 = x * x;
        return x * (27f + x2) / (27f + 9f * x2);
    }

    /// <summary>Attack then exponential fall: 1 at the end of the attack, 1/e after each <paramref name="decay"/> seconds.</summary>
    public static float Strike(float t, float attack, float decay) =>
        t < 0f ? 0f : t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);

    /// <summary>Attack, hold at 1 until <paramref name="length"/>, release: a held note.</summary>
    public static float Held(float t, float length, float attack, float release)
    {
        if (t < 0f) return 0f;
        if (t < attack) return t / attack;
        if (t < length) return 1f;
        float r = (t - length) / release;
        return r >= 1f ? 0f : 1f - r;
    }

    /// <summary>Scales the buffer so its loudest sample reaches the peak.</summary>
    public static void Normalize(Span<float> buffer, float peak)
    {
        float max = 0f;
        foreach (var s in buffer) max = MathF.Max(max, MathF.Abs(s));
        if (max <= 0f) return;
        float k = peak / max;
        for (int i = 0; i < buffer.Length; i++) buffer[i] *= k;
    }

    /// <summary>Short fades at both ends so a one-off sound never starts or stops with a click.</summary>
    public static void FadeEnds(Span<float> buffer, int rate, float seconds = 0.004f)
    {
        int n = Math.Min(buffer.Length / 2, (int)(rate * seconds));
        for (int i = 0; i < n; i++)
        {
            float k = (float)i / n;
            buffer[i] *= k;
            buffer[^(i + 1)] *= k;
        }
    }

    /// <summary>Folds what rang on past the loop's end back onto its start, so the loop joins without a seam.</summary>
    public static float[] FoldTail(float[] rendered, int loopLength)
    {
        var loop = new float[loopLength];
        for (int i = 0; i < rendered.Length; i++) loop[i % loopLength] += rendered[i];
        return loop;
    }

    /// <summary>Blends the extra samples past the loop into its start (equal power), for sounds that do not repeat exactly.</summary>
    public static float[] CrossfadeLoop(float[] rendered, int loopLength)
    {
        int fade = rendered.Length - loopLength;
        var loop = rendered.AsSpan(0, loopLength).ToArray();
        for (int i = 0; i < fade; i++)
        {
            float k = (float)i / fade;
            loop[i] = loop[i] * MathF.Sin(k * MathF.PI / 2f) + rendered[loopLength + i] * MathF.Cos(k * MathF.PI / 2f);
        }
        return loop;
    }
}
