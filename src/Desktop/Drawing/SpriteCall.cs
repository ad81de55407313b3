using System.Numerics;
using Raylib_cs;

namespace Prismfall.Desktop.Drawing;

/// <summary>
/// One drawing of a sprite: where (the pen), how big, the multiplied colour, the fill fraction, the
/// real time, for a button face its look, and the sprite cache that moving parts may stamp from.
/// </summary>
internal readonly record struct SpriteCall(Pen Pen, Vector2 Size, Color Tint, float Fill, double Time, ButtonLook Look = ButtonLook.Pressable, SpriteCache? Cache = null)
{
    /// <summary>A filled circle: stamped as one quad from a cached disc where there is one, else drawn as shapes.</summary>
    public void Dot(Vector2 centre, float radius, Color color)
    {
        if (Cache is null || !Cache.TryDot(Pen.Map(centre), radius, color))
        {
            Pen.Circle(centre, radius, color);
        }
    }

    /// <summary>A local point given in fractions of the size (-0.5…0.5 across).</summary>
    public Vector2 At(float x, float y) => new(x * Size.X, y * Size.Y);

    public Color Tinted(Color baseColor) => Paint.Multiply(baseColor, Tint);
}
