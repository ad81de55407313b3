namespace Prismfall.Desktop.Audio;

/// <summary>A state-variable band-pass filter for swept noise; stable for cutoffs up to ~7 kHz.</summary>
internal struct BandPass
{
    private float low;
    private float band;

    public float Process(float input, double centreHz, double damping)
    {
        float f = (float)(2 * Math.Sin(Math.PI * Math.Min(centreHz, 7000) / Synth.SampleRate));
        low += f * band;
        float high = input - low - (float)damping * band;
        band += f * high;
        return band;
    }
}
