using Prismfall.Engine;

namespace Prismfall.Desktop.Drawing;

/// <summary>
/// The shown objects in drawing order: scene pre-order (parents before children), siblings by
/// layer ascending, ties kept in scene order; hidden subtrees are left out.
/// </summary>
internal static class DrawOrder
{
    public static void Collect(IReadOnlyList<SceneObject> roots, List<SceneObject> into)
    {
        into.Clear();
        AddSorted(roots, into);
    }

    private static void AddSorted(IReadOnlyList<SceneObject> siblings, List<SceneObject> into)
    {
        if (SameLayer(siblings))
        {
            foreach (var node in siblings)
            {
                Add(node, into);
            }
            return;
        }
        foreach (var node in siblings.OrderBy(s => s.Layer))
        {
            Add(node, into);
        }
    }

    private static void Add(SceneObject node, List<SceneObject> into)
    {
        if (!node.ActiveSelf || node.IsDestroyed)
        {
            return;
        }
        into.Add(node);
        if (node.Children.Count > 0)
        {
            AddSorted(node.Children, into);
        }
    }

    /// <summary>Whether no sibling needs sorting (the usual case, walked without allocating).</summary>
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
