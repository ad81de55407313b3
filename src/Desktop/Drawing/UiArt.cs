using System.Numerics;
using Raylib_cs;

namespace Prismfall.Desktop.Drawing;

/// <summary>Interface shapes: panels, buttons, plain rectangles, the pause symbol, text backings, the padlock and the selection ring.</summary>
internal static class UiArt
{
    private const float ShadowDepth = 4;
    private const float EdgeLine = 2;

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

    /// <summary>
    /// A raised face with a thin highlight along its top edge and a darker one along its bottom, both
    /// clear of the label. Under the pointer it lightens; held down it darkens and sinks onto its shadow.
    /// </summary>
    public static void Button(SpriteCall call)
    {
        var (centre, size) = Filled(call);
        float radius = MathF.Min(16, size.Y / 2);
        bool pressed = call.Look == ButtonLook.Pressed;
        var face = call.Look switch
        {
            ButtonLook.Hovered => Paint.Shade(call.Tint, 1.16f),
            ButtonLook.Pressed => Paint.Shade(call.Tint, 0.8f),
            _ => call.Tint,
        };
        var shadow = Paint.Fade(Paint.Shade(call.Tint, 0.45f), 0.9f);
        var top = centre + new Vector2(0, pressed ? -ShadowDepth : 0);
        call.Pen.RoundedRect(centre + new Vector2(0, -ShadowDepth), size, radius, shadow);
        call.Pen.RoundedRect(top, size, radius, face);
        float inset = radius + 2;
        float left = top.X - size.X / 2 + inset;
        float right = top.X + size.X / 2 - inset;
        if (right > left)
        {
            var upper = pressed ? Paint.Fade(Paint.Shade(face, 0.6f), 0.8f) : Paint.Fade(White, call.Look == ButtonLook.Hovered ? 0.45f : 0.3f);
            call.Pen.Rect(left, right, top.Y + size.Y / 2 - 4, EdgeLine, upper);
            call.Pen.Rect(left, right, top.Y - size.Y / 2 + 4, EdgeLine, Paint.Fade(Paint.Shade(face, 0.7f), 0.8f));
        }
        var outline = call.Look == ButtonLook.Hovered ? Paint.Fade(Paint.Shade(face, 1.45f), 0.9f) : Paint.Shade(face, 0.6f);
        call.Pen.RoundedOutline(top, size - new Vector2(2), radius, 2, outline);
    }

    /// <summary>The pause symbol: two upright rounded bars.</summary>
    public static void PauseSymbol(SpriteCall call)
    {
        var bar = new Vector2(call.Size.X * 0.32f, call.Size.Y);
        float offset = call.Size.X / 2 - bar.X / 2;
        call.Pen.RoundedRect(new Vector2(-offset, 0), bar, bar.X * 0.3f, call.Tint);
        call.Pen.RoundedRect(new Vector2(offset, 0), bar, bar.X * 0.3f, call.Tint);
    }

    /// <summary>The size of the backing behind a text block of the given size.</summary>
    public static Vector2 BackingSize(Vector2 textSize) => textSize + new Vector2(48, 28);

    /// <summary>A rounded panel of its size in its tint, with a thin light rim: the backing behind a text.</summary>
    public static void TextBacking(SpriteCall call)
    {
        float radius = MathF.Min(18, call.Size.Y / 2);
        call.Pen.RoundedRect(Vector2.Zero, call.Size, radius, call.Tint);
        call.Pen.RoundedOutline(Vector2.Zero, call.Size - new Vector2(2), radius, 2, Paint.Fade(White, 0.25f));
    }

    /// <summary>Where the locked mark of a button of this size goes, in the button's lower right corner, and its size.</summary>
    public static (Vector2 At, Vector2 Size) PadlockPlace(Vector2 buttonSize)
    {
        float s = MathF.Min(MathF.Min(buttonSize.X, buttonSize.Y) * 0.18f, 20);
        return (new Vector2(buttonSize.X / 2 - s * 1.1f, -buttonSize.Y / 2 + s * 1.1f), new Vector2(2 * s));
    }

    /// <summary>A small padlock centred in its size, the mark of a button that cannot be pressed.</summary>
    public static void Padlock(SpriteCall call)
    {
        float s = call.Size.X / 2;
        var metal = new Color(60, 62, 72, 255);
        call.Pen.Ring(new Vector2(0, s * 0.45f), s * 0.38f, s * 0.58f, metal);
        call.Pen.RoundedRect(Vector2.Zero, new Vector2(s * 1.5f, s * 1.1f), s * 0.2f, metal);
        call.Pen.Circle(Vector2.Zero, s * 0.16f, new Color(170, 172, 180, 255));
    }

    /// <summary>A pulsing ring around the selected choice, of the size of its button.</summary>
    public static void SelectionRing(SpriteCall call)
    {
        var (pen, size) = (call.Pen, call.Size);
        float pulse = 0.7f + 0.3f * (float)Math.Sin(call.Time * 5);
        var ring = Paint.Fade(new Color(255, 236, 120, 255), pulse);
        var grown = size + new Vector2(14);
        pen.RoundedOutline(Vector2.Zero, grown, MathF.Min(20, grown.Y / 2), 4, ring);
    }

    /// <summary>A white disc filling its size, stamped tinted for the dots of moving art.</summary>
    public static void Dot(SpriteCall call) => call.Pen.Circle(Vector2.Zero, call.Size.X / 2, White);

    /// <summary>The drawn part under a fill amount: the left fraction of the rectangle.</summary>
    private static (Vector2 Centre, Vector2 Size) Filled(SpriteCall call)
    {
        float width = call.Size.X * call.Fill;
        return (new Vector2(-call.Size.X / 2 + width / 2, 0), new Vector2(width, call.Size.Y));
    }
}
