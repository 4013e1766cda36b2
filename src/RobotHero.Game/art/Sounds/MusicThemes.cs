// The two music loops: a bright, easy piece for the menus and a driving one for the missions.
namespace RobotHero.Game.Art;

/// <summary>
/// Writes two pieces as notes in code and renders them to samples. Each method makes a fresh Song,
/// fills it bar by bar with chords, bass and drums from two parallel tables, adds the tune through
/// Melody, and calls Render last, once the notes are in. Times are in beats from the start of the
/// song, with four beats to a bar, and pitches are MIDI numbers. Nothing is cached here, so every
/// call does the work again.
/// </summary>
internal static class MusicThemes
{
    /// <summary>C major, 120 beats a minute, 8 bars (16 s): C G Am F | Am F C G, a lead on top.</summary>
    public static float[] Menu(int rate)
    {
        // The 32 beats are 8 bars of 4, and at 120 a minute last 32 * 60 / 120 = 16 s. A change in
        // the number of bars must change this, the loop and both tables.
        var song = new Song(120f, 32) { EchoMix = 0.28f, EchoBeats = 0.75f };
        // The chords are inverted to stay in a narrow range, so the pad moves by small steps: C as
        // 60, 64, 67 goes to G as 59, 62, 67.
        int[][] chords = [[60, 64, 67], [59, 62, 67], [57, 60, 64], [57, 60, 65], [57, 60, 64], [57, 60, 65], [60, 64, 67], [59, 62, 67]];
        int[] roots = [36, 43, 45, 41, 45, 41, 36, 43];
        for (int bar = 0; bar < 8; bar++)
        {
            float b = bar * 4;
            song.Pad(chords[bar], b, 4f, 0.9f);
            int r = roots[bar];
            song.Add(Instrument.Bass, r, b, 0.75f);
            song.Add(Instrument.Bass, r, b + 1.5f, 0.5f, 0.8f);
            song.Add(Instrument.Bass, r, b + 2f, 0.75f);
            // Up a fifth, then an octave on the next line, which leads into the next bar: over C
            // the bass plays 36, 36, 36, 43, 48.
            song.Add(Instrument.Bass, r + 7, b + 3f, 0.5f, 0.8f);
            song.Add(Instrument.Bass, r + 12, b + 3.5f, 0.5f, 0.7f);
            // Drums have no pitch to choose, so their note number is 0.
            song.Add(Instrument.Kick, 0, b, 0.5f);
            song.Add(Instrument.Kick, 0, b + 2f, 0.5f);
            if (bar % 2 == 1) song.Add(Instrument.Kick, 0, b + 2.5f, 0.5f, 0.7f);
            song.Add(Instrument.Snare, 0, b + 1f, 0.5f, 0.8f);
            song.Add(Instrument.Snare, 0, b + 3f, 0.5f, 0.8f);
            // Hats fall on each half beat, louder on the beat (even e) than between.
            for (int e = 0; e < 8; e++) song.Add(Instrument.Hat, 0, b + e * 0.5f, 0.25f, e % 2 == 0 ? 0.7f : 0.45f);
            // The second half lifts with plucked chord tones an octave up.
            if (bar >= 4)
                for (int e = 0; e < 8; e++) song.Add(Instrument.Pluck, chords[bar][e % 3] + 12, b + e * 0.5f, 0.4f, 0.5f);
        }
        Melody(song, [
            (76, 0, 1), (79, 1, 0.5f), (76, 1.5f, 0.5f), (74, 2, 0.5f), (72, 2.5f, 0.5f), (74, 3, 1),
            (71, 4, 1), (74, 5, 0.5f), (79, 5.5f, 0.5f), (74, 6, 1.5f),
            (72, 8, 0.5f), (76, 8.5f, 0.5f), (81, 9, 1), (79, 10, 0.5f), (76, 10.5f, 0.5f), (72, 11, 1),
            (69, 12, 0.5f), (72, 12.5f, 0.5f), (77, 13, 1), (76, 14, 0.5f), (74, 14.5f, 0.5f), (72, 15, 1),
            (76, 16, 1.5f), (81, 17.5f, 0.5f), (79, 18, 1), (76, 19, 1),
            (77, 20, 0.5f), (76, 20.5f, 0.5f), (72, 21, 1), (69, 22, 1), (72, 23, 1),
            (79, 24, 1.5f), (76, 25.5f, 0.5f), (72, 26, 0.5f), (76, 26.5f, 0.5f), (79, 27, 1),
            (77, 28, 0.5f), (76, 28.5f, 0.5f), (74, 29, 1), (71, 30, 1), (74, 31, 1),
        ]);
        return song.Render(rate);
    }

    /// <summary>A minor, 128 beats a minute, 8 bars (15 s): Am F C G | Am F G E, driving bass and drums.</summary>
    public static float[] Mission(int rate)
    {
        var song = new Song(128f, 32) { EchoMix = 0.22f, EchoBeats = 0.5f };
        // The last chord is E major, whose G sharp (56) pulls back to the A minor of bar 0 when
        // the loop repeats.
        int[][] chords = [[57, 60, 64], [57, 60, 65], [55, 60, 64], [55, 59, 62], [57, 60, 64], [57, 60, 65], [55, 59, 62], [56, 59, 64]];
        int[] roots = [45, 41, 36, 43, 45, 41, 43, 40];
        for (int bar = 0; bar < 8; bar++)
        {
            float b = bar * 4;
            song.Pad(chords[bar], b, 4f, 0.6f);
            // Eight half-beat notes on the root; the fourth and eighth jump an octave, so bar 0
            // plays 45 with 57 at beats 1.5 and 3.5.
            for (int e = 0; e < 8; e++)
                song.Add(Instrument.Bass, roots[bar] + (e == 3 || e == 7 ? 12 : 0), b + e * 0.5f, 0.4f, e % 2 == 0 ? 1f : 0.75f);
            for (int k = 0; k < 4; k++) song.Add(Instrument.Kick, 0, b + k, 0.5f);
            song.Add(Instrument.Snare, 0, b + 1f, 0.5f);
            song.Add(Instrument.Snare, 0, b + 3f, 0.5f);
            // An extra snare closes bars 3 and 7, marking the end of each half.
            if (bar % 4 == 3) song.Add(Instrument.Snare, 0, b + 3.75f, 0.25f, 0.6f);
            // Shifted a quarter beat, so the hats fall between the bass notes.
            for (int e = 0; e < 8; e++) song.Add(Instrument.Hat, 0, b + e * 0.5f + 0.25f, 0.2f, 0.6f);
            // Three chord tones run against accents every four notes, so the accent moves through
            // the chord: s = 0, 4, 8 take tones 0, 1, 2.
            for (int s = 0; s < 16; s++) song.Add(Instrument.Pluck, chords[bar][s % 3] + 12, b + s * 0.25f, 0.2f, s % 4 == 0 ? 0.55f : 0.35f);
        }
        Melody(song, [
            (69, 0, 0.5f), (72, 0.5f, 0.5f), (76, 1, 0.5f), (81, 1.5f, 1), (79, 2.5f, 0.5f), (76, 3, 1),
            (77, 4, 0.5f), (76, 4.5f, 0.5f), (72, 5, 1), (69, 6, 1), (72, 7, 1),
            (76, 8, 0.5f), (79, 8.5f, 0.5f), (84, 9, 1), (83, 10, 0.5f), (79, 10.5f, 0.5f), (76, 11, 1),
            (74, 12, 1.5f), (71, 13.5f, 0.5f), (67, 14, 1), (71, 15, 1),
            (69, 16, 0.5f), (72, 16.5f, 0.5f), (76, 17, 0.5f), (81, 17.5f, 1), (79, 18.5f, 0.5f), (76, 19, 1),
            (77, 20, 0.5f), (76, 20.5f, 0.5f), (72, 21, 1), (69, 22, 1), (72, 23, 1),
            (71, 24, 0.5f), (74, 24.5f, 0.5f), (79, 25, 1), (77, 26, 0.5f), (74, 26.5f, 0.5f), (71, 27, 1),
            (68, 28, 1), (71, 29, 1), (76, 30, 1), (80, 31, 1),
        ]);
        return song.Render(rate);
    }

    /// <summary>
    /// Beats count from the start of the song, so bar n begins at 4n, and notes should end by beat
    /// 32.
    /// </summary>
    private static void Melody(Song song, ReadOnlySpan<(int Midi, float Beat, float Beats)> notes)
    {
        // Each note sounds for 92% of its written length, so a one-beat note leaves 0.08 of a beat
        // before the next and the two do not run together.
        foreach (var (midi, beat, beats) in notes) song.Add(Instrument.Lead, midi, beat, beats * 0.92f);
    }
}
