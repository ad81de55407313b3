namespace Prismfall.Desktop.Audio;

/// <summary>Oscillators, envelopes and pitch helpers of the synthesiser; phases are in cycles.</summary>
internal static class Synth
{
    public const int SampleRate = 44100;

    public static int SampleCount(double seconds) => (int)Math.Round(seconds * SampleRate);

    public static double Seconds(int sample) => sample / (double)SampleRate;

    public static double MidiToHz(double note) => 440 * Math.Pow(2, (note - 69) / 12);

    public static float Sine(double phase) => (float)Math.Sin(2 * Math.PI * phase);

    public static float Triangle(double phase) => 1 - 4 * MathF.Abs((float)Fraction(phase) - 0.5f);

    public static float Saw(double phase) => 2 * (float)Fraction(phase) - 1;

    public static float Pulse(double phase, double width) => Fraction(phase) < width ? 1 : -1;

    public static float Decay(double t, double tau) => t < 0 ? 0 : (float)Math.Exp(-t / tau);

    /// <summary>A linear attack then an exponential decay.</summary>
    public static float Strike(double t, double attack, double tau) =>
        t < 0 ? 0 : t < attack ? (float)(t / attack) : Decay(t - attack, tau);

    /// <summary>Linear fades at both ends of a sound of the given length.</summary>
    public static float Fade(double t, double length, double fadeIn, double fadeOut)
    {
        if (t < 0 || t > length)
        {
            return 0;
        }
        double rise = fadeIn > 0 ? Math.Min(1, t / fadeIn) : 1;
        double fall = fadeOut > 0 ? Math.Min(1, (length - t) / fadeOut) : 1;
        return (float)Math.Min(rise, fall);
    }

    private static double Fraction(double phase) => phase - Math.Floor(phase);
}
