using System.Numerics;
using Raylib_cs;

namespace Prismfall.Desktop.Drawing;

/// <summary>
/// The triangle pieces and empty board cells: a triangle pointing up at rotation 0, side 56 and
/// height 49, centred on its bounding box.
/// </summary>
internal static class GemArt
{
    public static readonly Vector2 Size = new(56, 49);

    /// <summary>The triangle a piece or a cell draws within.</summary>
    public static readonly Outline Triangle = new(new Vector2(0, 0.5f), new Vector2(-0.5f, -0.5f), new Vector2(0.5f, -0.5f));

    /// <summary>Where the sparkle, the flame and the swirl move: well inside the triangle, clear of the cells beside it.</summary>
    private static readonly Outline InnerTriangle = Triangle.Shrunk(0.7f);

    private static readonly Color White = new(255, 255, 255, 255);

    /// <summary>A whole piece, body and glitter, as the logo draws its gems.</summary>
    public static void Gem(SpriteCall call, int code)
    {
        Body(call, code);
        Glitter(call, code);
    }

    /// <summary>The faceted triangle of a piece with its glint: everything of it that does not change with time.</summary>
    public static void Body(SpriteCall call, int code)
    {
        var pen = call.Pen;
        var colour = call.Tinted(GemColors.Of(code));
        var (top, left, right) = Corners(call);
        var centre = (top + left + right) / 3;
        var (t1, l1, r1) = Shrink(top, left, right, centre, 0.9f);
        var (t2, l2, r2) = Shrink(top, left, right, centre, 0.42f);

        pen.Triangle(top, left, right, Paint.Shade(colour, code == 0 ? 1.5f : 0.45f));
        pen.Quad(t1, l1, l2, t2, Paint.Shade(colour, 1.28f));
        pen.Quad(l1, r1, r2, l2, Paint.Shade(colour, 0.68f));
        pen.Quad(r1, t1, t2, r2, Paint.Shade(colour, 0.92f));
        pen.Triangle(t2, l2, r2, Paint.Shade(colour, 1.1f));
        pen.Line(t2, t1, 1, Paint.Fade(White, 0.35f));
        pen.Line(l2, l1, 1, Paint.Fade(White, 0.2f));
        pen.Line(r2, r1, 1, Paint.Fade(White, 0.2f));

        var glint = Vector2.Lerp(t1, l1, 0.3f) + (centre - t1) * 0.12f;
        pen.Triangle(glint + call.At(0, 0.1f), glint + call.At(-0.07f, -0.06f), glint + call.At(0.05f, -0.05f), Paint.Fade(White, 0.75f));
    }

    /// <summary>Whether a piece colour has a part that moves: the black sparkle, the flame, the fuse and the swirl.</summary>
    public static bool HasGlitter(int code) => code is >= 0 and <= 3;

    /// <summary>The outline a piece colour's moving part stays within; none for the fuse, whose spark reaches past the top corner.</summary>
    public static Outline? GlitterOutline(int code) => code is 0 or 1 or 3 ? InnerTriangle : null;

    /// <summary>The moving part of the black, fire, dynamite and worm-hole pieces, drawn over the body.</summary>
    public static void Glitter(SpriteCall call, int code)
    {
        var (top, left, right) = Corners(call);
        var centre = (top + left + right) / 3;
        switch (code)
        {
            case 0:
                var t2 = centre + (top - centre) * 0.42f;
                Sparkle(call, t2 + (centre - t2) * 0.5f, 0.5f + 0.5f * (float)Math.Sin(call.Time * 3));
                break;
            case 1:
                Flame(call, centre);
                break;
            case 2:
                Fuse(call, centre, top);
                break;
            case 3:
                Swirl(call, centre);
                break;
        }
    }

    public static void Cell(SpriteCall call, int frameLook)
    {
        var pen = call.Pen;
        var (top, left, right) = Corners(call);
        var centre = (top + left + right) / 3;
        var (t1, l1, r1) = Shrink(top, left, right, centre, 0.93f);
        var fill = frameLook == 0 ? new Color(26, 32, 58, 235) : new Color(46, 26, 44, 235);
        var edge = frameLook == 0 ? new Color(88, 112, 178, 255) : new Color(196, 156, 82, 255);
        pen.Triangle(t1, l1, r1, call.Tinted(fill));
        var (t2, l2, r2) = Shrink(top, left, right, centre, 0.55f);
        pen.Triangle(t2, l2, r2, call.Tinted(Paint.Shade(fill, 1.08f)));
        Span<Vector2> outline = stackalloc Vector2[] { t1, l1, r1 };
        pen.Outline(outline, 1.5f, call.Tinted(edge));
    }

    /// <summary>An opened cell of the meteor hole: a dark pit with a glowing rim.</summary>
    public static void Hole(SpriteCall call)
    {
        var (top, left, right) = Corners(call);
        var centre = (top + left + right) / 3;
        float glow = 0.75f + 0.25f * (float)Math.Sin(call.Time * 6);
        call.Pen.Triangle(top, left, right, call.Tinted(Paint.Fade(new Color(255, 110, 20, 255), glow)));
        var (t1, l1, r1) = Shrink(top, left, right, centre, 0.82f);
        call.Pen.Triangle(t1, l1, r1, call.Tinted(new Color(30, 8, 4, 255)));
        var (t2, l2, r2) = Shrink(top, left, right, centre, 0.45f);
        call.Pen.Triangle(t2, l2, r2, call.Tinted(new Color(8, 2, 2, 255)));
    }

    private static (Vector2 Top, Vector2 Left, Vector2 Right) Corners(SpriteCall call) =>
        (call.At(0, 0.5f), call.At(-0.5f, -0.5f), call.At(0.5f, -0.5f));

    private static (Vector2, Vector2, Vector2) Shrink(Vector2 a, Vector2 b, Vector2 c, Vector2 centre, float k) =>
        (centre + (a - centre) * k, centre + (b - centre) * k, centre + (c - centre) * k);

    private static void Sparkle(SpriteCall call, Vector2 at, float strength)
    {
        var colour = Paint.Fade(new Color(210, 220, 255, 255), 0.4f + 0.5f * strength);
        call.Pen.Line(at + call.At(-0.09f, 0), at + call.At(0.09f, 0), 1.5f, colour);
        call.Pen.Line(at + call.At(0, -0.1f), at + call.At(0, 0.1f), 1.5f, colour);
    }

    private static void Flame(SpriteCall call, Vector2 centre)
    {
        float flicker = 0.85f + 0.15f * (float)Math.Sin(call.Time * 13);
        var baseAt = centre + call.At(0, -0.12f);
        var outer = call.Tinted(new Color(255, 214, 60, 255));
        var inner = call.Tinted(new Color(255, 250, 200, 255));
        Span<Vector2> tongue = stackalloc Vector2[]
        {
            baseAt + call.At(0, 0.5f * flicker), baseAt + call.At(-0.1f, 0.16f), baseAt + call.At(-0.13f, 0.02f),
            baseAt + call.At(0, -0.06f), baseAt + call.At(0.13f, 0.02f), baseAt + call.At(0.1f, 0.16f),
        };
        call.Pen.Polygon(tongue, outer);
        call.Pen.Triangle(baseAt + call.At(0, 0.3f * flicker), baseAt + call.At(-0.06f, 0), baseAt + call.At(0.06f, 0), inner);
    }

    private static void Fuse(SpriteCall call, Vector2 centre, Vector2 top)
    {
        var band = call.Tinted(new Color(90, 20, 16, 255));
        call.Pen.Rect(-0.3f * call.Size.X, 0.3f * call.Size.X, centre.Y - 0.04f * call.Size.Y, 0.1f * call.Size.Y, band);
        var tip = Vector2.Lerp(centre, top, 0.78f) + call.At(0.06f, 0);
        call.Pen.Line(centre, Vector2.Lerp(centre, tip, 0.5f) + call.At(-0.05f, 0), 2.5f, new Color(40, 30, 24, 255));
        call.Pen.Line(Vector2.Lerp(centre, tip, 0.5f) + call.At(-0.05f, 0), tip, 2.5f, new Color(40, 30, 24, 255));
        float spark = 3f + 1.5f * (float)Math.Sin(call.Time * 20);
        call.Pen.Circle(tip, spark + 1.5f, Paint.Fade(new Color(255, 200, 40, 255), 0.7f));
        call.Pen.Circle(tip, spark * 0.5f, new Color(255, 255, 220, 255));
    }

    private static void Swirl(SpriteCall call, Vector2 centre)
    {
        var dot = call.Tinted(new Color(236, 210, 255, 255));
        float spin = (float)(call.Time * 2.5);
        for (int arm = 0; arm < 3; arm++)
        {
            for (int k = 1; k <= 5; k++)
            {
                float angle = spin + arm * MathF.Tau / 3 + k * 0.55f;
                float radius = k * 0.028f;
                var at = centre + new Vector2(MathF.Cos(angle) * radius * call.Size.X, MathF.Sin(angle) * radius * call.Size.X);
                call.Pen.Circle(at, 0.6f + 0.3f * k, Paint.Fade(dot, 0.35f + 0.12f * k));
            }
        }
        call.Pen.Circle(centre, 2.5f, new Color(30, 10, 50, 255));
    }
}
