using System.Numerics;

namespace Prismfall.Desktop.Drawing;

/// <summary>Puts triangle vertices in the order raylib fills: counter-clockwise as seen on a y-down screen.</summary>
internal static class Winding
{
    /// <summary>Twice the signed area in y-down screen space; negative means counter-clockwise on screen.</summary>
    public static float SignedArea(Vector2 a, Vector2 b, Vector2 c) =>
        (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    public static (Vector2 A, Vector2 B, Vector2 C) CounterClockwise(Vector2 a, Vector2 b, Vector2 c) =>
        SignedArea(a, b, c) > 0 ? (a, c, b) : (a, b, c);
}
