using System.Numerics;

namespace Prismfall.Engine;

/// <summary>
/// A node of the scene tree with a name, ordered children, an active flag and a transform. World
/// position and rotation follow the parent's rotation about any axis; local Euler angles are kept as
/// they were set. Destruction is immediate: the subtree leaves its parent, its sequences end and it
/// never appears in searches again.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> children = new();
    private readonly List<Component> components = new(2);
    private Vector3 localEuler;
    private Quaternion localRotation = Quaternion.Identity;

    internal SceneObject(World world, string name)
    {
        World = world;
        Name = name;
    }

    public World World { get; }
    public string Name { get; set; }
    public SceneObject? Parent { get; private set; }
    public IReadOnlyList<SceneObject> Children => children;
    public IReadOnlyList<Component> Components => components;
    public bool ActiveSelf { get; private set; } = true;
    public bool IsDestroyed { get; private set; }
    public Vector3 LocalPosition { get; set; }

    /// <summary>Drawing order among siblings and for the host (higher draws on top).</summary>
    public int Layer { get; set; }

    public bool ActiveInHierarchy
    {
        get
        {
            for (var node = this; node is not null; node = node.Parent)
            {
                if (!node.ActiveSelf || node.IsDestroyed)
                {
                    return false;
                }
            }
            return true;
        }
    }

    public Vector3 LocalEuler
    {
        get => localEuler;
        set
        {
            localEuler = value;
            localRotation = EulerToQuaternion(value);
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = value;
            localEuler = new Vector3(0, 0, ZDegrees(value));
        }
    }

    public Vector3 Position
    {
        get => Parent is null ? LocalPosition : Parent.Position + Vector3.Transform(LocalPosition, Parent.Rotation);
        set => LocalPosition = Parent is null
            ? value
            : Vector3.Transform(value - Parent.Position, Quaternion.Inverse(Parent.Rotation));
    }

    public Quaternion Rotation
    {
        get => Parent is null ? localRotation : Quaternion.Normalize(Parent.Rotation * localRotation);
        set => LocalRotation = Parent is null ? value : Quaternion.Normalize(Quaternion.Inverse(Parent.Rotation) * value);
    }

    public void SetActive(bool active) => ActiveSelf = active;

    /// <summary>Makes room for this many children, so that adding up to them allocates nothing.</summary>
    public void ReserveChildren(int count) => children.EnsureCapacity(count);

    public void SetParent(SceneObject? parent, bool keepWorld = true)
    {
        var position = Position;
        var rotation = Rotation;
        var previous = Parent;
        previous?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        World.Reparented(this, previous, parent);
        if (keepWorld)
        {
            Position = position;
            Rotation = rotation;
        }
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        component.Attach(this);
        components.Add(component);
        World.Register(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var component in components)
        {
            if (component is T match)
            {
                return match;
            }
        }
        return null;
    }

    public SceneObject? FindChild(string exactName)
    {
        foreach (var child in children)
        {
            if (string.Equals(child.Name, exactName, StringComparison.Ordinal))
            {
                return child;
            }
        }
        return null;
    }

    /// <summary>This object and its descendants in pre-order; without hidden ones the walk prunes hidden subtrees.</summary>
    public IEnumerable<SceneObject> Descendants(bool includeHidden)
    {
        if (IsDestroyed || (!includeHidden && !ActiveInHierarchy))
        {
            yield break;
        }
        var stack = new Stack<SceneObject>();
        stack.Push(this);
        while (stack.Count > 0)
        {
            var node = stack.Pop();
            yield return node;
            for (int i = node.children.Count - 1; i >= 0; i--)
            {
                var child = node.children[i];
                if (includeHidden || child.ActiveSelf)
                {
                    stack.Push(child);
                }
            }
        }
    }

    public IEnumerable<SceneObject> DescendantsNamedLike(string part, bool includeHidden)
    {
        foreach (var node in Descendants(includeHidden))
        {
            if (node.Name.Contains(part, StringComparison.Ordinal))
            {
                yield return node;
            }
        }
    }

    public IEnumerable<T> GetComponentsInDescendants<T>(bool includeHidden) where T : class
    {
        foreach (var node in Descendants(includeHidden))
        {
            foreach (var component in node.components)
            {
                if (component is T match)
                {
                    yield return match;
                }
            }
        }
    }

    public T? GetComponentInDescendants<T>(bool includeHidden) where T : class =>
        GetComponentsInDescendants<T>(includeHidden).FirstOrDefault();

    /// <summary>The kept prefab this object was built from, if any (see <see cref="Resources.AddKeptPrefab"/>).</summary>
    internal string? KeptPrefab { get; set; }

    /// <summary>When the object was last destroyed, in game and in real time.</summary>
    internal (double Game, double Real) DestroyedAt { get; set; }

    /// <summary>Marks the whole subtree destroyed and lists it, so that its sequences end once all of it is marked.</summary>
    internal void MarkDestroyed(List<SceneObject> subtree)
    {
        IsDestroyed = true;
        subtree.Add(this);
        foreach (var child in children)
        {
            child.MarkDestroyed(subtree);
        }
    }

    /// <summary>Ends the sequences and calls of this object's components.</summary>
    internal void StopComponentSequences()
    {
        for (int i = 0; i < components.Count; i++)
        {
            components[i].StopAllSequences();
        }
    }

    /// <summary>Brings a destroyed subtree back: alive, its tweens forgotten, its components awaiting awake and start again.</summary>
    internal void Revive()
    {
        IsDestroyed = false;
        World.Tweens.Forget(this);
        foreach (var component in components)
        {
            World.Register(component);
        }
        foreach (var child in children)
        {
            child.Revive();
        }
    }

    internal void Detach()
    {
        Parent?.children.Remove(this);
    }

    private static Quaternion EulerToQuaternion(Vector3 degrees)
    {
        const float toRadians = MathF.PI / 180f;
        var x = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees.X * toRadians);
        var y = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees.Y * toRadians);
        var z = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees.Z * toRadians);
        return Quaternion.Normalize(y * x * z);
    }

    private static float ZDegrees(Quaternion q) =>
        MathF.Atan2(2 * (q.W * q.Z + q.X * q.Y), 1 - 2 * (q.Y * q.Y + q.Z * q.Z)) * 180f / MathF.PI;
}

public static class SceneObjectExtensions
{
    /// <summary>True while the object is alive: not null and not destroyed.</summary>
    public static bool Exists(this SceneObject? sceneObject) => sceneObject is not null && !sceneObject.IsDestroyed;
}
