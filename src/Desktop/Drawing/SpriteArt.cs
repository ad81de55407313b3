using System.Numerics;

namespace Prismfall.Desktop.Drawing;

/// <summary>
/// How a sprite is drawn: its default size, the part that never changes (drawn once into the
/// sprite cache), the part that changes with time (drawn every frame on top of it), how far in
/// pixels its still part may reach beyond its size (shadows, outlines), which its cached look keeps
/// room for, and where known the outlines its still and moving parts draw within.
/// </summary>
internal readonly record struct SpriteArt(Vector2 Size, Action<SpriteCall>? Still, Action<SpriteCall>? Moving, int Margin, Outline? StillOutline = null, Outline? MovingOutline = null)
{
    /// <summary>The corners on screen of where the still part draws: its outline, or its size with the margin; returns how many.</summary>
    public int PlaceStill(Pen pen, Vector2 size, Span<Vector2> into) =>
        StillOutline?.Place(pen, size, into) ?? Outline.PlaceBox(pen, size, Margin, into);
}
