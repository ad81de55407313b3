using System.Numerics;
using Raylib_cs;

namespace Prismfall.Desktop.Drawing;

/// <summary>
/// Draws shapes given in an object's local space (y up) onto the virtual screen (y down), turned
/// and mirrored as the object's world rotation says. Colours are given straight and handed to
/// raylib premultiplied by their alpha, as the scene is blended (see <see cref="SceneBlend"/>).
/// </summary>
internal readonly struct Pen : IEquatable<Pen>
{
    private const int CornerSegments = 5;

    public Pen(Vector3 worldPosition, Quaternion worldRotation)
    {
        Origin = VirtualScreen.FromWorld(worldPosition);
        var x = Vector3.Transform(Vector3.UnitX, worldRotation);
        var y = Vector3.Transform(Vector3.UnitY, worldRotation);
        AxisX = new Vector2(x.X, -x.Y);
        AxisY = new Vector2(y.X, -y.Y);
    }

    /// <summary>A pen at a screen point whose local x and y axes point along the given screen vectors.</summary>
    public Pen(Vector2 origin, Vector2 axisX, Vector2 axisY)
    {
        Origin = origin;
        AxisX = axisX;
        AxisY = axisY;
    }

    public Vector2 Origin { get; }
    public Vector2 AxisX { get; }
    public Vector2 AxisY { get; }

    /// <summary>A pen placed at a local point and turned further by the given degrees (counter-clockwise).</summary>
    public Pen Child(Vector2 local, float degrees)
    {
        float radians = degrees * MathF.PI / 180f;
        float c = MathF.Cos(radians);
        float s = MathF.Sin(radians);
        return new Pen(Map(local), c * AxisX + s * AxisY, -s * AxisX + c * AxisY);
    }

    /// <summary>The on-screen turn in degrees, clockwise, as raylib's text drawing takes it.</summary>
    public float ScreenDegrees => MathF.Atan2(AxisX.Y, AxisX.X) * 180f / MathF.PI;

    public Vector2 Map(Vector2 local) => Origin + local.X * AxisX + local.Y * AxisY;

    public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        var (p, q, r) = Winding.CounterClockwise(Map(a), Map(b), Map(c));
        Raylib.DrawTriangle(p, q, r, SceneBlend.Premultiplied(color));
    }

    /// <summary>A convex polygon, as a fan from its first point.</summary>
    public void Polygon(ReadOnlySpan<Vector2> points, Color color)
    {
        for (int i = 1; i + 1 < points.Length; i++)
        {
            Triangle(points[0], points[i], points[i + 1], color);
        }
    }

    public void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color color)
    {
        Triangle(a, b, c, color);
        Triangle(a, c, d, color);
    }

    public void Circle(Vector2 centre, float radius, Color color) =>
        Raylib.DrawCircleV(Map(centre), radius, SceneBlend.Premultiplied(color));

    public void Ring(Vector2 centre, float inner, float outer, Color color) =>
        Raylib.DrawRing(Map(centre), inner, outer, 0, 360, 32, SceneBlend.Premultiplied(color));

    public void Line(Vector2 a, Vector2 b, float thickness, Color color) =>
        Raylib.DrawLineEx(Map(a), Map(b), thickness, SceneBlend.Premultiplied(color));

    public void Outline(ReadOnlySpan<Vector2> points, float thickness, Color color)
    {
        var premultiplied = SceneBlend.Premultiplied(color);
        for (int i = 0; i < points.Length; i++)
        {
            var a = Map(points[i]);
            var b = Map(points[(i + 1) % points.Length]);
            Raylib.DrawLineEx(a, b, thickness, premultiplied);
            Raylib.DrawCircleV(a, thickness / 2, premultiplied);
        }
    }

    /// <summary>A rectangle from its left and right edge at the given height, centred on y.</summary>
    public void Rect(float left, float right, float centreY, float height, Color color) =>
        Quad(new(left, centreY - height / 2), new(right, centreY - height / 2), new(right, centreY + height / 2), new(left, centreY + height / 2), color);

    public void RoundedRect(Vector2 centre, Vector2 size, float radius, Color color)
    {
        Span<Vector2> points = stackalloc Vector2[4 * (CornerSegments + 1)];
        RoundedPoints(centre, size, radius, points);
        Polygon(points, color);
    }

    public void RoundedOutline(Vector2 centre, Vector2 size, float radius, float thickness, Color color)
    {
        Span<Vector2> points = stackalloc Vector2[4 * (CornerSegments + 1)];
        RoundedPoints(centre, size, radius, points);
        Outline(points, thickness, color);
    }

    /// <summary>
    /// This pen seen from another's local space: its origin and axes in that pen's units. False when
    /// the other pen is seen edge-on (an object turned a quarter about an axis in the screen's plane).
    /// </summary>
    public bool TryRelativeTo(Pen root, out Pen relative)
    {
        float det = root.AxisX.X * root.AxisY.Y - root.AxisY.X * root.AxisX.Y;
        if (MathF.Abs(det) < 1e-3f)
        {
            relative = default;
            return false;
        }
        Vector2 Solve(Vector2 v) => new((root.AxisY.Y * v.X - root.AxisY.X * v.Y) / det, (root.AxisX.X * v.Y - root.AxisX.Y * v.X) / det);
        relative = new Pen(Solve(Origin - root.Origin), Solve(AxisX), Solve(AxisY));
        return true;
    }

    /// <summary>A pen given in this pen's local space (see <see cref="TryRelativeTo"/>), placed on the screen.</summary>
    public Pen Compose(Pen relative) =>
        new(Map(relative.Origin), relative.AxisX.X * AxisX + relative.AxisX.Y * AxisY, relative.AxisY.X * AxisX + relative.AxisY.Y * AxisY);

    /// <summary>Whether both pens agree within a thousandth of a pixel.</summary>
    public bool Near(Pen other) =>
        Vector2.DistanceSquared(Origin, other.Origin) < 1e-6f && Vector2.DistanceSquared(AxisX, other.AxisX) < 1e-6f
        && Vector2.DistanceSquared(AxisY, other.AxisY) < 1e-6f;

    public bool Equals(Pen other) => Origin == other.Origin && AxisX == other.AxisX && AxisY == other.AxisY;

    public override bool Equals(object? obj) => obj is Pen other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Origin, AxisX, AxisY);

    private static void RoundedPoints(Vector2 centre, Vector2 size, float radius, Span<Vector2> points)
    {
        radius = MathF.Max(0, MathF.Min(radius, MathF.Min(size.X, size.Y) / 2));
        var half = size / 2 - new Vector2(radius);
        int k = 0;
        for (int corner = 0; corner < 4; corner++)
        {
            // Corners counter-clockwise from the upper right: (+,+), (-,+), (-,-), (+,-).
            var at = new Vector2(corner is 0 or 3 ? half.X : -half.X, corner < 2 ? half.Y : -half.Y);
            for (int s = 0; s <= CornerSegments; s++)
            {
                float angle = (corner + s / (float)CornerSegments) * MathF.PI / 2;
                points[k++] = centre + at + radius * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            }
        }
    }
}
