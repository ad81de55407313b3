namespace Prismfall.Desktop.Audio;

/// <summary>A mono mix of float samples; sounds are added into it, optionally wrapping around for loops.</summary>
internal sealed class SampleBuffer
{
    public SampleBuffer(double seconds) => Data = new float[Synth.SampleCount(seconds)];

    public float[] Data { get; }
    public int Length => Data.Length;

    public void Add(int index, float value)
    {
        if ((uint)index < (uint)Data.Length)
        {
            Data[index] += value;
        }
    }

    /// <summary>Adds past the end into the start, so a loop hears a note's tail as it starts over.</summary>
    public void AddWrapped(int index, float value)
    {
        int length = Data.Length;
        Data[((index % length) + length) % length] += value;
    }

    /// <summary>Folds a tail rendered beyond the loop length back over the start with a cross-fade.</summary>
    public static SampleBuffer FoldTail(float[] rendered, double loopSeconds, double fadeSeconds)
    {
        var loop = new SampleBuffer(loopSeconds);
        int length = loop.Length;
        int fade = Math.Min(Synth.SampleCount(fadeSeconds), rendered.Length - length);
        Array.Copy(rendered, loop.Data, length);
        for (int i = 0; i < fade; i++)
        {
            float w = i / (float)fade;
            loop.Data[i] = rendered[i] * w + rendered[length + i] * (1 - w);
        }
        return loop;
    }

    /// <summary>Fades the last stretch to silence, so a sound cut at its length does not click.</summary>
    public void FadeOut(double seconds)
    {
        int fade = Math.Min(Synth.SampleCount(seconds), Data.Length);
        for (int i = 0; i < fade; i++)
        {
            Data[Data.Length - 1 - i] *= i / (float)fade;
        }
    }

    /// <summary>Scales the mix so its loudest sample has the given level; silence stays silent.</summary>
    public void Normalize(float peak)
    {
        float loudest = 0;
        foreach (var sample in Data)
        {
            loudest = MathF.Max(loudest, MathF.Abs(sample));
        }
        if (loudest < 1e-6f)
        {
            return;
        }
        float scale = peak / loudest;
        for (int i = 0; i < Data.Length; i++)
        {
            Data[i] *= scale;
        }
    }

    public short[] ToPcm16()
    {
        var pcm = new short[Data.Length];
        for (int i = 0; i < Data.Length; i++)
        {
            pcm[i] = (short)Math.Round(Math.Clamp(Data[i], -1f, 1f) * short.MaxValue);
        }
        return pcm;
    }
}
