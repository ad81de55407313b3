/*
 * Writes two looping tunes into buffers of the lengths the sound bank sets. Menu and Level walk
 * their chord tables bar by bar, work out start times in seconds and call one method per
 * instrument, which mixes a note into the shared buffer. The instruments take index and time from
 * Span and add with wrap-around, so a note may start anywhere and outlast the buffer. Normalising
 * follows when all the notes are in, so the level arguments set the balance between instruments.
 */
using Prismfall.Game;

namespace Prismfall.Desktop.Audio;

/// <summary>
/// Renders the two music loops from note tables; the tempo follows the loop's length (bars of four beats). Every note is added with wrap-around, so a tail
/// that runs past the end sounds at the start and the loop has no seam.
/// </summary>
internal static class MusicSynth
{
    public const float Peak = 0.5f;

    // Triads as MIDI notes around middle C.
    private static readonly int[] C = { 60, 64, 67 };
    private static readonly int[] Am = { 57, 60, 64 };
    private static readonly int[] F = { 53, 57, 60 };
    private static readonly int[] G = { 55, 59, 62 };

    /// <summary>
    /// Static fields are initialised in textual order, so the triads must stay declared above this
    /// table and LevelChords; moved below, they would be stored as null.
    /// </summary>
    private static readonly int[][] MenuChords = { C, Am, F, G, F, G };

    // (beat in bar, beats, note) per bar of the menu tune.
    private static readonly (double Beat, double Beats, int Note)[][] MenuMelody =
    {
        new[] { (0.0, 2.0, 76), (2.0, 1.0, 79), (3.0, 1.0, 77) },
        new[] { (0.0, 3.0, 76), (3.0, 1.0, 72) },
        new[] { (0.0, 2.0, 74), (2.0, 1.0, 77), (3.0, 1.0, 76) },
        new[] { (0.0, 3.0, 74), (3.0, 1.0, 71) },
        new[] { (0.0, 1.0, 77), (1.0, 1.0, 76), (2.0, 2.0, 74) },
        new[] { (0.0, 2.0, 71), (2.0, 2.0, 74) },
    };

    private static readonly int[][] LevelChords = { Am, F, C, G, Am, F, C, G };

    // Eighth notes of the level tune's lead per bar; 0 is a rest.
    private static readonly int[][] LevelLead =
    {
        new[] { 76, 0, 79, 81, 0, 79, 76, 74 },
        new[] { 72, 0, 74, 76, 0, 74, 72, 69 },
        new[] { 76, 0, 79, 84, 0, 83, 79, 76 },
        new[] { 74, 0, 76, 79, 0, 76, 74, 71 },
        new[] { 76, 0, 79, 81, 0, 84, 81, 79 },
        new[] { 77, 0, 76, 72, 0, 74, 72, 69 },
        new[] { 72, 0, 76, 79, 0, 84, 83, 79 },
        new[] { 79, 0, 74, 71, 74, 0, 76, 0 },
    };

    public static SampleBuffer Menu()
    {
        var b = new SampleBuffer(SoundBank.MenuMusicLength);
        // The tempo comes from the table: six bars of four beats make a beat 1/24 of the loop. A
        // bar added to the chords shortens the beat and needs a matching row in the melody.
        double beat = SoundBank.MenuMusicLength / (4 * MenuChords.Length);
        for (int bar = 0; bar < MenuChords.Length; bar++)
        {
            double barStart = bar * 4 * beat;
            var chord = MenuChords[bar];
            // Eight eighth notes circling the chord, some an octave up: C gives 60, 67, 76, 67,
            // 72, 67, 76, 67.
            int[] arpeggio = { chord[0], chord[2], chord[1] + 12, chord[2], chord[0] + 12, chord[2], chord[1] + 12, chord[2] };
            for (int step = 0; step < arpeggio.Length; step++)
            {
                Pluck(b, barStart + step * beat / 2, 0.9, arpeggio[step], 0.22f);
            }
            foreach (var note in chord)
            {
                Pad(b, barStart, 4 * beat, note, 0.07f);
            }
            // Two octaves below the root for the first half of the bar, one octave below for the
            // second: 36, then 48 for C.
            Bass(b, barStart, 2 * beat, chord[0] - 24, 0.35f);
            Bass(b, barStart + 2 * beat, 2 * beat, chord[0] - 12, 0.25f);
            foreach (var (at, beats, note) in MenuMelody[bar])
            {
                Bell(b, barStart + at * beat, beats * beat, note, 0.3f);
            }
        }
        b.Normalize(Peak);
        return b;
    }

    public static SampleBuffer Level()
    {
        var b = new SampleBuffer(SoundBank.LevelMusicLength);
        double beat = SoundBank.LevelMusicLength / (4 * LevelChords.Length);
        // One source runs through the whole piece, so hats and snares do not repeat the same
        // noise. Changing the order or number of hits changes the noise in later ones.
        var noise = new Noise(1601);
        for (int bar = 0; bar < LevelChords.Length; bar++)
        {
            double barStart = bar * 4 * beat;
            var chord = LevelChords[bar];
            for (int step = 0; step < 8; step++)
            {
                double at = barStart + step * beat / 2;
                // Steps 2 and 6 jump up an octave: the Am root 57 gives 33, and 45 on those steps.
                int root = chord[0] - 24 + (step % 4 == 2 ? 12 : 0);
                PluckBass(b, at, beat / 2, root, 0.35f);
                // The last hat of the bar rings three times as long, and hats on the beat are
                // louder than those between.
                Hat(b, at, step == 7 ? 0.12 : 0.04, noise, step % 2 == 0 ? 0.09f : 0.05f);
                if (LevelLead[bar][step] != 0)
                {
                    // Slightly shorter than the half beat between steps, which leaves a small gap
                    // between repeated notes.
                    Lead(b, at, beat * 0.45, LevelLead[bar][step], 0.16f);
                }
            }
            foreach (int kick in new[] { 0, 2 })
            {
                Kick(b, barStart + kick * beat, 0.6f);
            }
            foreach (int snare in new[] { 1, 3 })
            {
                Snare(b, barStart + snare * beat, noise, 0.3f);
            }
            foreach (var note in chord)
            {
                Pad(b, barStart, 4 * beat, note, 0.05f);
            }
        }
        b.Normalize(Peak);
        return b;
    }

    /// <summary>
    /// Yields the buffer index of each sample of a note and its time since the note began. The
    /// index is not limited to the buffer, so callers have to add with wrap-around.
    /// </summary>
    private static IEnumerable<(int Index, double T)> Span(double start, double seconds)
    {
        int first = Synth.SampleCount(start);
        int count = Synth.SampleCount(seconds);
        for (int i = 0; i < count; i++)
        {
            yield return (first + i, Synth.Seconds(i));
        }
    }

    private static void Pluck(SampleBuffer b, double start, double seconds, int note, float level)
    {
        double hz = Synth.MidiToHz(note);
        foreach (var (index, t) in Span(start, seconds))
        {
            float sum = 0;
            for (int n = 1; n <= 5; n++)
            {
                // Harmonic n is n times weaker and dies faster the higher it is: the decay
                // constant is about 0.23 for the first and 0.07 for the fifth.
                sum += Synth.Sine(n * hz * t) * Synth.Decay(t, 0.5 / (1 + n * 1.2)) / n;
            }
            b.AddWrapped(index, level * sum * Synth.Fade(t, seconds, 0.003, 0.05));
        }
    }

    private static void Pad(SampleBuffer b, double start, double seconds, int note, float level)
    {
        double hz = Synth.MidiToHz(note);
        // The extra 0.3 s lets a chord fade out under the next one's fade-in; the last bar's
        // surplus lands on the first bar.
        foreach (var (index, t) in Span(start, seconds + 0.3))
        {
            // Two triangles 0.4 % apart drift in and out of step, so the held chord moves slowly.
            float tone = Synth.Triangle(hz * t) + Synth.Triangle(hz * 1.004 * t);
            b.AddWrapped(index, level * tone * Synth.Fade(t, seconds + 0.3, 0.3, 0.4));
        }
    }

    private static void Bass(SampleBuffer b, double start, double seconds, int note, float level)
    {
        double hz = Synth.MidiToHz(note);
        foreach (var (index, t) in Span(start, seconds))
        {
            float tone = Synth.Sine(hz * t) + 0.2f * Synth.Sine(2 * hz * t);
            b.AddWrapped(index, level * tone * Synth.Strike(t, 0.01, 0.9) * Synth.Fade(t, seconds, 0, 0.08));
        }
    }

    private static void Bell(SampleBuffer b, double start, double seconds, int note, float level)
    {
        double hz = Synth.MidiToHz(note);
        // The note gets 0.4 s more than written and a release of that length, so it begins to fade
        // where the written note ends.
        foreach (var (index, t) in Span(start, seconds + 0.4))
        {
            float tone = Synth.Sine(hz * t) + 0.25f * Synth.Sine(2 * hz * t) * Synth.Decay(t, 0.2)
                + 0.1f * Synth.Sine(3.98 * hz * t) * Synth.Decay(t, 0.08);
            // Despite its name this varies loudness, not pitch: 5 % at 5 Hz, growing in over the
            // first 0.6 s.
            float vibrato = 1 + 0.05f * Synth.Sine(5 * t) * (float)Math.Min(1, t / 0.6);
            b.AddWrapped(index, level * tone * vibrato * Synth.Strike(t, 0.01, 0.8) * Synth.Fade(t, seconds + 0.4, 0, 0.4));
        }
    }

    private static void PluckBass(SampleBuffer b, double start, double seconds, int note, float level)
    {
        // A new filter per note, so nothing of the previous note leaks into the attack.
        var tone = new LowPass();
        double hz = Synth.MidiToHz(note);
        foreach (var (index, t) in Span(start, seconds))
        {
            // The cutoff falls from 1600 Hz to about 715 Hz after 0.05 s and on towards 200 Hz,
            // which makes the pluck.
            float filtered = tone.Process(Synth.Saw(hz * t), 200 + 1400 * Math.Exp(-t / 0.05));
            b.AddWrapped(index, level * filtered * Synth.Fade(t, seconds, 0.003, 0.03));
        }
    }

    private static void Lead(SampleBuffer b, double start, double seconds, int note, float level)
    {
        var tone = new LowPass();
        double hz = Synth.MidiToHz(note);
        foreach (var (index, t) in Span(start, seconds))
        {
            float pulse = tone.Process(Synth.Pulse(hz * t, 0.3), 2500);
            b.AddWrapped(index, level * pulse * Synth.Strike(t, 0.005, 0.25) * Synth.Fade(t, seconds, 0, 0.04));
        }
    }

    private static void Kick(SampleBuffer b, double start, float level)
    {
        var phase = new Phasor();
        foreach (var (index, t) in Span(start, 0.3))
        {
            // Pitch drops from 155 Hz towards 45 Hz, so the phase is accumulated here; the
            // fixed-pitch instruments can use hz * t.
            b.AddWrapped(index, level * Synth.Sine(phase.Next(45 + 110 * Math.Exp(-t / 0.03))) * Synth.Strike(t, 0.002, 0.09));
        }
    }

    /// <summary>
    /// Draws from the caller's noise source, so successive hits differ.
    /// </summary>
    private static void Snare(SampleBuffer b, double start, Noise noise, float level)
    {
        var band = new BandPass();
        foreach (var (index, t) in Span(start, 0.2))
        {
            float body = band.Process(noise.Next(), 1800, 0.8) + 0.3f * Synth.Sine(190 * t);
            b.AddWrapped(index, level * body * Synth.Strike(t, 0.001, 0.05));
        }
    }

    private static void Hat(SampleBuffer b, double start, double tau, Noise noise, float level)
    {
        float previous = 0;
        // The length follows the decay time: 0.04 gives 0.2 s, 0.12 gives 0.6 s.
        foreach (var (index, t) in Span(start, tau * 5))
        {
            float white = noise.Next();
            // Subtracting the previous sample removes the lows and leaves a thin hiss; previous
            // must be updated after this line, or the difference would be zero.
            b.AddWrapped(index, level * (white - previous) * Synth.Strike(t, 0.001, tau));
            previous = white;
        }
    }
}
