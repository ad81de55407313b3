namespace Prismfall.Engine;

/// <summary>
/// A behaviour on a scene object. Lifecycle: <see cref="OnAwake"/> runs once the whole scene is built
/// (for objects instantiated later, before Instantiate returns), in creation order; <see cref="OnStart"/>
/// runs in the start phase of the next frame, in creation order. Both run for hidden objects too.
/// There is no per-frame update: behaviour comes from start callbacks, handlers, taps, sequences and delayed calls.
/// Disabling a component does not stop its sequences.
/// </summary>
public abstract class Component
{
    private readonly List<Sequence> sequences = new(4);

    public SceneObject Object { get; private set; } = null!;
    public World World => Object.World;
    public bool Enabled { get; set; } = true;
    public bool IsDestroyed => Object.IsDestroyed;

    internal void Attach(SceneObject owner) => Object = owner;

    /// <summary>Whether the awake, or the start, callback is queued and has not run yet.</summary>
    internal bool AwaitsAwake { get; set; }

    internal bool AwaitsStart { get; set; }

    protected internal virtual void OnAwake()
    {
    }

    protected internal virtual void OnStart()
    {
    }

    /// <summary>Starts a sequence hosted here; its first stretch runs before this returns.</summary>
    public Sequence StartSequence(IEnumerator<Wait> body)
    {
        var sequence = new Sequence(this, body);
        if (Object.IsDestroyed)
        {
            sequence.Stop();
            return sequence;
        }
        sequences.Add(sequence);
        sequence.Resume();
        return sequence;
    }

    /// <summary>
    /// Calls <paramref name="call"/> after <paramref name="seconds"/> of game time, in the sequence
    /// phase and in one FIFO order with the waits of sequences. Like a sequence hosted here, the call
    /// is dropped when this component's sequences are stopped or its object is destroyed. With a
    /// delegate kept by the caller it allocates nothing.
    /// </summary>
    public void CallAfter(double seconds, Action call) => QueueCall(seconds, call, null, 0);

    /// <summary>As <see cref="CallAfter(double, Action)"/>, handing <paramref name="argument"/> to the call.</summary>
    public void CallAfter(double seconds, Action<int> call, int argument) => QueueCall(seconds, null, call, argument);

    private void QueueCall(double seconds, Action? call, Action<int>? callWith, int argument)
    {
        if (!Object.IsDestroyed)
        {
            World.Scheduler.RegisterCall(this, call, callWith, argument, seconds);
        }
    }

    /// <summary>Stops the sequences and drops the calls hosted on this component at this moment; later ones are spared.</summary>
    public void StopAllSequences()
    {
        Epoch++;
        if (sequences.Count == 0)
        {
            return;
        }
        var stopping = World.Stopping;
        int first = stopping.Count;
        stopping.AddRange(sequences);
        int end = stopping.Count;
        for (int i = first; i < end; i++)
        {
            stopping[i].MarkStopped();
        }
        // A stop may resume waiters that stop others; they use the list above this stretch and leave it as it was.
        for (int i = first; i < end; i++)
        {
            stopping[i].Stop();
        }
        stopping.RemoveRange(first, end - first);
    }

    /// <summary>Counts the stops of this component's sequences; a call registered in an earlier count is dropped.</summary>
    internal int Epoch { get; private set; }

    public int SequenceCount => sequences.Count;

    internal void ForgetSequence(Sequence sequence) => sequences.Remove(sequence);
}
