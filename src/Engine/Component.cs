namespace Prismfall.Engine;

/// <summary>
/// A behaviour on a scene object. Lifecycle: <see cref="OnAwake"/> runs once the whole scene is built
/// (for objects instantiated later, before Instantiate returns), in creation order; <see cref="OnStart"/>
/// runs in the start phase of the next frame, in creation order. Both run for hidden objects too.
/// There is no per-frame update: behaviour comes from start callbacks, handlers, taps and sequences.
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

    /// <summary>Stops the sequences hosted on this component at this moment; later ones are spared.</summary>
    public void StopAllSequences()
    {
        if (sequences.Count == 0)
        {
            return;
        }
        var current = sequences.ToArray();
        foreach (var sequence in current)
        {
            sequence.MarkStopped();
        }
        foreach (var sequence in current)
        {
            sequence.Stop();
        }
    }

    public int SequenceCount => sequences.Count;

    internal void ForgetSequence(Sequence sequence) => sequences.Remove(sequence);
}
