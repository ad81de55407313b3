using System.Numerics;
using Prismfall.Engine;

namespace Prismfall.Desktop.Drawing;

/// <summary>An object's world position and rotation, as the scene computes them.</summary>
internal readonly record struct Pose(Vector3 Position, Quaternion Rotation)
{
    /// <summary>The pose of a child with this local position and rotation, composed as the scene does.</summary>
    public Pose Child(Vector3 localPosition, Quaternion localRotation) =>
        new(Position + Vector3.Transform(localPosition, Rotation), Quaternion.Normalize(Rotation * localRotation));
}

/// <summary>
/// The shown objects in drawing order: scene pre-order (parents before children), siblings by
/// layer ascending, ties kept in scene order; hidden subtrees are left out. Each object's world
/// pose is composed once from its parent's on the way down, not walked up the parent chain per
/// object; each object's subtree is the run of objects from it to its <see cref="SubtreeEnd"/>.
/// Collecting allocates nothing once its lists have grown.
/// </summary>
internal sealed class DrawOrder
{
    private readonly List<SceneObject> nodes = new(1024);
    private readonly List<Pose> poses = new(1024);
    private readonly List<int> ends = new(1024);
    private readonly List<List<SceneObject>> sortedByDepth = new();

    public IReadOnlyList<SceneObject> Nodes => nodes;

    /// <summary>The world pose of each object of <see cref="Nodes"/>, at the same index.</summary>
    public IReadOnlyList<Pose> Poses => poses;

    public void Collect(IReadOnlyList<SceneObject> roots)
    {
        nodes.Clear();
        poses.Clear();
        ends.Clear();
        AddSiblings(roots, parent: -1, depth: 0);
    }

    /// <summary>The index just past the last object of the subtree of the object at this index.</summary>
    public int SubtreeEnd(int index) => ends[index];

    private void AddSiblings(IReadOnlyList<SceneObject> siblings, int parent, int depth)
    {
        if (SameLayer(siblings))
        {
            for (int i = 0; i < siblings.Count; i++)
            {
                Add(siblings[i], parent, depth);
            }
            return;
        }
        var sorted = SortedByLayer(siblings, depth);
        for (int i = 0; i < sorted.Count; i++)
        {
            Add(sorted[i], parent, depth);
        }
    }

    private void Add(SceneObject node, int parent, int depth)
    {
        if (!node.ActiveSelf || node.IsDestroyed)
        {
            return;
        }
        var pose = parent >= 0 ? poses[parent].Child(node.LocalPosition, node.LocalRotation) : new Pose(node.LocalPosition, node.LocalRotation);
        int index = nodes.Count;
        nodes.Add(node);
        poses.Add(pose);
        ends.Add(index + 1);
        if (node.Children.Count > 0)
        {
            AddSiblings(node.Children, index, depth + 1);
            ends[index] = nodes.Count;
        }
    }

    /// <summary>The siblings in a stable order by layer, in a list kept for this depth of the walk.</summary>
    private List<SceneObject> SortedByLayer(IReadOnlyList<SceneObject> siblings, int depth)
    {
        while (sortedByDepth.Count <= depth)
        {
            sortedByDepth.Add(new List<SceneObject>());
        }
        var sorted = sortedByDepth[depth];
        sorted.Clear();
        for (int i = 0; i < siblings.Count; i++)
        {
            var node = siblings[i];
            int at = sorted.Count;
            while (at > 0 && sorted[at - 1].Layer > node.Layer)
            {
                at--;
            }
            sorted.Insert(at, node);
        }
        return sorted;
    }

    /// <summary>Whether no sibling needs sorting (the usual case).</summary>
    private static bool SameLayer(IReadOnlyList<SceneObject> siblings)
    {
        for (int i = 1; i < siblings.Count; i++)
        {
            if (siblings[i].Layer != siblings[0].Layer)
            {
                return false;
            }
        }
        return true;
    }
}
