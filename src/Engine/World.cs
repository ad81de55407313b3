using System.Numerics;

namespace Prismfall.Engine;

/// <summary>
/// One deterministic game world. <see cref="Step"/> runs one fixed frame of <see cref="Clock.FrameSeconds"/> in this order:
/// 1 clocks; 2 start callbacks of components created since the last frame, in creation order;
/// 3 queued clicks and taps, gated at delivery; 4 due waits of sequences in one global FIFO order of
/// registration (only waits registered in an earlier frame); 5 tweens created before this frame,
/// only when game time advances, then the motions of playing clips; 6 end-of-frame waits in FIFO
/// order (those registered during this phase wait for the next frame). The host draws after the step.
/// </summary>
public sealed class World
{
    private readonly List<Component> awaitingAwake = new();
    private List<Component> awaitingStart = new();
    private List<Component> starting = new();
    private readonly List<SceneObject> destroying = new();
    private int awakeNext;
    private readonly List<SceneObject> roots = new();
    private readonly List<ClipPlayer> movingClips = new();

    public World(IStore? store = null, IRandom? random = null)
    {
        Time = new Clock();
        Scheduler = new Scheduler(Time);
        Tweens = new Tweens(Time);
        Input = new Input(this);
        Resources = new Resources(this);
        Store = store ?? new MemoryStore();
        Random = random ?? new SeededRandom(1);
        Log = new Log();
    }

    public Clock Time { get; }
    public Tweens Tweens { get; }
    public Input Input { get; }
    public Resources Resources { get; }
    public IStore Store { get; set; }
    public IRandom Random { get; set; }
    public Log Log { get; }
    public IReadOnlyList<SceneObject> Roots => roots;
    internal Scheduler Scheduler { get; }

    /// <summary>The sequences being stopped, shared as a stack by nested stops so that stopping allocates nothing.</summary>
    internal List<Sequence> Stopping { get; } = new(16);

    /// <summary>Rethrow exceptions from sequences and callbacks instead of logging them (tests).</summary>
    public bool StrictExceptions { get; set; }

    /// <summary>Called with the one-line report of a failed sequence or callback, for the host to show.</summary>
    public Action<string>? ErrorReported { get; set; }

    public int MemoryCollections { get; private set; }

    /// <summary>Called for a memory-collection request; the host collects, tests only count.</summary>
    public Action? CollectMemory { get; set; }

    public int PendingWaits => Scheduler.PendingCount;
    public int EndOfFrameCount => Scheduler.EndOfFrameCount;

    public static int Frames(double seconds) => Math.Max(1, (int)Math.Ceiling(seconds * Clock.FramesPerSecond - 1e-9));

    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var created = new SceneObject(this, name);
        if (parent is null)
        {
            roots.Add(created);
        }
        else
        {
            created.SetParent(parent, keepWorld: false);
        }
        return created;
    }

    /// <summary>Runs the awake callbacks of the built scene, in creation order.</summary>
    public void Begin()
    {
        RunAwake();
    }

    /// <summary>
    /// A new instance of a prefab at a world pose under a parent; its awake callbacks run before this
    /// returns, its start callbacks next frame. A kept prefab hands out a destroyed instance again,
    /// renewed, as <see cref="Resources.AddKeptPrefab"/> says.
    /// </summary>
    public SceneObject? Instantiate(string resource, Vector3 position, Quaternion rotation, SceneObject? parent)
    {
        var built = Resources.TakeKept(resource) ?? Resources.Build(resource);
        if (built is null)
        {
            return null;
        }
        built.SetParent(parent, keepWorld: false);
        built.Position = position;
        built.Rotation = rotation;
        RunAwake();
        return built;
    }

    public void Destroy(SceneObject? target)
    {
        if (target is null || target.IsDestroyed)
        {
            return;
        }
        target.Detach();
        roots.Remove(target);
        int first = destroying.Count;
        target.MarkDestroyed(destroying);
        // Ending sequences may destroy more; they use the list above this stretch and leave it as it was.
        int end = destroying.Count;
        for (int i = first; i < end; i++)
        {
            destroying[i].StopComponentSequences();
        }
        destroying.RemoveRange(first, end - first);
        target.DestroyedAt = (Time.Now, Time.RealNow);
        Resources.Keep(target);
    }

    public void Step()
    {
        Time.Advance();
        RunStart();
        Input.Deliver();
        Scheduler.RunTimed();
        Tweens.Step();
        StepClipMotions();
        Scheduler.RunEndOfFrame();
    }

    public void RunFor(double seconds)
    {
        int frames = (int)Math.Ceiling(seconds * Clock.FramesPerSecond - 1e-9);
        for (int i = 0; i < frames; i++)
        {
            Step();
        }
    }

    public bool RunUntil(Func<bool> done, double maxSeconds)
    {
        int frames = (int)Math.Ceiling(maxSeconds * Clock.FramesPerSecond);
        for (int i = 0; i < frames; i++)
        {
            if (done())
            {
                return true;
            }
            Step();
        }
        return done();
    }

    public void RequestMemoryCollection()
    {
        MemoryCollections++;
        CollectMemory?.Invoke();
    }

    internal void Moved(ClipPlayer clip)
    {
        if (!movingClips.Contains(clip))
        {
            movingClips.Add(clip);
        }
    }

    private void StepClipMotions()
    {
        for (int i = movingClips.Count - 1; i >= 0; i--)
        {
            if (!movingClips[i].StepMotion())
            {
                movingClips.RemoveAt(i);
            }
        }
    }

    /// <summary>Queues a component's awake and start callbacks, unless they are queued already.</summary>
    internal void Register(Component component)
    {
        if (!component.AwaitsAwake)
        {
            component.AwaitsAwake = true;
            awaitingAwake.Add(component);
        }
        if (!component.AwaitsStart)
        {
            component.AwaitsStart = true;
            awaitingStart.Add(component);
        }
    }

    /// <summary>Keeps <see cref="Roots"/> to the objects without a parent.</summary>
    internal void Reparented(SceneObject moved, SceneObject? from, SceneObject? to)
    {
        if (from is null && to is not null)
        {
            roots.Remove(moved);
        }
        else if (from is not null && to is null && !moved.IsDestroyed)
        {
            roots.Add(moved);
        }
    }

    /// <summary>
    /// Reports an exception from a sequence body or a callback: one line naming the handler and its
    /// object, to the log and to <see cref="ErrorReported"/>, then the exception's details to the log;
    /// the frame goes on. Rethrows in strict mode.
    /// </summary>
    internal void ReportError(string source, Exception error)
    {
        var headline = $"error in {source}: {error.GetType().Name}: {error.Message.ReplaceLineEndings(" ")}";
        Log.Write(headline);
        Log.Write(error.ToString());
        ErrorReported?.Invoke(headline);
        if (StrictExceptions)
        {
            throw new InvalidOperationException($"Error in {source}.", error);
        }
    }

    /// <summary>Runs the awake callbacks waiting, in registration order, those registered meanwhile included.</summary>
    private void RunAwake()
    {
        bool outermost = awakeNext == 0;
        try
        {
            while (awakeNext < awaitingAwake.Count)
            {
                var component = awaitingAwake[awakeNext++];
                component.AwaitsAwake = false;
                if (!component.IsDestroyed)
                {
                    component.OnAwake();
                }
            }
        }
        finally
        {
            if (outermost)
            {
                awaitingAwake.Clear();
                awakeNext = 0;
            }
        }
    }

    private void RunStart()
    {
        if (awaitingStart.Count == 0)
        {
            return;
        }
        // Components created by these callbacks start next frame.
        (starting, awaitingStart) = (awaitingStart, starting);
        foreach (var component in starting)
        {
            component.AwaitsStart = false;
            if (component.IsDestroyed)
            {
                continue;
            }
            try
            {
                component.OnStart();
            }
            catch (Exception error)
            {
                ReportError(ErrorSource.Of("start callback", component, nameof(Component.OnStart)), error);
            }
        }
        starting.Clear();
    }
}
