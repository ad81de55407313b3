using Prismfall.Engine;

namespace Prismfall.Game;

/// <summary>
/// A run that timed sequences belong to: a guarded body goes on only while the run it began in
/// lasts, so ending the run ends all of them without stopping the other sequences of their hosts.
/// </summary>
public sealed class SequenceRun
{
    private int number;

    /// <summary>Counts the runs; it changes when the current one ends.</summary>
    public int Number => number;

    public void End() => number++;

    /// <summary>Runs the body for as long as the current run lasts; the body is disposed when it ends.</summary>
    public IEnumerator<Wait> Guard(IEnumerator<Wait> body)
    {
        int run = number;
        using (body)
        {
            while (run == number && body.MoveNext())
            {
                yield return body.Current;
            }
        }
    }
}
