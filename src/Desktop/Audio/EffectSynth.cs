/*
 * Turns a sound slot into a finished buffer: Render looks the slot's effect up in a table, runs
 * the recipe for the slot's length, fades one-shots and normalises the result. One-shot recipes
 * fill a buffer that Filled allocates, while the two loop recipes build their own because they
 * render past the end and fold the surplus back. Recipes mix oscillators and noise sample by
 * sample, with time in seconds and pitch in hertz or MIDI notes. Oscillators, filters and noise
 * sources are created inside the recipes, so no state carries over from one render to the next.
 */
using Prismfall.Game;

namespace Prismfall.Desktop.Audio;

/// <summary>
/// Renders the slots of the effects table at their lengths; one-shots fade out at their end, the
/// loops (the fire piece's crackle, the meteor hole's roar) run on seamlessly, silent slots stay silent.
/// </summary>
internal static class EffectSynth
{
    /// <summary>
    /// Higher than the 0.5 used for the music loops, so effects stand out over them.
    /// </summary>
    public const float Peak = 0.8f;

    private const double EndFade = 0.02;

    /// <summary>
    /// An effect needs an entry here before a slot may use it, because Render indexes the table
    /// directly and a missing key throws. Crackle and Roar stand without Filled since they take the
    /// length in seconds and return their own buffer.
    /// </summary>
    private static readonly Dictionary<SoundEffect, Func<double, SampleBuffer>> Renderers = new()
    {
        [SoundEffect.Click] = Filled(Tick),
        [SoundEffect.Loss] = Filled(SadPhrase),
        [SoundEffect.ShapesScored] = Filled(Chime),
        [SoundEffect.DynamiteBlast] = Filled(Boom),
        [SoundEffect.Earthquake] = Filled(Rumble),
        [SoundEffect.FirePiece] = Crackle,
        [SoundEffect.Megagem] = Filled(Fanfare),
        [SoundEffect.WormHoleOpens] = Filled(Whoosh),
        [SoundEffect.LightShow] = Filled(Arpeggio),
        [SoundEffect.MeteorShower] = Filled(WhistleImpact),
        [SoundEffect.MeteorHole] = Roar,
        [SoundEffect.CometHit] = Filled(Zap),
        [SoundEffect.ReversedBoard] = Filled(Swoosh),
        [SoundEffect.Slime] = Filled(Squelch),
        [SoundEffect.WormHoleEntry] = Filled(Slurp),
        [SoundEffect.Trophy] = Filled(Victory),
    };

    public static SampleBuffer Render(SoundBank.EffectSlot slot)
    {
        // A slot without an effect still gets a buffer of its full length, so its clip lasts as
        // long as the table says.
        var buffer = slot.Effect is { } effect ? Renderers[effect](slot.Length) : new SampleBuffer(slot.Length);
        // A loop must not be faded, or its level would dip at every repeat.
        if (!slot.Loops)
        {
            buffer.FadeOut(EndFade);
        }
        // Normalising comes last, so the levels inside a recipe act as proportions between its
        // parts and not as final loudness.
        buffer.Normalize(Peak);
        return buffer;
    }

    /// <summary>
    /// Adapts a recipe that fills a given buffer to the table's length-to-buffer form, with a new
    /// buffer per call.
    /// </summary>
    private static Func<double, SampleBuffer> Filled(Action<SampleBuffer> fill) => seconds =>
    {
        var buffer = new SampleBuffer(seconds);
        fill(buffer);
        return buffer;
    };

    private static void Tick(SampleBuffer b)
    {
        var noise = new Noise(11);
        for (int i = 0; i < b.Length; i++)
        {
            double t = Synth.Seconds(i);
            b.Data[i] = (0.8f * Synth.Sine(1900 * t) + 0.3f * noise.Next()) * Synth.Strike(t, 0.001, 0.01);
        }
    }

    /// <summary>
    /// Four falling notes placed end to end. The last, starting at 0.9 s, also sags in pitch and
    /// has a longer release, 0.3 against 0.06.
    /// </summary>
    private static void SadPhrase(SampleBuffer b)
    {
        (double Start, double Length, double Note)[] notes = { (0, 0.3, 67), (0.3, 0.3, 65), (0.6, 0.3, 63), (0.9, 0.6, 60) };
        foreach (var (start, length, note) in notes)
        {
            var phase = new Phasor();
            bool last = start > 0.8;
            // The second bound cuts a note that would outlast the slot.
            for (int i = Synth.SampleCount(start); i < Synth.SampleCount(start + length) && i < b.Length; i++)
            {
                double t = Synth.Seconds(i) - start;
                double bend = last ? -1.5 * t / length : 0;
                // Bend and vibrato are added in semitones before the conversion to hertz: the last
                // note slides 1.5 semitones down over its 0.6 s, with a 5 Hz wobble of 0.15 either
                // way.
                double hz = Synth.MidiToHz(note + bend + 0.15 * Math.Sin(2 * Math.PI * 5 * t));
                // The pitch changes from sample to sample, so the phase is accumulated; computing
                // it as hz * t would make it jump whenever hz moved.
                double p = phase.Next(hz);
                float tone = 0.7f * Synth.Triangle(p) + 0.25f * Synth.Pulse(p, 0.3);
                b.Add(i, tone * Synth.Fade(t, length, 0.015, last ? 0.3 : 0.06));
            }
        }
    }

    /// <summary>
    /// Four notes enter 0.07 s apart and ring on to the end of the buffer, so they overlap and have
    /// to be added, not assigned.
    /// </summary>
    private static void Chime(SampleBuffer b)
    {
        double[] notes = { 84, 88, 91, 96 };
        for (int n = 0; n < notes.Length; n++)
        {
            double start = n * 0.07;
            double hz = Synth.MidiToHz(notes[n]);
            for (int i = Synth.SampleCount(start); i < b.Length; i++)
            {
                double t = Synth.Seconds(i) - start;
                // The upper partials sit at 2.76 and 5.4 times the pitch, not at whole multiples,
                // and die sooner than the fundamental, which gives a struck-metal sound.
                float bell = Synth.Sine(hz * t) + 0.4f * Synth.Sine(2.76 * hz * t) * Synth.Decay(t, 0.08)
                    + 0.2f * Synth.Sine(5.4 * hz * t) * Synth.Decay(t, 0.04);
                b.Add(i, bell * Synth.Strike(t, 0.002, 0.28));
            }
        }
    }

    private static void Boom(SampleBuffer b) => AddBoom(b, 0, 1.0f);

    /// <summary>
    /// Mixes a blast into the buffer from the given second to its end, so it can stand alone or
    /// follow another sound, as in WhistleImpact.
    /// </summary>
    private static void AddBoom(SampleBuffer b, double start, float level)
    {
        var noise = new Noise(33);
        var low = new LowPass();
        var body = new Phasor();
        for (int i = Synth.SampleCount(start); i < b.Length; i++)
        {
            double t = Synth.Seconds(i) - start;
            // The noise darkens as it dies: the cutoff starts at 3580 Hz, is near 1370 Hz after
            // 0.08 s and approaches 80 Hz.
            float crack = low.Process(noise.Next(), 80 + 3500 * Math.Exp(-t / 0.08)) * Synth.Strike(t, 0.002, 0.3);
            // The thump falls from 125 Hz towards 35 Hz.
            float thump = Synth.Sine(body.Next(35 + 90 * Math.Exp(-t / 0.15))) * Synth.Strike(t, 0.004, 0.4);
            // The fade is given the time left between start and the buffer's end, so it finishes
            // with the buffer whatever the slot's length.
            b.Add(i, level * (1.6f * crack + 0.9f * thump) * Synth.Fade(t, b.Length / (double)Synth.SampleRate - start, 0, 0.1));
        }
    }

    private static void Rumble(SampleBuffer b)
    {
        var noise = new Noise(44);
        var low = new LowPass();
        var lower = new LowPass();
        double length = Synth.Seconds(b.Length);
        for (int i = 0; i < b.Length; i++)
        {
            double t = Synth.Seconds(i);
            // Two low-pass filters in series cut the highs more steeply than one would; the factor
            // 6 makes up for the level they take away.
            float brown = lower.Process(low.Process(noise.Next(), 160), 90) * 6f;
            float hum = 0.5f * Synth.Sine(38 * t + 0.3 * Math.Sin(2 * Math.PI * 1.3 * t));
            // Swings the loudness between 0.3 and 1.0 seven times a second.
            float rattle = 0.65f + 0.35f * Synth.Sine(7 * t);
            b.Data[i] = (brown + hum) * rattle * Synth.Fade(t, length, 0.15, 0.6);
        }
    }

    /// <summary>
    /// Renders a noise bed 0.1 s longer than the loop and hands the surplus to FoldTail to join the
    /// end to the start.
    /// </summary>
    private static SampleBuffer Crackle(double seconds)
    {
        var noise = new Noise(55);
        var low = new LowPass();
        var rendered = new float[Synth.SampleCount(seconds + 0.1)];
        for (int i = 0; i < rendered.Length; i++)
        {
            double t = Synth.Seconds(i);
            rendered[i] = low.Process(noise.Next(), 700) * (0.5f + 0.15f * Synth.Sine(3 * t));
        }
        var loop = SampleBuffer.FoldTail(rendered, seconds, 0.1);
        // Pops are added after the fold and with wrap-around, so one that begins near the end
        // carries on at the start and the seam stays covered.
        var pops = new Noise(56);
        // The count is fixed, so a longer slot gets sparser pops.
        for (int k = 0; k < 46; k++)
        {
            int at = (int)(pops.NextUnit() * loop.Length);
            float level = 0.25f + 0.75f * pops.NextUnit();
            // A pop lasts 2 to 8 ms and fades linearly to nothing. Position, level, length and
            // samples are drawn from one noise source, so an added or reordered draw changes the
            // pops after it.
            int length = Synth.SampleCount(0.002 + 0.006 * pops.NextUnit());
            for (int j = 0; j < length; j++)
            {
                loop.AddWrapped(at + j, level * pops.Next() * (1 - j / (float)length));
            }
        }
        return loop;
    }

    private static void Fanfare(SampleBuffer b)
    {
        (double Start, double Note)[] leads = { (0, 67), (0.14, 72), (0.28, 76) };
        // The lead notes start 0.14 s apart but last 0.16 s, so they overlap slightly; the chord
        // and the drum enter together at 0.42 s.
        foreach (var (start, note) in leads)
        {
            AddBrass(b, start, 0.16, note, 0.8f);
        }
        foreach (var note in new double[] { 72, 76, 79, 84 })
        {
            AddBrass(b, 0.42, 1.08, note, 0.55f);
        }
        var drum = new Phasor();
        int from = Synth.SampleCount(0.42);
        for (int i = from; i < b.Length; i++)
        {
            double t = Synth.Seconds(i - from);
            b.Add(i, 0.9f * Synth.Sine(drum.Next(60 + 40 * Math.Exp(-t / 0.1))) * Synth.Strike(t, 0.003, 0.35));
        }
    }

    private static void AddBrass(SampleBuffer b, double start, double length, double note, float level)
    {
        var phase = new Phasor();
        var tone = new LowPass();
        for (int i = Synth.SampleCount(start); i < Synth.SampleCount(start + length) && i < b.Length; i++)
        {
            double t = Synth.Seconds(i) - start;
            // Vibrato waits for 0.25 s, so the fanfare's 0.16 s lead notes stay straight and its
            // held chord gets it.
            double vibrato = t > 0.25 ? 0.12 * Math.Sin(2 * Math.PI * 5.5 * t) : 0;
            float saw = Synth.Saw(phase.Next(Synth.MidiToHz(note + vibrato)));
            // The filter opens with the attack and then settles: 500 Hz at the start, about 3070
            // Hz at 0.04 s, then down towards 2040 Hz.
            double bright = 500 + 2800 * Math.Min(1, t / 0.04) * (0.55 + 0.45 * Math.Exp(-t / 0.2));
            b.Add(i, level * tone.Process(saw, bright) * Synth.Fade(t, length, 0.02, 0.25));
        }
    }

    private static void Whoosh(SampleBuffer b)
    {
        var noise = new Noise(77);
        var band = new BandPass();
        var sweep = new Phasor();
        double length = Synth.Seconds(b.Length);
        for (int i = 0; i < b.Length; i++)
        {
            double t = Synth.Seconds(i);
            double u = t / length;
            // The band's centre rises by equal ratios, from 300 Hz through about 1120 Hz halfway
            // to 4200 Hz at the end.
            float air = band.Process(noise.Next(), 300 * Math.Pow(14, u), 0.5);
            float tone = 0.15f * Synth.Sine(sweep.Next(200 + 1000 * u * u));
            b.Data[i] = (air + tone) * (float)Math.Pow(u, 1.3) * Synth.Fade(t, length, 0, 0.12);
        }
    }

    /// <summary>
    /// Eight bells rise 0.07 s apart, and 14 short high ones are scattered from 0.1 s to 1.05 s.
    /// Each scattered bell draws its start before its pitch, in argument order.
    /// </summary>
    private static void Arpeggio(SampleBuffer b)
    {
        double[] notes = { 72, 76, 79, 84, 88, 91, 96, 100 };
        for (int n = 0; n < notes.Length; n++)
        {
            AddBell(b, n * 0.07, Synth.MidiToHz(notes[n]), 0.3, 0.8f);
        }
        var sparks = new Noise(99);
        for (int k = 0; k < 14; k++)
        {
            AddBell(b, 0.1 + 0.95 * sparks.NextUnit(), 4000 + 4000 * sparks.NextUnit(), 0.05, 0.25f);
        }
    }

    private static void AddBell(SampleBuffer b, double start, double hz, double tau, float level)
    {
        for (int i = Synth.SampleCount(start); i < b.Length; i++)
        {
            double t = Synth.Seconds(i) - start;
            float envelope = Synth.Strike(t, 0.002, tau);
            if (envelope < 1e-4f)
            {
                break;
            }
            // The overtone lies slightly off three times the pitch and decays three times as fast
            // as the bell.
            b.Add(i, level * envelope * (Synth.Sine(hz * t) + 0.3f * Synth.Sine(3.01 * hz * t) * Synth.Decay(t, tau / 3)));
        }
    }

    private static void WhistleImpact(SampleBuffer b)
    {
        var whistle = new Phasor();
        var noise = new Noise(111);
        var airy = new BandPass();
        const double fall = 1.4;
        for (int i = 0; i < Synth.SampleCount(fall); i++)
        {
            double t = Synth.Seconds(i);
            // Falls by equal ratios from 2200 Hz to 400 Hz, passing about 940 Hz halfway. The
            // noise band below follows the same pitch.
            double hz = 2200 * Math.Pow(400.0 / 2200, t / fall);
            float tone = 0.5f * Synth.Sine(whistle.Next(hz)) + 0.25f * airy.Process(noise.Next(), hz, 0.3);
            b.Add(i, tone * (0.3f + 0.7f * (float)(t / fall)) * Synth.Fade(t, fall, 0.05, 0.02));
        }
        // The blast starts at the second where the whistle has faded out.
        AddBoom(b, fall, 1.2f);
    }

    /// <summary>
    /// Built like Crackle, with a fold and then wrapped pops. One noise sample feeds both filters,
    /// so the low body and the band around 150 Hz move together.
    /// </summary>
    private static SampleBuffer Roar(double seconds)
    {
        var noise = new Noise(121);
        var low = new LowPass();
        var band = new BandPass();
        var rendered = new float[Synth.SampleCount(seconds + 0.1)];
        for (int i = 0; i < rendered.Length; i++)
        {
            double t = Synth.Seconds(i);
            float n = noise.Next();
            float body = 2.2f * low.Process(n, 380) + 0.5f * band.Process(n, 150, 0.4);
            rendered[i] = body * (0.72f + 0.28f * Synth.Sine(5 * t));
        }
        var loop = SampleBuffer.FoldTail(rendered, seconds, 0.1);
        var pops = new Noise(122);
        for (int k = 0; k < 16; k++)
        {
            int at = (int)(pops.NextUnit() * loop.Length);
            int length = Synth.SampleCount(0.004);
            for (int j = 0; j < length; j++)
            {
                loop.AddWrapped(at + j, 0.3f * pops.Next() * (1 - j / (float)length));
            }
        }
        return loop;
    }

    private static void Zap(SampleBuffer b)
    {
        var first = new Phasor();
        var second = new Phasor();
        var soft = new LowPass();
        double length = Synth.Seconds(b.Length);
        for (int i = 0; i < b.Length; i++)
        {
            double t = Synth.Seconds(i);
            // Drops quickly, from 1950 Hz to about 1040 Hz after 0.1 s. The second oscillator runs
            // 1.3 % higher, so the two beat against each other.
            double hz = 150 + 1800 * Math.Exp(-t * 7);
            float tone = Synth.Pulse(first.Next(hz), 0.5) + 0.6f * Synth.Saw(second.Next(hz * 1.013));
            b.Data[i] = soft.Process(tone, 5000) * Synth.Strike(t, 0.002, 0.12) * Synth.Fade(t, length, 0, 0.05);
        }
    }

    private static void Swoosh(SampleBuffer b)
    {
        var noise = new Noise(141);
        var band = new BandPass();
        var hum = new Phasor();
        double length = Synth.Seconds(b.Length);
        for (int i = 0; i < b.Length; i++)
        {
            double t = Synth.Seconds(i);
            // Rises from 0 to 1 and back, driving brightness, hum and loudness together. As t
            // stays below length it is not negative, which the fractional power below needs, and
            // the near-zero ends make a separate fade unnecessary.
            double arc = Math.Sin(Math.PI * t / length);
            float air = band.Process(noise.Next(), 400 + 2600 * arc * arc, 0.6);
            // The flutter speeds up: its phase 2t + 3t² runs at 2 Hz at first and 8 Hz after one
            // second.
            float turn = 0.75f + 0.25f * Synth.Sine(2 * t + 3 * t * t);
            float low = 0.25f * Synth.Sine(hum.Next(80 + 80 * arc));
            b.Data[i] = (air * turn + low) * (float)Math.Pow(arc, 1.5);
        }
    }

    private static void Squelch(SampleBuffer b)
    {
        double[] blobs = { 0, 0.32, 0.58, 0.94, 1.28, 1.58 };
        var noise = new Noise(161);
        foreach (var start in blobs)
        {
            var phase = new Phasor();
            var wet = new LowPass();
            // The noise source is shared by the blobs, so their lengths vary between 0.3 and 0.4
            // s, and some run into the next.
            double length = 0.3 + 0.1 * noise.NextUnit();
            for (int i = Synth.SampleCount(start); i < Synth.SampleCount(start + length) && i < b.Length; i++)
            {
                double t = Synth.Seconds(i) - start;
                double u = t / length;
                // Pitch rises and falls within a blob: 110 Hz at the start, 335 Hz halfway, 110 Hz
                // at the end, with a 23 Hz wobble of 25 Hz on top.
                double hz = 110 + 300 * Math.Sin(Math.PI * u) * (1 - 0.5 * u) + 25 * Math.Sin(2 * Math.PI * 23 * t);
                float tone = Synth.Sine(phase.Next(hz)) + 0.6f * wet.Process(noise.Next(), 600);
                b.Add(i, tone * Synth.Fade(t, length, 0.02, 0.1));
            }
        }
    }

    private static void Slurp(SampleBuffer b)
    {
        var phase = new Phasor();
        var noise = new Noise(201);
        var band = new BandPass();
        double length = Synth.Seconds(b.Length);
        for (int i = 0; i < b.Length; i++)
        {
            double t = Synth.Seconds(i);
            double u = t / length;
            // Climbs from 180 Hz to 900 Hz while an 18 Hz wobble grows from nothing to 8 %.
            double hz = 180 * Math.Pow(5, u) * (1 + 0.08 * u * Math.Sin(2 * Math.PI * 18 * t));
            float tone = Synth.Sine(phase.Next(hz)) + 0.5f * band.Process(noise.Next(), hz * 2, 0.25);
            b.Data[i] = tone * Synth.Fade(t, length, 0.05, 0.18);
        }
    }

    private static void Victory(SampleBuffer b)
    {
        (double Start, double Length, double Note)[] melody =
        {
            (0, 0.12, 72), (0.12, 0.12, 76), (0.24, 0.12, 79), (0.36, 0.24, 84),
            (0.6, 0.12, 81), (0.72, 0.16, 84), (0.9, 1.1, 88), (0.9, 1.1, 84), (0.9, 1.1, 79),
        };
        // The last three entries share start 0.9 and form the closing chord; the bells below put a
        // low note under the opening, the first long note and that chord.
        foreach (var (start, length, note) in melody)
        {
            AddLead(b, start, length, note);
        }
        foreach (var (start, note) in new (double, double)[] { (0, 48), (0.36, 55), (0.9, 48) })
        {
            AddBell(b, start, Synth.MidiToHz(note), 0.5, 0.7f);
        }
        var sparks = new Noise(211);
        for (int k = 0; k < 10; k++)
        {
            AddBell(b, 0.9 + 0.8 * sparks.NextUnit(), 3000 + 4000 * sparks.NextUnit(), 0.06, 0.2f);
        }
    }

    private static void AddLead(SampleBuffer b, double start, double length, double note)
    {
        var phase = new Phasor();
        for (int i = Synth.SampleCount(start); i < Synth.SampleCount(start + length) && i < b.Length; i++)
        {
            double t = Synth.Seconds(i) - start;
            // Begins after 0.2 s, so the melody's short notes have no vibrato.
            double vibrato = t > 0.2 ? 0.1 * Math.Sin(2 * Math.PI * 6 * t) : 0;
            double p = phase.Next(Synth.MidiToHz(note + vibrato));
            b.Add(i, 0.4f * (Synth.Triangle(p) + 0.35f * Synth.Pulse(p, 0.25)) * Synth.Fade(t, length, 0.01, 0.12));
        }
    }
}
