using System.Numerics;
using Raylib_cs;

namespace Prismfall.Desktop.Drawing;

/// <summary>
/// Draws shapes given in an object's local space (y up) onto the virtual screen (y down), turned
/// and mirrored as the object's world rotation says.
/// </summary>
internal readonly struct Pen
{
    private const int CornerSegments = 5;

    private readonly Vector2 origin;
    private readonly Vector2 axisX;
    private readonly Vector2 axisY;

    public Pen(Vector3 worldPosition, Quaternion worldRotation)
    {
        origin = VirtualScreen.FromWorld(worldPosition);
        var x = Vector3.Transform(Vector3.UnitX, worldRotation);
        var y = Vector3.Transform(Vector3.UnitY, worldRotation);
        axisX = new Vector2(x.X, -x.Y);
        axisY = new Vector2(y.X, -y.Y);
    }

    private Pen(Vector2 origin, Vector2 axisX, Vector2 axisY)
    {
        this.origin = origin;
        this.axisX = axisX;
        this.axisY = axisY;
    }

    /// <summary>A pen placed at a local point and turned further by the given degrees (counter-clockwise).</summary>
    public Pen Child(Vector2 local, float degrees)
    {
        float radians = degrees * MathF.PI / 180f;
        float c = MathF.Cos(radians);
        float s = MathF.Sin(radians);
        return new Pen(Map(local), c * axisX + s * axisY, -s * axisX + c * axisY);
    }

    /// <summary>The on-screen turn in degrees, clockwise, as raylib's text drawing takes it.</summary>
    public float ScreenDegrees => MathF.Atan2(axisX.Y, axisX.X) * 180f / MathF.PI;

    public Vector2 Map(Vector2 local) => origin + local.X * axisX + local.Y * axisY;

    public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        var (p, q, r) = Winding.CounterClockwise(Map(a), Map(b), Map(c));
        Raylib.DrawTriangle(p, q, r, color);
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

    public void Circle(Vector2 centre, float radius, Color color) => Raylib.DrawCircleV(Map(centre), radius, color);

    public void Ring(Vector2 centre, float inner, float outer, Color color) =>
        Raylib.DrawRing(Map(centre), inner, outer, 0, 360, 32, color);

    public void Line(Vector2 a, Vector2 b, float thickness, Color color) =>
        Raylib.DrawLineEx(Map(a), Map(b), thickness, color);

    public void Outline(ReadOnlySpan<Vector2> points, float thickness, Color color)
    {
        for (int i = 0; i < points.Length; i++)
        {
            var a = Map(points[i]);
            var b = Map(points[(i + 1) % points.Length]);
            Raylib.DrawLineEx(a, b, thickness, color);
            Raylib.DrawCircleV(a, thickness / 2, color);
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

    public void Text(string line, Vector2 centre, float size, Color color)
    {
        var font = Raylib.GetFontDefault();
        float spacing = size / 10f;
        var extent = Raylib.MeasureTextEx(font, line, size, spacing);
        Raylib.DrawTextPro(font, line, Map(centre), extent / 2, ScreenDegrees, size, spacing, color);
    }

    public static float TextWidth(string line, float size) => Raylib.MeasureTextEx(Raylib.GetFontDefault(), line, size, size / 10f).X;

    private static void RoundedPoints(Vector2 centre, Vector2 size, float radius, Span<Vector2> points)
    {
        radius = MathF.Max(0, MathF.Min(radius, MathF.Min(size.X, size.Y) / 2));
        var half = size / 2 - new Vector2(radius);
        Vector2[] corners = { new(half.X, half.Y), new(-half.X, half.Y), new(-half.X, -half.Y), new(half.X, -half.Y) };
        int k = 0;
        for (int corner = 0; corner < 4; corner++)
        {
            for (int s = 0; s <= CornerSegments; s++)
            {
                float angle = (corner + s / (float)CornerSegments) * MathF.PI / 2;
                points[k++] = centre + corners[corner] + radius * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            }
        }
    }
}
