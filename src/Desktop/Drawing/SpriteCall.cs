using System.Numerics;
using Raylib_cs;

namespace Prismfall.Desktop.Drawing;

/// <summary>
/// One drawing of a sprite: where (the pen), how big, the multiplied colour, the fill fraction, the
/// real time, and for a button face its look.
/// </summary>
internal readonly record struct SpriteCall(Pen Pen, Vector2 Size, Color Tint, float Fill, double Time, ButtonLook Look = ButtonLook.Pressable)
{
    /// <summary>A local point given in fractions of the size (-0.5…0.5 across).</summary>
    public Vector2 At(float x, float y) => new(x * Size.X, y * Size.Y);

    public Color Tinted(Color baseColor) => Paint.Multiply(baseColor, Tint);
}
