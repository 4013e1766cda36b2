// A sound held in memory: mono 16-bit samples at one sample rate. Hosts upload it once and play it
// as often as the game asks; the game makes clips from samples it synthesizes.
namespace RobotHero.Engine.Audio;

public sealed class AudioClip
{
    private readonly short[] _pcm;

    private AudioClip(string name, int sampleRate, short[] pcm)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "a clip needs a positive sample rate");
        Name = name;
        SampleRate = sampleRate;
        _pcm = pcm;
    }

    public string Name { get; }
    public int SampleRate { get; }
    public int SampleCount => _pcm.Length;
    /// <summary>Seconds the clip lasts at pitch 1.</summary>
    public float Length => (float)_pcm.Length / SampleRate;
    public ReadOnlySpan<short> Pcm16 => _pcm;

    /// <summary>A clip from float samples in -1..1; values beyond are clipped.</summary>
    public static AudioClip FromSamples(string name, int sampleRate, ReadOnlySpan<float> samples)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            float s = samples[i];
            // NaN from a broken generator becomes silence rather than a full-scale pop.
            if (float.IsNaN(s)) s = 0f;
            pcm[i] = (short)MathF.Round(Math.Clamp(s, -1f, 1f) * short.MaxValue);
        }
        return new AudioClip(name, sampleRate, pcm);
    }

    /// <summary>A clip from 16-bit samples; the array is copied.</summary>
    public static AudioClip FromSamples(string name, int sampleRate, ReadOnlySpan<short> samples) =>
        new(name, sampleRate, samples.ToArray());

    /// <summary>Root mean square of the samples, 0..1: a quick "is there anything in it".</summary>
    public float Rms()
    {
        if (_pcm.Length == 0) return 0f;
        double sum = 0;
        foreach (var s in _pcm) sum += (double)s * s;
        return (float)(Math.Sqrt(sum / _pcm.Length) / short.MaxValue);
    }

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
