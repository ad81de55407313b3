namespace Prismfall.Engine;

/// <summary>
/// A timed sequence hosted on a component. Its body runs synchronously up to its first wait inside
/// <see cref="Component.StartSequence"/>. It ends when the body ends, when it is stopped (a running
/// body goes on to its next wait first) or when its host's object is destroyed. Sequences waiting
/// for it resume at once when it ends. An ended body is disposed, so the <c>finally</c> blocks of a stopped
/// body run.
/// </summary>
public sealed class Sequence
{
    private readonly IEnumerator<Wait> body;
    private List<Sequence>? waiters;
    private bool running;
    private bool stopRequested;

    internal Sequence(Component host, IEnumerator<Wait> body)
    {
        Host = host;
        this.body = body;
    }

    public Component Host { get; }
    public bool IsRunning => !Ended;
    internal bool Ended { get; private set; }

    /// <summary>Registration counter of the pending wait; stale queue entries do not match it.</summary>
    internal long Ticket { get; set; }

    public void Stop()
    {
        if (Ended)
        {
            return;
        }
        if (running)
        {
            stopRequested = true;
        }
        else
        {
            End();
        }
    }

    /// <summary>Marks the sequence as stopped before it ends, so that it cannot run when a peer it waits for ends.</summary>
    internal void MarkStopped() => stopRequested = true;

    internal void Resume()
    {
        if (Ended)
        {
            return;
        }
        if (stopRequested || Host.Object.IsDestroyed)
        {
            End();
            return;
        }
        while (true)
        {
            bool more;
            running = true;
            try
            {
                more = body.MoveNext();
            }
            catch (Exception error)
            {
                running = false;
                End();
                Host.World.ReportError(ErrorSource.Of(this), error);
                return;
            }
            running = false;
            if (!more || stopRequested || Host.Object.IsDestroyed)
            {
                End();
                return;
            }
            var wait = body.Current;
            if (wait.Kind == WaitKind.Sequence)
            {
                var target = wait.Target;
                if (target is null || target.Ended)
                {
                    continue;
                }
                target.waiters ??= new List<Sequence>(1);
                target.waiters.Add(this);
                Ticket = 0;
                return;
            }
            Host.World.Scheduler.Register(this, wait);
            return;
        }
    }

    private void End()
    {
        if (Ended)
        {
            return;
        }
        Ended = true;
        Ticket = 0;
        Host.ForgetSequence(this);
        DisposeBody();
        if (waiters is null)
        {
            return;
        }
        var resumed = waiters;
        waiters = null;
        foreach (var waiter in resumed)
        {
            waiter.Resume();
        }
    }

    /// <summary>The compiler's iterator class of the body, which carries the name of its method.</summary>
    internal Type BodyType => body.GetType();

    private void DisposeBody()
    {
        try
        {
            body.Dispose();
        }
        catch (Exception error)
        {
            Host.World.ReportError(ErrorSource.Of(this), error);
        }
    }
}
