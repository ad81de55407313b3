namespace Prismfall.Engine;

/// <summary>
/// Pending waits of all sequences, and the components' delayed calls queued with them. Waits of the sequence phase resume in one global FIFO order of
/// registration, and only those registered in an earlier frame; end-of-frame waits resume in FIFO
/// order, and those registered during the end-of-frame phase wait for the next frame's phase.
/// </summary>
internal sealed class Scheduler
{
    private struct Entry
    {
        public Sequence? Sequence;
        public long Ticket;
        public Component? Host;
        public int Epoch;
        public Action? Call;
        public Action<int>? CallWith;
        public int Argument;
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

    /// <summary>A delayed call of a component, queued with the sequences' timed waits.</summary>
    public void RegisterCall(Component host, Action? call, Action<int>? callWith, int argument, double seconds)
    {
        timed.Add(new Entry
        {
            Ticket = ++nextTicket,
            Host = host,
            Epoch = host.Epoch,
            Call = call,
            CallWith = callWith,
            Argument = argument,
            Kind = WaitKind.Seconds,
            Start = clock.Now,
            Duration = seconds,
            Frame = clock.Frame,
        });
    }

    public void RunTimed() => Run(timed);

    public void RunEndOfFrame() => Run(endOfFrame);

    /// <summary>Resumes the due entries of a list, keeping the others in order; entries added meanwhile wait for the next run.</summary>
    private void Run(List<Entry> list)
    {
        int count = list.Count;
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            var entry = list[i];
            if (IsStale(entry))
            {
                continue;
            }
            if (!IsDue(entry))
            {
                list[kept++] = entry;
                continue;
            }
            if (entry.Sequence is { } sequence)
            {
                sequence.Resume();
            }
            else
            {
                Invoke(entry);
            }
        }
        Compact(list, count, kept);
    }

    private static bool IsStale(in Entry entry) => entry.Sequence is { } sequence
        ? sequence.Ticket != entry.Ticket
        : entry.Host!.Object.IsDestroyed || entry.Host.Epoch != entry.Epoch;

    private static void Invoke(in Entry entry)
    {
        var host = entry.Host!;
        try
        {
            if (entry.Call is { } call)
            {
                call();
            }
            else
            {
                entry.CallWith!(entry.Argument);
            }
        }
        catch (Exception error)
        {
            Delegate handler = entry.Call ?? (Delegate)entry.CallWith!;
            host.World.ReportError(ErrorSource.Of("delayed call", handler, host.Object), error);
        }
    }

    /// <summary>An end-of-frame wait is due in its phase; a timed one once a frame has passed and its time is up.</summary>
    private bool IsDue(in Entry entry) => entry.Kind switch
    {
        WaitKind.EndOfFrame => true,
        WaitKind.NextFrame => entry.Frame < clock.Frame,
        _ => entry.Frame < clock.Frame && clock.Now - entry.Start >= entry.Duration,
    };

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
