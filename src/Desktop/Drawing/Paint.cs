/*
 * Computes straight-alpha colours without keeping state, truncating fractions to bytes;
 * premultiplying is left to the drawing code, so fading changes only alpha.
 */
using Prismfall.Engine;
using Raylib_cs;

namespace Prismfall.Desktop.Drawing;

/// <summary>Colour arithmetic for the sprites: tinting, shading and fading.</summary>
internal static class Paint
{
    public static Color From(Rgba c) => new(c.R, c.G, c.B, c.A);

    /// <summary>
    /// White leaves the other colour unchanged, since c * 255 / 255 is c.
    /// </summary>
    public static Color Multiply(Color a, Color b) =>
        new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));

    /// <summary>Towards black below 1, towards white above 1.</summary>
    public static Color Shade(Color c, float amount)
    {
        if (amount <= 1)
        {
            return new Color((byte)(c.R * amount), (byte)(c.G * amount), (byte)(c.B * amount), c.A);
        }
        // Amount 1.5 goes halfway to white (100 becomes 177); 2 or more gives pure white.
        float w = MathF.Min(1, amount - 1);
        return new Color((byte)(c.R + (255 - c.R) * w), (byte)(c.G + (255 - c.G) * w), (byte)(c.B + (255 - c.B) * w), c.A);
    }

    public static Color Fade(Color c, float alpha) => new(c.R, c.G, c.B, (byte)(c.A * Math.Clamp(alpha, 0, 1)));

    public static Color Grey(Color c)
    {
        byte luma = (byte)((c.R * 30 + c.G * 59 + c.B * 11) / 100);
        // Squeezes luma 0–255 into 40–180, so black still shows as dark grey.
        byte dim = (byte)(luma * 0.55f + 40);
        return new Color(dim, dim, dim, c.A);
    }
}
