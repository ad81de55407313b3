namespace Prismfall.Engine;

/// <summary>Named prefabs (built on demand) and named assets. A missing name or a wrong type loads as null.</summary>
public sealed class Resources
{
    private readonly World world;
    private readonly Dictionary<string, Func<World, SceneObject>> prefabs = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> assets = new(StringComparer.Ordinal);

    internal Resources(World world) => this.world = world;

    public void AddPrefab(string name, Func<World, SceneObject> build) => prefabs[name] = build;

    public void Add<T>(string name, T asset) where T : class => assets[name] = asset;

    public T? Load<T>(string name) where T : class =>
        assets.TryGetValue(name, out var asset) ? asset as T : null;

    internal SceneObject? Build(string name) =>
        prefabs.TryGetValue(name, out var build) ? build(world) : null;
}
