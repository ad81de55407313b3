using System.Numerics;

namespace Prismfall.Engine;

/// <summary>Receives a tap on a piece object's tap area.</summary>
public interface ITapHandler
{
    void OnTap();
}

/// <summary>
/// Queued clicks and taps, delivered in arrival order in the input phase of the next step. A click
/// reaches a button only if it is interactable and shown at delivery. A tap at a world point goes to
/// the last shown object (in scene order) whose enabled tap area holds the point, unless a shown
/// canvas blocks taps.
/// </summary>
public sealed class Input
{
    private readonly World world;
    private readonly Queue<(Button? Button, SceneObject? Target, Vector2 Point)> queued = new();

    internal Input(World world) => this.world = world;

    /// <summary>The primary pointer button is held (set by the host or a test).</summary>
    public bool PointerHeld { get; set; }

    public void QueueClick(Button button) => queued.Enqueue((button, null, default));

    public void QueueTap(Vector2 worldPoint) => queued.Enqueue((null, null, worldPoint));

    public void QueueTapOn(SceneObject target) => queued.Enqueue((null, target, default));

    internal void Deliver()
    {
        int count = queued.Count;
        for (int i = 0; i < count; i++)
        {
            var (button, target, point) = queued.Dequeue();
            if (button is not null)
            {
                button.Click();
            }
            else if (target is not null)
            {
                DeliverTap(target);
            }
            else
            {
                var hit = FindTapTarget(point);
                if (hit is not null)
                {
                    DeliverTap(hit);
                }
            }
        }
    }

    public SceneObject? FindTapTarget(Vector2 point)
    {
        SceneObject? hit = null;
        foreach (var root in world.Roots)
        {
            foreach (var canvas in root.GetComponentsInDescendants<Canvas>(includeHidden: false))
            {
                if (canvas.BlocksTaps)
                {
                    return null;
                }
            }
            foreach (var area in root.GetComponentsInDescendants<TapArea>(includeHidden: false))
            {
                if (area.Enabled && area.Contains(point))
                {
                    hit = area.Object;
                }
            }
        }
        return hit;
    }

    private void DeliverTap(SceneObject target)
    {
        if (!target.ActiveInHierarchy)
        {
            return;
        }
        var area = target.GetComponent<TapArea>();
        if (area is null || !area.Enabled)
        {
            return;
        }
        foreach (var component in target.Components)
        {
            if (component is not ITapHandler handler)
            {
                continue;
            }
            try
            {
                handler.OnTap();
            }
            catch (Exception error)
            {
                world.ReportError(ErrorSource.Of("tap handler", component, nameof(ITapHandler.OnTap)), error);
            }
        }
    }
}

/// <summary>A polygon tap area in the object's local space; tested in world space, so it turns with the object.</summary>
public sealed class TapArea : Component
{
    public Vector2[] Points { get; set; } = Array.Empty<Vector2>();

    public bool Contains(Vector2 worldPoint)
    {
        if (Points.Length < 3)
        {
            return false;
        }
        var local = Vector3.Transform(new Vector3(worldPoint, 0) - Object.Position, Quaternion.Inverse(Object.Rotation));
        bool inside = false;
        for (int i = 0, j = Points.Length - 1; i < Points.Length; j = i++)
        {
            var a = Points[i];
            var b = Points[j];
            if ((a.Y > local.Y) != (b.Y > local.Y) && local.X < (b.X - a.X) * (local.Y - a.Y) / (b.Y - a.Y) + a.X)
            {
                inside = !inside;
            }
        }
        return inside;
    }
}
