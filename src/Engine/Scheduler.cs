namespace Prismfall.Engine;

/// <summary>
/// Pending waits of all sequences. Waits of the sequence phase resume in one global FIFO order of
/// registration, and only those registered in an earlier frame; end-of-frame waits resume in FIFO
/// order, and those registered during the end-of-frame phase wait for the next frame's phase.
/// </summary>
internal sealed class Scheduler
{
    private struct Entry
    {
        public Sequence Sequence;
        public long Ticket;
        public WaitKind Kind;
        public double Start;
        public double Duration;
        public long Frame;
    }

    private readonly Clock clock;
    private readonly List<Entry> timed = new(256);
    private readonly List<Entry> endOfFrame = new(64);
    private long nextTicket;

    public Scheduler(Clock clock) => this.clock = clock;

    public int PendingCount => timed.Count + endOfFrame.Count;
    public int EndOfFrameCount => endOfFrame.Count;

    public void Register(Sequence sequence, Wait wait)
    {
        var ticket = ++nextTicket;
        sequence.Ticket = ticket;
        var entry = new Entry
        {
            Sequence = sequence,
            Ticket = ticket,
            Kind = wait.Kind,
            Start = clock.Now,
            Duration = wait.Duration,
            Frame = clock.Frame,
        };
        if (wait.Kind == WaitKind.EndOfFrame)
        {
            endOfFrame.Add(entry);
        }
        else
        {
            timed.Add(entry);
        }
    }

    public void RunTimed()
    {
        int count = timed.Count;
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            var entry = timed[i];
            if (entry.Sequence.Ticket != entry.Ticket)
            {
                continue;
            }
            if (entry.Frame >= clock.Frame || !IsDue(entry))
            {
                timed[kept++] = entry;
                continue;
            }
            entry.Sequence.Resume();
        }
        Compact(timed, count, kept);
    }

    public void RunEndOfFrame()
    {
        int count = endOfFrame.Count;
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            var entry = endOfFrame[i];
            if (entry.Sequence.Ticket != entry.Ticket)
            {
                continue;
            }
            entry.Sequence.Resume();
        }
        Compact(endOfFrame, count, kept);
    }

    private bool IsDue(in Entry entry) =>
        entry.Kind == WaitKind.NextFrame || clock.Now - entry.Start >= entry.Duration;

    private static void Compact(List<Entry> list, int processed, int kept)
    {
        int added = list.Count - processed;
        for (int i = 0; i < added; i++)
        {
            list[kept + i] = list[processed + i];
        }
        list.RemoveRange(kept + added, list.Count - (kept + added));
    }
}
