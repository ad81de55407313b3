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
        foreach (var node in siblings.Where(s => s.ActiveSelf && !s.IsDestroyed).OrderBy(s => s.Layer))
        {
            into.Add(node);
            if (node.Children.Count > 0)
            {
                AddSorted(node.Children, into);
            }
        }
    }
}
