// The game's short sounds, synthesized: each method renders one, deterministic from its seed.
using System.Runtime.CompilerServices;
using static RobotHero.Game.Art.Synth;

namespace RobotHero.Game.Art;

/// <summary>
/// Builds mono sample buffers from oscillators, seeded noise, filters and envelopes in Synth.
/// SoundBank passes in the sample rate and runs these methods in parallel; that works because each
/// call owns its buffer, phases, noise and filters, and no static state is shared. A typical method
/// sizes a buffer, fills it sample by sample from the time t in seconds, then hands it to Finish
/// for level and end fades. Success instead adds overlapping notes through Note, and EngineLoop
/// skips Finish because its ends must join.
/// </summary>
internal static class SoundEffects
{
    /// <summary>
    /// The length truncates to whole samples: 0.03 s at 22050 Hz is 661.5, so 661.
    /// </summary>
    private static float[] Buffer(int rate, float seconds) => new float[(int)(rate * seconds)];

    /// <summary>
    /// Works in place and returns the same array. Fading comes after scaling, so it can only lower
    /// samples and the peak stays an upper bound; a sound whose loudest point lies in the first 2
    /// ms (44 samples at 22050 Hz) ends up below it.
    /// </summary>
    private static float[] Finish(float[] b, int rate, float peak)
    {
        Normalize(b, peak);
        FadeEnds(b, rate, 0.002f);
        return b;
    }

    /// <summary>A button press: a bright blip over a tiny noise tick.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Click(int rate)
    {
        var b = Buffer(rate, 0.06f);
        var noise = new Noise(11);
        float phase = 0f;
        for (int i = 0; i < b.Length; i++)
        {
            float t = (float)i / rate;
            // A gliding pitch has to be summed into the phase one sample at a time, or the
            // waveform would not follow the frequency at each moment. Here it falls from 1700 Hz
            // to about 1292 Hz at 0.06 s.
            phase = Wrap(phase + 1700f * (1f - t * 4f) / rate);
            b[i] = Sine(phase) * Strike(t, 0.001f, 0.012f) + noise.Next() * Strike(t, 0.0005f, 0.002f) * 0.5f;
        }
        return Finish(b, rate, 0.6f);
    }

    /// <summary>One key of a typewriter-like text reveal: a short filtered tick.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] TypingTick(int rate)
    {
        var b = Buffer(rate, 0.03f);
        var noise = new Noise(23);
        var filter = new Filter(rate, 0.2f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = (float)i / rate;
            filter.Process(noise.Next(), 3200f);
            // This pitch is constant, so the phase can come straight from t without an
            // accumulator.
            b[i] = filter.Band * Strike(t, 0.0005f, 0.005f) + Sine(2600f * t) * Strike(t, 0.0005f, 0.003f) * 0.3f;
        }
        return Finish(b, rate, 0.35f);
    }

    /// <summary>A rocket leaving its nozzle: noise through a rising band, a hiss and a low push.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] RocketLaunch(int rate)
    {
        var b = Buffer(rate, 1.3f);
        var noise = new Noise(37);
        var band = new Filter(rate, 0.35f);
        var body = new Filter(rate, 0.7f);
        float rumble = 0f;
        for (int i = 0; i < b.Length; i++)
        {
            float t = (float)i / rate;
            float n = noise.Next();
            // Rises exponentially from 300 Hz to 3600 Hz at 0.9 s, passing about 1039 Hz halfway,
            // then stays there because the exponent is capped at 1.
            float sweep = 300f * MathF.Pow(12f, MathF.Min(t / 0.9f, 1f));
            band.Process(n, sweep);
            body.Process(n, 500f);
            rumble = Wrap(rumble + (70f - 25f * t) / rate);
            // 0.45 s held plus 0.85 s of release reaches zero at 1.3 s, the buffer's length;
            // change these together or the tail is cut short.
            float env = Held(t, 0.45f, 0.04f, 0.85f);
            b[i] = env * (band.Band * 1.4f + body.Low * 0.6f + Sine(rumble) * 0.25f * MathF.Exp(-t * 3f));
        }
        return Finish(b, rate, 0.8f);
    }

    /// <summary>A blast: a noise burst that darkens as it fades, over a falling low rumble.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Explosion(int rate)
    {
        var b = Buffer(rate, 1.8f);
        var noise = new Noise(41);
        var crack = new Filter(rate, 0.6f);
        var rumbleNoise = new Filter(rate, 0.5f);
        float boom = 0f;
        for (int i = 0; i < b.Length; i++)
        {
            float t = (float)i / rate;
            float n = noise.Next();
            // The cutoff falls from 3400 Hz towards 200 Hz, which is what darkens the burst.
            crack.Process(n, 200f + 3200f * MathF.Exp(-t * 5f));
            rumbleNoise.Process(n, 120f);
            boom = Wrap(boom + (55f * MathF.Exp(-t * 0.6f) + 25f) / rate);
            float body = crack.Low * Strike(t, 0.003f, 0.35f);
            float low = (Sine(boom) * 0.8f + rumbleNoise.Low * 2.5f) * Strike(t, 0.01f, 0.6f);
            // Tanh bounds the sum to ±1 and lifts the quieter tail relative to the peaks, so it
            // must run before Finish rescales.
            b[i] = MathF.Tanh((body + low) * 1.6f);
        }
        return Finish(b, rate, 0.95f);
    }

    /// <summary>A bullet or blow landing: a thump that drops in pitch, with a short crack.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Hit(int rate)
    {
        var b = Buffer(rate, 0.3f);
        var noise = new Noise(53);
        var filter = new Filter(rate, 0.5f);
        float phase = 0f;
        for (int i = 0; i < b.Length; i++)
        {
            float t = (float)i / rate;
            // Starts at 160 Hz and settles towards 50 Hz; after 1/30 s it is near 90 Hz.
            phase = Wrap(phase + (50f + 110f * MathF.Exp(-t * 30f)) / rate);
            filter.Process(noise.Next(), 2500f);
            b[i] = Sine(phase) * Strike(t, 0.002f, 0.07f) + filter.Low * Strike(t, 0.001f, 0.02f) * 0.8f;
        }
        return Finish(b, rate, 0.85f);
    }

    /// <summary>A gun shot: a sharp noise crack closing down fast, with a punch under it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] GunShot(int rate)
    {
        var b = Buffer(rate, 0.4f);
        var noise = new Noise(67);
        var filter = new Filter(rate, 0.4f);
        float phase = 0f;
        for (int i = 0; i < b.Length; i++)
        {
            float t = (float)i / rate;
            filter.Process(noise.Next(), 300f + 3400f * MathF.Exp(-t * 25f));
            phase = Wrap(phase + (60f + 140f * MathF.Exp(-t * 40f)) / rate);
            b[i] = MathF.Tanh((filter.Low * 1.8f * Strike(t, 0.0005f, 0.06f) + Sine(phase) * Strike(t, 0.001f, 0.04f)) * 1.5f);
        }
        return Finish(b, rate, 0.9f);
    }

    /// <summary>Robot to vehicle and back: a rising swept synth with metal clanks as the parts lock.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Transformation(int rate)
    {
        var b = Buffer(rate, 1.7f);
        var noise = new Noise(79);
        var sweep = new Filter(rate, 0.15f);
        float a = 0f, c = 0f, lfo = 0f;
        ReadOnlySpan<float> clanks = [0.28f, 0.62f, 0.95f, 1.3f];
        // Inharmonic partials, as a struck metal plate has.
        ReadOnlySpan<float> partials = [1f, 2.76f, 5.4f, 8.93f];
        for (int i = 0; i < b.Length; i++)
        {
            float t = (float)i / rate;
            lfo = Wrap(lfo + 7f / rate);
            // Climbs 2.2 octaves a second from 110 Hz, reaching about 862 Hz at 1.35 s, where the
            // cap holds it while the release begins. The slow oscillator bends it by 1.2% either
            // way.
            float f = 110f * MathF.Pow(2f, MathF.Min(t, 1.35f) * 2.2f) * (1f + 0.012f * Sine(lfo));
            a = Wrap(a + f / rate);
            c = Wrap(c + f * 1.503f / rate);
            float synth = Saw(a, f / rate) + Square(c, f * 1.503f / rate, 0.3f) * 0.5f;
            sweep.Process(synth, 300f + 2600f * MathF.Min(t / 1.35f, 1f));
            float s = sweep.Low * 0.45f * Held(t, 1.35f, 0.05f, 0.3f);
            for (int k = 0; k < clanks.Length; k++)
            {
                float ct = t - clanks[k];
                // Each clank sounds for 0.4 s, longer than the gap to the next, so two can
                // overlap. Noise is drawn only past this check, so moving a clank also changes the
                // noise the later ones get.
                if (ct < 0f || ct > 0.4f) continue;
                float pitch = 420f + 90f * k;
                float metal = 0f;
                for (int p = 0; p < partials.Length; p++)
                    metal += Sine(pitch * partials[p] * ct) * MathF.Exp(-ct * (9f + 6f * p)) / (1 + p);
                // Higher partials start quieter and die faster: the first decays at 9 per second,
                // the fourth at 27 with a quarter of the level.
                s += metal * 0.55f + noise.Next() * Strike(ct, 0.0005f, 0.006f) * 0.4f;
            }
            b[i] = s;
        }
        return Finish(b, rate, 0.85f);
    }

    /// <summary>A mission won: a rising major arpeggio ending on a held chord.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Success(int rate)
    {
        var b = Buffer(rate, 1.5f);
        ReadOnlySpan<int> notes = [72, 76, 79, 84];
        for (int n = 0; n < notes.Length; n++)
        {
            // Notes start 0.11 s apart but ring 0.1 s plus a 0.3 s release, so they overlap. The
            // last starts at 0.33 s and ends at 1.43 s, inside the 1.5 s buffer.
            float start = n * 0.11f;
            float length = n == notes.Length - 1 ? 0.8f : 0.1f;
            Note(b, rate, notes[n], start, length, 0.5f);
            if (n == notes.Length - 1)
            {
                Note(b, rate, 76, start, length, 0.3f);
                Note(b, rate, 67, start, length, 0.3f);
            }
        }
        return Finish(b, rate, 0.8f);
    }

    /// <summary>A mission lost: a slow sliding fall into a low minor second.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Failure(int rate)
    {
        var b = Buffer(rate, 1.6f);
        var filter = new Filter(rate, 0.3f);
        float a = 0f, c = 0f;
        for (int i = 0; i < b.Length; i++)
        {
            float t = (float)i / rate;
            // Three falling steps, then a long drooping note.
            int step = Math.Min((int)(t / 0.22f), 3);
            // Notes 67, 66 and 65 last 0.22 s each; from 0.66 s note 64 holds and sinks by 6%,
            // about a semitone, over 0.9 s.
            float f = Hz(67 - step) * (step == 3 ? 1f - 0.06f * MathF.Min((t - 0.66f) / 0.9f, 1f) : 1f);
            a = Wrap(a + f / rate);
            // An octave below the main saw, raised 6%. The step given to Saw below, f * 0.53, is
            // this same product and must change with it.
            c = Wrap(c + f * 0.5f * 1.06f / rate);
            float wah = 400f + 1400f * MathF.Abs(Sine(t * 2.2f));
            filter.Process(Saw(a, f / rate) + Saw(c, f * 0.53f / rate) * 0.6f, wah);
            float stepT = step == 3 ? t - 0.66f : t - step * 0.22f;
            // The short notes are silent after 0.21 s, just before the next begins at 0.22 s,
            // which hides the jump in pitch.
            float env = step == 3 ? Held(stepT, 0.6f, 0.01f, 0.3f) : Held(stepT, 0.18f, 0.01f, 0.03f);
            b[i] = filter.Low * env;
        }
        return Finish(b, rate, 0.75f);
    }

    /// <summary>The car's hum, one second that loops: integer-hertz harmonics repeat exactly; the grit is crossfaded.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] EngineLoop(int rate)
    {
        int loop = rate;
        int fade = rate / 10;
        // The extra tenth of a second is what CrossfadeLoop blends into the start, so the wrap
        // continues from the last sample kept.
        var b = new float[loop + fade];
        var noise = new Noise(97);
        var grit = new Filter(rate, 0.4f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = (float)i / rate;
            // 30 firings a second shape a 60 Hz hum and its overtones.
            float firing = 0.6f + 0.4f * Sine(30f * t);
            // Keep every frequency a whole number, or the tones will not line up after one second.
            // Saw needs its phase within 0..1, hence the Wrap; Sine does not.
            float hum = Sine(60f * t) + 0.5f * Sine(120f * t + 0.3f) + 0.3f * Saw(Wrap(90f * t), 90f / rate) + 0.15f * Sine(240f * t);
            grit.Process(noise.Next(), 700f);
            b[i] = (hum * 0.5f + grit.Low * 1.2f) * firing;
        }
        var looped = CrossfadeLoop(b, loop);
        // Only the level is set here: Finish would fade both ends and leave a dip at each repeat.
        Normalize(looped, 0.7f);
        return looped;
    }

    /// <summary>A soft bell-like note added into the buffer.</summary>
    private static void Note(float[] b, int rate, int midi, float start, float length, float level)
    {
        float f = Hz(midi);
        int from = (int)(start * rate);
        // The 0.3 s matches the release passed to Held below, so the note reaches zero before the
        // loop ends unless the buffer ends first.
        int to = Math.Min(b.Length, from + (int)((length + 0.3f) * rate));
        float phase = 0f;
        for (int i = from; i < to; i++)
        {
            float t = (float)(i - from) / rate;
            phase = Wrap(phase + f / rate);
            float env = Held(t, length, 0.005f, 0.3f) * MathF.Exp(-t * 1.5f);
            // Adds rather than assigns, so notes can overlap; the sum may pass 1 until Finish
            // rescales it.
            b[i] += level * env * (Triangle(phase) * 0.7f + Square(phase, f / rate, 0.25f) * 0.2f + Sine(Wrap(phase * 2f)) * 0.2f);
        }
    }
}
