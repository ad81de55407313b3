/*
 * Moves its state part of the way towards each input, so an instance must serve one continuous
 * signal.
 */
namespace Prismfall.Desktop.Audio;

/// <summary>A one-pole low-pass filter.</summary>
internal struct LowPass
{
    private float state;

    public float Process(float input, double cutoffHz)
    {
        float a = (float)(1 - Math.Exp(-2 * Math.PI * cutoffHz / Synth.SampleRate));
        state += a * (input - state);
        return state;
    }
}
