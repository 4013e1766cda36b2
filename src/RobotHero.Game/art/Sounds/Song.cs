// A short looping piece written as notes on a beat grid and rendered to samples. Notes that ring
// past the end fold back onto the start and the echo runs round the loop, so it repeats without
// a seam.
using static RobotHero.Game.Art.Synth;

namespace RobotHero.Game.Art;

internal sealed class Song
{
    private readonly record struct Event(Instrument Instrument, int Midi, float Beat, float Beats, float Velocity);

    private readonly List<Event> _events = new();

    public Song(float beatsPerMinute, int beats)
    {
        BeatsPerMinute = beatsPerMinute;
        Beats = beats;
    }

    public float BeatsPerMinute { get; }
    public int Beats { get; }
    public float SecondsPerBeat => 60f / BeatsPerMinute;
    public float Seconds => Beats * SecondsPerBeat;
    /// <summary>Share of the lead and plucks that echoes, and the echo's delay in beats.</summary>
    public float EchoMix { get; set; } = 0.3f;
    public float EchoBeats { get; set; } = 0.75f;

    public void Add(Instrument instrument, int midi, float beat, float beats, float velocity = 1f) =>
        _events.Add(new Event(instrument, midi, beat, beats, velocity));

    public void Chord(Instrument instrument, ReadOnlySpan<int> midi, float beat, float beats, float velocity = 1f)
    {
        foreach (var m in midi) Add(instrument, m, beat, beats, velocity);
    }

    public float[] Render(int rate)
    {
        int loop = (int)MathF.Round(Seconds * rate);
        int tail = rate * 2;
        var dry = new float[loop + tail];
        var wet = new float[loop + tail];
        foreach (var e in _events)
        {
            var bus = e.Instrument is Instrument.Lead or Instrument.Pluck ? wet : dry;
            RenderNote(bus, rate, e);
        }
        var mix = FoldTail(dry, loop);
        var echoed = FoldTail(wet, loop);
        Echo(echoed, (int)(EchoBeats * SecondsPerBeat * rate), 0.35f, EchoMix);
        for (int i = 0; i < loop; i++) mix[i] = MathF.Tanh((mix[i] + echoed[i]) * 1.1f);
        Normalize(mix, 0.75f);
        return mix;
    }

    /// <summary>A feedback delay that runs round the loop twice, so the echo of the end sounds at the start.</summary>
    private static void Echo(float[] loop, int delay, float feedback, float mix)
    {
        int n = loop.Length;
        var line = new float[n];
        for (int i = 0; i < 2 * n; i++)
        {
            int at = i % n;
            line[at] = loop[at] + feedback * line[(at - delay % n + n) % n];
        }
        for (int i = 0; i < n; i++) loop[i] += mix * (line[(i - delay % n + n) % n]);
    }

    private void RenderNote(float[] bus, int rate, in Event e)
    {
        float start = e.Beat * SecondsPerBeat;
        float length = e.Beats * SecondsPerBeat;
        float f = Hz(e.Midi);
        float step = f / rate;
        int from = (int)(start * rate);
        float release = e.Instrument switch { Instrument.Pad => 0.5f, Instrument.Lead => 0.15f, Instrument.Pluck => 0.3f, _ => 0.05f };
        float ring = e.Instrument switch { Instrument.Kick => 0.35f, Instrument.Snare => 0.25f, Instrument.Hat => 0.06f, _ => length + release };
        int to = Math.Min(bus.Length, from + (int)(ring * rate));
        var filter = new Filter(rate, e.Instrument == Instrument.Pluck ? 0.25f : 0.6f);
        var noise = new Noise((uint)(e.Midi * 7919 + from));
        float a = 0f, b = 0f, c = 0f;
        for (int i = from; i < to; i++)
        {
            float t = (float)(i - from) / rate;
            float s;
            switch (e.Instrument)
            {
                case Instrument.Pad:
                    // Two saws a few cents apart, darkened: a warm, slow chord.
                    a = Wrap(a + step * 1.004f);
                    b = Wrap(b + step * 0.996f);
                    filter.Process(Saw(a, step) + Saw(b, step), 900f + 300f * Sine(t * 0.25f));
                    s = filter.Low * 0.1f * Held(t, length, 0.12f, release);
                    break;
                case Instrument.Bass:
                    a = Wrap(a + step);
                    filter.Process(Square(a, step, 0.4f), 500f + 900f * MathF.Exp(-t * 12f));
                    s = (filter.Low * 0.35f + Sine(a) * 0.3f) * Held(t, length, 0.004f, release);
                    break;
                case Instrument.Lead:
                    // Vibrato comes in once the note has settled.
                    float vib = 1f + 0.006f * Sine(5.5f * t) * MathF.Min(t / 0.25f, 1f);
                    a = Wrap(a + step * vib);
                    s = (Triangle(a) * 0.8f + Square(a, step, 0.2f) * 0.15f) * 0.28f * Held(t, length, 0.01f, release);
                    break;
                case Instrument.Pluck:
                    a = Wrap(a + step);
                    filter.Process(Saw(a, step), 400f + 3000f * MathF.Exp(-t * 14f));
                    s = filter.Low * 0.18f * Strike(t, 0.002f, 0.18f) * Held(t, length, 0.001f, release);
                    break;
                case Instrument.Kick:
                    c = Wrap(c + (45f + 110f * MathF.Exp(-t * 28f)) / rate);
                    s = Sine(c) * 0.7f * Strike(t, 0.001f, 0.12f);
                    break;
                case Instrument.Snare:
                    filter.Process(noise.Next(), 2200f);
                    c = Wrap(c + 190f / rate);
                    s = (filter.Band * 0.9f * Strike(t, 0.001f, 0.07f) + Sine(c) * 0.25f * Strike(t, 0.001f, 0.04f)) * 0.6f;
                    break;
                default:
                    filter.Process(noise.Next(), 3600f);
                    s = filter.High * 0.22f * Strike(t, 0.0005f, 0.018f);
                    break;
            }
            bus[i] += s * e.Velocity;
        }
    }
}
