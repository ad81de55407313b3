using System.Numerics;
using Raylib_cs;

namespace Prismfall.Desktop.Drawing;

/// <summary>Interface shapes: panels, buttons, plain rectangles, the locked mark and the selection ring.</summary>
internal static class UiArt
{
    private static readonly Color White = new(255, 255, 255, 255);

    public static void Plain(SpriteCall call)
    {
        var (centre, size) = Filled(call);
        call.Pen.Rect(centre.X - size.X / 2, centre.X + size.X / 2, 0, size.Y, call.Tint);
    }

    public static void Panel(SpriteCall call)
    {
        var (centre, size) = Filled(call);
        float radius = MathF.Min(18, size.Y / 3);
        call.Pen.RoundedRect(centre, size, radius, call.Tint);
        call.Pen.RoundedOutline(centre, size - new Vector2(3), radius, 3, Paint.Fade(Paint.Shade(call.Tint, 1.35f), 0.8f));
    }

    public static void Button(SpriteCall call)
    {
        var (centre, size) = Filled(call);
        float radius = MathF.Min(16, size.Y / 2);
        var face = call.Tint;
        call.Pen.RoundedRect(centre + new Vector2(0, -4), size, radius, Paint.Fade(Paint.Shade(face, 0.45f), 0.9f));
        call.Pen.RoundedRect(centre, size, radius, face);
        var shine = new Vector2(size.X - 10, size.Y * 0.42f);
        call.Pen.RoundedRect(centre + new Vector2(0, size.Y * 0.22f), shine, MathF.Min(radius, shine.Y / 2), Paint.Fade(White, 0.14f));
        call.Pen.RoundedOutline(centre, size - new Vector2(2), radius, 2, Paint.Shade(face, 0.6f));
    }

    /// <summary>A small padlock in the lower right corner of a button that cannot be pressed.</summary>
    public static void Padlock(Pen pen, Vector2 size)
    {
        float s = MathF.Min(MathF.Min(size.X, size.Y) * 0.18f, 20);
        var at = new Vector2(size.X / 2 - s * 1.1f, -size.Y / 2 + s * 1.1f);
        var metal = new Color(60, 62, 72, 255);
        pen.Ring(at + new Vector2(0, s * 0.45f), s * 0.38f, s * 0.58f, metal);
        pen.RoundedRect(at, new Vector2(s * 1.5f, s * 1.1f), s * 0.2f, metal);
        pen.Circle(at, s * 0.16f, new Color(170, 172, 180, 255));
    }

    public static void SelectionRing(Pen pen, Vector2 size, double time)
    {
        float pulse = 0.7f + 0.3f * (float)Math.Sin(time * 5);
        var ring = Paint.Fade(new Color(255, 236, 120, 255), pulse);
        var grown = size + new Vector2(14);
        pen.RoundedOutline(Vector2.Zero, grown, MathF.Min(20, grown.Y / 2), 4, ring);
    }

    /// <summary>The drawn part under a fill amount: the left fraction of the rectangle.</summary>
    private static (Vector2 Centre, Vector2 Size) Filled(SpriteCall call)
    {
        float width = call.Size.X * call.Fill;
        return (new Vector2(-call.Size.X / 2 + width / 2, 0), new Vector2(width, call.Size.Y));
    }
}
