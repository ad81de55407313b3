namespace Prismfall.Engine;

/// <summary>Named prefabs (built on demand) and named assets. A missing name or a wrong type loads as null.</summary>
public sealed class Resources
{
    /// <summary>How long a destroyed instance of a kept prefab rests, in game and in real time, before it is handed out again.</summary>
    public const double KeptRest = 10;

    private readonly World world;
    private readonly Dictionary<string, Func<World, SceneObject>> prefabs = new(StringComparer.Ordinal);
    private readonly Dictionary<string, KeptInstances> kept = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> assets = new(StringComparer.Ordinal);

    internal Resources(World world) => this.world = world;

    public void AddPrefab(string name, Func<World, SceneObject> build) => prefabs[name] = build;

    /// <summary>
    /// A prefab whose destroyed instances are kept and handed out again by Instantiate, so that a
    /// steady flow of them allocates nothing: <paramref name="stock"/> instances are built now, and
    /// an instance destroyed in play is handed out once it has rested <see cref="KeptRest"/> seconds
    /// of game and of real time, so that what still held it has let go. <paramref name="renew"/>
    /// puts an instance handed out again back as it was built.
    /// </summary>
    public void AddKeptPrefab(string name, Func<World, SceneObject> build, Action<SceneObject> renew, int stock)
    {
        prefabs[name] = build;
        kept[name] = new KeptInstances(renew, stock);
        for (int i = 0; i < stock; i++)
        {
            var built = Build(name)!;
            world.Destroy(built);
            built.DestroyedAt = (double.NegativeInfinity, double.NegativeInfinity);
        }
    }

    public void Add<T>(string name, T asset) where T : class => assets[name] = asset;

    public T? Load<T>(string name) where T : class =>
        assets.TryGetValue(name, out var asset) ? asset as T : null;

    internal SceneObject? Build(string name)
    {
        if (!prefabs.TryGetValue(name, out var build))
        {
            return null;
        }
        var built = build(world);
        if (kept.ContainsKey(name))
        {
            built.KeptPrefab = name;
        }
        return built;
    }

    /// <summary>The longest-rested destroyed instance of a kept prefab, alive again and renewed, when one has rested long enough.</summary>
    internal SceneObject? TakeKept(string name)
    {
        if (!kept.TryGetValue(name, out var instances) || !instances.Destroyed.TryPeek(out var oldest))
        {
            return null;
        }
        var (game, real) = oldest.DestroyedAt;
        if (world.Time.Now - game < KeptRest || world.Time.RealNow - real < KeptRest)
        {
            return null;
        }
        instances.Destroyed.Dequeue();
        oldest.Revive();
        instances.Renew(oldest);
        return oldest;
    }

    /// <summary>Keeps a destroyed instance of a kept prefab for handing out again.</summary>
    internal void Keep(SceneObject destroyed)
    {
        if (destroyed.KeptPrefab is { } name && kept.TryGetValue(name, out var instances))
        {
            instances.Destroyed.Enqueue(destroyed);
        }
    }

    private sealed class KeptInstances
    {
        public KeptInstances(Action<SceneObject> renew, int stock)
        {
            Renew = renew;
            Destroyed = new Queue<SceneObject>(Math.Max(4, 2 * stock));
        }

        public Action<SceneObject> Renew { get; }

        /// <summary>Destroyed instances, longest rested first.</summary>
        public Queue<SceneObject> Destroyed { get; }
    }
}
