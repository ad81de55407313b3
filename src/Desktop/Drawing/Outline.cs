using System.Numerics;

namespace Prismfall.Desktop.Drawing;

/// <summary>
/// A convex outline in fractions of a sprite's size (-0.5…0.5 across, y up) that a part of its art
/// draws within, to a pixel: placed with two objects' pens, it tells whether their parts can touch
/// the same pixels, so that they may be drawn in either order.
/// </summary>
internal sealed class Outline
{
    /// <summary>The most corners an outline, or the box of art without one, has.</summary>
    public const int MaxCorners = 8;

    private readonly Vector2[] corners;

    public Outline(params Vector2[] corners)
    {
        if (corners.Length is < 3 or > MaxCorners)
        {
            throw new ArgumentException($"an outline has 3 to {MaxCorners} corners", nameof(corners));
        }
        this.corners = corners;
    }

    /// <summary>The outline scaled about the mean of its corners.</summary>
    public Outline Shrunk(float scale)
    {
        var centre = Vector2.Zero;
        foreach (var corner in corners)
        {
            centre += corner / corners.Length;
        }
        return new Outline(corners.Select(corner => centre + (corner - centre) * scale).ToArray());
    }

    /// <summary>The corners on screen for a sprite of this size placed with this pen; returns how many.</summary>
    public int Place(Pen pen, Vector2 size, Span<Vector2> into)
    {
        for (int i = 0; i < corners.Length; i++)
        {
            into[i] = pen.Map(corners[i] * size);
        }
        return corners.Length;
    }

    /// <summary>The corners on screen of the size's rectangle grown by a margin: where art that gives no outline draws.</summary>
    public static int PlaceBox(Pen pen, Vector2 size, float margin, Span<Vector2> into)
    {
        var half = size / 2 + new Vector2(margin);
        into[0] = pen.Map(new Vector2(-half.X, -half.Y));
        into[1] = pen.Map(new Vector2(half.X, -half.Y));
        into[2] = pen.Map(new Vector2(half.X, half.Y));
        into[3] = pen.Map(new Vector2(-half.X, half.Y));
        return 4;
    }

    /// <summary>Half the width and height on screen of a box of this half size drawn along these axes.</summary>
    public static Vector2 BoxExtent(Vector2 half, Vector2 axisX, Vector2 axisY) =>
        new(MathF.Abs(axisX.X) * half.X + MathF.Abs(axisY.X) * half.Y, MathF.Abs(axisX.Y) * half.X + MathF.Abs(axisY.Y) * half.Y);

    /// <summary>Whether two convex polygons lie at least a gap apart along the normal of one of their edges.</summary>
    public static bool Apart(ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b, float gap) =>
        SeparatedAlongEdges(a, a, b, gap) || SeparatedAlongEdges(b, a, b, gap);

    private static bool SeparatedAlongEdges(ReadOnlySpan<Vector2> edges, ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b, float gap)
    {
        for (int i = 0; i < edges.Length; i++)
        {
            var edge = edges[(i + 1) % edges.Length] - edges[i];
            if (edge == Vector2.Zero)
            {
                continue;
            }
            var axis = Vector2.Normalize(new Vector2(-edge.Y, edge.X));
            var (minA, maxA) = Project(a, axis);
            var (minB, maxB) = Project(b, axis);
            if (minB - maxA >= gap || minA - maxB >= gap)
            {
                return true;
            }
        }
        return false;
    }

    private static (float Min, float Max) Project(ReadOnlySpan<Vector2> points, Vector2 axis)
    {
        float min = float.MaxValue;
        float max = float.MinValue;
        foreach (var point in points)
        {
            float at = Vector2.Dot(point, axis);
            min = MathF.Min(min, at);
            max = MathF.Max(max, at);
        }
        return (min, max);
    }
}
