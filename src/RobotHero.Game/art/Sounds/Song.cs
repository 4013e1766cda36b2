// A short looping piece written as notes on a beat grid and rendered to samples. Notes that ring
// past the end fold back onto the start and the echo runs round the loop, so it repeats without
// a seam.
using System.Runtime.CompilerServices;
using static RobotHero.Game.Art.Synth;

namespace RobotHero.Game.Art;

internal sealed class Song
{
    // A pad plays its chord through one filter, so it carries all its notes.
    private readonly record struct Event(Instrument Instrument, int Midi, float Beat, float Beats, float Velocity, int[]? Chord = null);

    private const int Lanes = 4;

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

    /// <summary>A held chord on the pad.</summary>
    public void Pad(ReadOnlySpan<int> midi, float beat, float beats, float velocity = 1f) =>
        _events.Add(new Event(Instrument.Pad, midi[0], beat, beats, velocity, midi.ToArray()));

    public float[] Render(int rate)
    {
        int loop = (int)MathF.Round(Seconds * rate);
        int tail = rate * 2;
        // The notes are dealt to a few lanes rendered side by side; summing the lanes in a fixed
        // order keeps the result the same on every run.
        var dry = new float[Lanes][];
        var wet = new float[Lanes][];
        Parallel.For(0, Lanes, lane =>
        {
            dry[lane] = new float[loop + tail];
            wet[lane] = new float[loop + tail];
            for (int i = lane; i < _events.Count; i += Lanes)
            {
                var e = _events[i];
                RenderNote(e.Instrument is Instrument.Lead or Instrument.Pluck ? wet[lane] : dry[lane], rate, e);
            }
        });
        for (int lane = 1; lane < Lanes; lane++)
            for (int i = 0; i < loop + tail; i++)
            {
                dry[0][i] += dry[lane][i];
                wet[0][i] += wet[lane][i];
            }
        var mix = FoldTail(dry[0], loop);
        var echoed = FoldTail(wet[0], loop);
        Echo(echoed, (int)(EchoBeats * SecondsPerBeat * rate), 0.35f, EchoMix);
        // The summed voices peak near 2: brought down first so the clip only rounds the loudest hits.
        for (int i = 0; i < loop; i++) mix[i] = SoftClip((mix[i] + echoed[i]) * 0.6f);
        Normalize(mix, 0.75f);
        return mix;
    }

    /// <summary>A feedback delay that runs round the loop twice, so the echo of the end sounds at the start.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Echo(float[] loop, int delay, float feedback, float mix)
    {
        int n = loop.Length;
        int d = delay % n;
        var line = new float[n];
        for (int pass = 0; pass < 2; pass++)
            for (int at = 0; at < n; at++)
            {
                int from = at < d ? at - d + n : at - d;
                line[at] = loop[at] + feedback * line[from];
            }
        for (int i = 0; i < n; i++) loop[i] += mix * line[i < d ? i - d + n : i - d];
    }

    // Run once per note over many samples: worth compiling fully from the first call. One loop
    // per instrument keeps the per-sample work to the sound itself.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void RenderNote(float[] bus, int rate, in Event e)
    {
        float start = e.Beat * SecondsPerBeat;
        float length = e.Beats * SecondsPerBeat;
        float f = Hz(e.Midi);
        float step = f / rate;
        float dt = 1f / rate;
        float v = e.Velocity;
        int from = (int)(start * rate);
        float release = e.Instrument switch { Instrument.Pad => 0.5f, Instrument.Lead => 0.15f, Instrument.Pluck => 0.3f, _ => 0.05f };
        float ring = e.Instrument switch { Instrument.Kick => 0.35f, Instrument.Snare => 0.25f, Instrument.Hat => 0.06f, _ => length + release };
        int to = Math.Min(bus.Length, from + (int)(ring * rate));
        var filter = new Filter(rate, e.Instrument == Instrument.Pluck ? 0.25f : 0.6f);
        var noise = new Noise((uint)(e.Midi * 7919 + from));
        float a = 0f, b = 0f, t = 0f;
        switch (e.Instrument)
        {
            case Instrument.Pad:
            {
                // Two saws a few cents apart for each note, darkened together: a warm, slow chord
                // that opens a little as it holds.
                var notes = e.Chord ?? [e.Midi];
                Span<float> steps = stackalloc float[notes.Length];
                Span<float> phases = stackalloc float[notes.Length * 2];
                for (int n = 0; n < notes.Length; n++) steps[n] = Hz(notes[n]) / rate;
                for (int i = from; i < to; i++, t += dt)
                {
                    float sum = 0f;
                    for (int n = 0; n < steps.Length; n++)
                    {
                        float st = steps[n];
                        phases[2 * n] = Step(phases[2 * n], st * 1.004f);
                        phases[2 * n + 1] = Step(phases[2 * n + 1], st * 0.996f);
                        sum += Saw(phases[2 * n], st) + Saw(phases[2 * n + 1], st);
                    }
                    filter.Process(sum, 900f + 300f * t / (t + 1f));
                    bus[i] += filter.Low * 0.1f * v * Held(t, length, 0.12f, release);
                }
                break;
            }
            case Instrument.Bass:
                for (int i = from; i < to; i++, t += dt)
                {
                    a = Step(a, step);
                    filter.Process(Square(a, step, 0.4f), 500f + 900f * MathF.Exp(-t * 12f));
                    bus[i] += (filter.Low * 0.35f + Sine(a) * 0.3f) * v * Held(t, length, 0.004f, release);
                }
                break;
            case Instrument.Lead:
                for (int i = from; i < to; i++, t += dt)
                {
                    // Vibrato comes in once the note has settled.
                    b = Step(b, 5.5f * dt);
                    a = Step(a, step * (1f + 0.006f * Sine(b) * MathF.Min(t * 4f, 1f)));
                    bus[i] += (Triangle(a) * 0.8f + Square(a, step, 0.2f) * 0.15f) * 0.28f * v * Held(t, length, 0.01f, release);
                }
                break;
            case Instrument.Pluck:
                for (int i = from; i < to; i++, t += dt)
                {
                    a = Step(a, step);
                    float pluck = MathF.Exp(-t * 14f);
                    filter.Process(Saw(a, step), 400f + 3000f * pluck);
                    bus[i] += filter.Low * 0.18f * v * Strike(t, 0.002f, 0.18f) * Held(t, length, 0.001f, release);
                }
                break;
            case Instrument.Kick:
                for (int i = from; i < to; i++, t += dt)
                {
                    a = Step(a, (45f + 110f * MathF.Exp(-t * 28f)) * dt);
                    bus[i] += Sine(a) * 0.7f * v * Strike(t, 0.001f, 0.12f);
                }
                break;
            case Instrument.Snare:
                for (int i = from; i < to; i++, t += dt)
                {
                    filter.Process(noise.Next(), 2200f);
                    a = Step(a, 190f * dt);
                    bus[i] += (filter.Band * 0.9f * Strike(t, 0.001f, 0.07f) + Sine(a) * 0.25f * Strike(t, 0.001f, 0.04f)) * 0.6f * v;
                }
                break;
            default:
                for (int i = from; i < to; i++, t += dt)
                {
                    filter.Process(noise.Next(), 3600f);
                    bus[i] += filter.High * 0.22f * v * Strike(t, 0.0005f, 0.018f);
                }
                break;
        }
    }

    // A phase step for steps under one cycle, cheaper than Wrap.
    private static float Step(float phase, float step)
    {
        phase += step;
        return phase >= 1f ? phase - 1f : phase;
    }
}
