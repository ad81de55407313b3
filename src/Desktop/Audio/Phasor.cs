namespace Prismfall.Desktop.Audio;

/// <summary>A running phase in cycles for oscillators whose pitch changes over time.</summary>
internal struct Phasor
{
    private double phase;

    public double Next(double hz)
    {
        double current = phase;
        phase += hz / Synth.SampleRate;
        phase -= Math.Floor(phase);
        return current;
    }
}
