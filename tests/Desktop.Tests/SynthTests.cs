/*
 * Checks the rendered sound clips against the lengths and names the game scene declares, and
 * against limits on loudness, looping and likeness. xUnit builds one RenderedClips for the class
 * and hands it to the constructor of every test instance, so the costly rendering happens once and
 * the tests share its arrays, which they must only read. The theories take their cases from
 * ClipLengths.All and SoundBank, so a clip added there is tested without a change here. Two tests
 * call ClipLibrary.Render again, to compare a fresh result or to see a bad name refused.
 */
using Prismfall.Desktop.Audio;
using Prismfall.Game;

namespace Prismfall.Desktop.Tests;

/// <summary>Renders every clip once for all the synthesiser tests.</summary>
public sealed class RenderedClips
{
    public Dictionary<string, short[]> Samples { get; } = RenderAll();

    private static Dictionary<string, short[]> RenderAll()
    {
        // The names are copied to an array so that each parallel job has an index and writes only
        // its own slot, which needs no lock. The dictionary is filled afterwards on one thread,
        // because Dictionary does not allow concurrent writes.
        var names = ClipLengths.All.Keys.ToArray();
        var rendered = new short[names.Length][];
        Parallel.For(0, names.Length, i => rendered[i] = ClipLibrary.Render(names[i]));
        var all = new Dictionary<string, short[]>(StringComparer.Ordinal);
        for (int i = 0; i < names.Length; i++)
        {
            all[names[i]] = rendered[i];
        }
        return all;
    }
}

public class SynthTests : IClassFixture<RenderedClips>
{
    private readonly Dictionary<string, short[]> clips;

    public SynthTests(RenderedClips rendered) => clips = rendered.Samples;

    public static TheoryData<string> AllClips()
    {
        var data = new TheoryData<string>();
        foreach (var name in ClipLengths.All.Keys)
        {
            data.Add(name);
        }
        return data;
    }

    /// <summary>
    /// Looping effect slots plus the two music tracks. The one-shot test treats a clip missing from
    /// this list as a one-shot and expects it to fade out.
    /// </summary>
    private static readonly string[] LoopNames =
        SoundBank.EffectSlots.Where(slot => slot.Loops).Select(slot => slot.Name).Append(SoundBank.MenuMusic).Append(SoundBank.LevelMusic).ToArray();

    public static TheoryData<string> Loops() => new(LoopNames);

    [Fact]
    public void Every_clip_the_scene_names_has_samples()
    {
        var named = SoundBank.Effects().Select(clip => clip.Name).Append(SoundBank.MenuMusic).Append(SoundBank.LevelMusic);

        Assert.All(named, name => Assert.True(clips.ContainsKey(name), name));
    }

    [Theory]
    [MemberData(nameof(AllClips))]
    public void A_clip_lasts_exactly_as_long_as_the_scene_says(string name)
    {
        Assert.Equal(Synth.SampleCount(ClipLengths.All[name]), clips[name].Length);
    }

    [Theory]
    [MemberData(nameof(AllClips))]
    public void A_sounding_clip_is_loud_enough_but_never_clips(string name)
    {
        // The cast to int matters: Math.Abs on a short throws for -32768, which has no positive
        // short.
        int peak = clips[name].Max(sample => Math.Abs((int)sample));
        // A slot without an effect must render as pure zeros. A name found in no slot, such as a
        // music track, counts as sounding.
        bool silent = SoundBank.EffectSlots.Any(slot => slot.Name == name && slot.Effect is null);

        if (silent)
        {
            Assert.Equal(0, peak);
        }
        else
        {
            // With a full scale of 32767 the peak must lie between 14746 and 27851.
            Assert.InRange(peak, 0.45 * short.MaxValue, 0.85 * short.MaxValue);
            Assert.True(clips[name].Count(sample => Math.Abs((int)sample) >= short.MaxValue - 1) == 0, "samples at full scale");
        }
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void A_loop_joins_its_end_to_its_start_without_a_jump(string name)
    {
        var samples = clips[name];
        // The clip's own average step sets the scale, so a rough sound may have a larger seam than
        // a smooth one. With a mean step of 100 the seam may reach 4 * 100 + 200 = 600.
        double meanStep = Enumerable.Range(1, samples.Length - 1).Average(i => Math.Abs(samples[i] - samples[i - 1]));

        int seam = Math.Abs(samples[0] - samples[^1]);

        Assert.True(seam <= 4 * meanStep + 200, $"seam {seam}, mean step {meanStep:F0}");
    }

    /// <summary>Every clip, and whether it loops.</summary>
    public static TheoryData<string, bool> ClipsAndLoops()
    {
        var data = new TheoryData<string, bool>();
        foreach (var name in ClipLengths.All.Keys)
        {
            data.Add(name, LoopNames.Contains(name));
        }
        return data;
    }

    /// <summary>
    /// A one-shot fades to silence by its last sample. A loop sounds all along its length, with no
    /// gap in any hundredth of a second, and is not faded at its end, where it starts over.
    /// </summary>
    [Theory]
    [MemberData(nameof(ClipsAndLoops))]
    public void A_one_shot_ends_in_silence_and_a_loop_sounds_on_to_its_end(string name, bool loops)
    {
        var samples = clips[name];
        if (!loops)
        {
            Assert.InRange(Math.Abs((int)samples[^1]), 0, 50);
            return;
        }
        double loudness = Loudness(samples);
        int hundredth = Synth.SampleCount(0.01);
        // The integer division drops a remainder shorter than one window; the tail measured next
        // covers the last half hundredth whatever the remainder.
        double quietest = Enumerable.Range(0, samples.Length / hundredth).Min(i => Loudness(samples.AsSpan(i * hundredth, hundredth)));
        double end = Loudness(samples.AsSpan(samples.Length - hundredth / 2));

        // Both limits are relative: at an overall loudness of 4000, each window needs at least 200
        // and the tail 400.
        Assert.True(quietest >= 0.05 * loudness, $"a gap: {quietest:F0} against {loudness:F0} overall");
        Assert.True(end >= 0.1 * loudness, $"faded at its end: {end:F0} against {loudness:F0} overall");
    }

    [Fact]
    public void Different_clips_sound_different()
    {
        // Silent clips are left out, since they have no shape to compare.
        var sounding = clips.Where(pair => pair.Value.Any(sample => sample != 0)).ToList();

        foreach (var (nameA, a) in sounding)
        {
            foreach (var (nameB, b) in sounding)
            {
                // The ordinal comparison takes each pair once and skips a clip against itself: A,
                // B and C give AB, AC and BC.
                if (string.CompareOrdinal(nameA, nameB) < 0)
                {
                    Assert.True(Math.Abs(Correlation(a, b)) < 0.5, $"{nameA} and {nameB} are alike");
                }
            }
        }
    }

    [Fact]
    public void Rendering_is_the_same_every_time()
    {
        string fire = SoundBank.EffectName((int)SoundEffect.FirePiece);
        Assert.Equal(clips[fire], ClipLibrary.Render(fire));
        Assert.Equal(clips[SoundBank.LevelMusic], ClipLibrary.Render(SoundBank.LevelMusic));
    }

    [Fact]
    public void An_unknown_clip_name_is_refused()
    {
        Assert.Throws<ArgumentException>(() => ClipLibrary.Render("sfx/99"));
        Assert.Throws<ArgumentException>(() => ClipLibrary.Render("music/2"));
    }

    /// <summary>The root mean square of the samples.</summary>
    private static double Loudness(ReadOnlySpan<short> samples)
    {
        // Summed as double because two squares of -32768 already overflow an int. An empty span
        // would give NaN.
        double sum = 0;
        foreach (var sample in samples)
        {
            sum += (double)sample * sample;
        }
        return Math.Sqrt(sum / samples.Length);
    }

    /// <summary>
    /// Compares the shapes of two clips from their first samples over the shorter length,
    /// regardless of volume: {1, 2} and {2, 4} give 10 / sqrt(5 * 20) = 1, and an inverted copy
    /// gives -1. Silence in either gives 0 instead of dividing by zero.
    /// </summary>
    private static double Correlation(short[] a, short[] b)
    {
        int n = Math.Min(a.Length, b.Length);
        double ab = 0, aa = 0, bb = 0;
        for (int i = 0; i < n; i++)
        {
            ab += (double)a[i] * b[i];
            aa += (double)a[i] * a[i];
            bb += (double)b[i] * b[i];
        }
        return aa == 0 || bb == 0 ? 0 : ab / Math.Sqrt(aa * bb);
    }
}
