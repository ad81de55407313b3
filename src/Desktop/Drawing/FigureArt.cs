/*
 * Paints one figure per call through the call's pen, back to front: a later shape covers an
 * earlier one, so reordering the strokes changes the picture. Positions are mostly fractions of
 * the figure's size about its centre, with y pointing up and edges at -0.5 and 0.5. Movement is
 * computed from the call's time alone and nothing is stored between calls, so the same call gives
 * the same strokes. Fills mostly pass through the call's tint, while highlights and some cores
 * bypass it. The logo hands its gems to GemArt through child pens; the bug and the trophy share
 * out their finer shapes to private helpers.
 */
using System.Numerics;
using Raylib_cs;

namespace Prismfall.Desktop.Drawing;

/// <summary>The figures of the game's events and screens, each drawn from simple shapes within its size.</summary>
internal static class FigureArt
{
    /// <summary>
    /// Drawn without the call's tint wherever it is used here, so highlights and the bug's eye stay
    /// white whatever the tint's colour.
    /// </summary>
    private static readonly Color White = new(255, 255, 255, 255);

    /// <summary>
    /// Must stay declared above BoltStrokes: static initialisers run in textual order, and
    /// BoltStrokes would otherwise pick up null for this path.
    /// </summary>
    private static readonly Vector2[] Bolt =
    {
        new(0.06f, 0.5f), new(-0.1f, 0.3f), new(0.06f, 0.22f), new(-0.16f, -0.02f),
        new(0.04f, -0.08f), new(-0.1f, -0.3f), new(0.08f, -0.34f), new(-0.04f, -0.5f),
    };

    /// <summary>
    /// Starts on the bolt's fourth point, (-0.16, -0.02), so that the fork grows out of the bend;
    /// move both points together.
    /// </summary>
    private static readonly Vector2[] Branch = { new(-0.16f, -0.02f), new(-0.3f, -0.12f), new(-0.26f, -0.2f), new(-0.4f, -0.32f) };

    /// <summary>The two strokes of the bolt and the width of each against the main one.</summary>
    private static readonly (Vector2[] Path, float Scale)[] BoltStrokes = { (Bolt, 1f), (Branch, 0.6f) };

    /// <summary>The logo's loose gems: place in fractions of its size, turn in degrees and colour code.</summary>
    private static readonly (float X, float Y, float Turn, int Colour)[] LooseGems = { (-0.4f, 0.3f, 20, 6), (-0.33f, -0.1f, -35, 4), (0.38f, 0.22f, -15, 7), (0.42f, -0.2f, 40, 5) };

    /// <summary>
    /// Draws each path segment as a wide glow, a narrow core over it and a dot at its end. Line
    /// widths follow the shorter side of the size.
    /// </summary>
    public static void Thunder(SpriteCall call)
    {
        // The product of two sines at different rates makes an uneven flicker between 0.7 and 1.
        float flicker = 0.7f + 0.3f * MathF.Abs((float)Math.Sin(call.Time * 31) * (float)Math.Sin(call.Time * 7));
        // The minimum of 3 applies while the shorter side is below about 167; at 400 the width is
        // 7.2.
        float width = MathF.Max(3, MathF.Min(call.Size.X, call.Size.Y) * 0.018f);
        var glow = call.Tinted(Paint.Fade(new Color(130, 170, 255, 255), 0.5f * flicker));
        // Only the tint's alpha reaches the core, and no less than 0.6 of it counts: a fully
        // transparent tint still gives a fade factor of at least 0.6 * 0.7 = 0.42.
        var core = Paint.Fade(new Color(255, 252, 220, 255), MathF.Max(0.6f, call.Tint.A / 255f) * flicker);
        foreach (var (path, scale) in BoltStrokes)
        {
            for (int i = 0; i + 1 < path.Length; i++)
            {
                var a = call.At(path[i].X, path[i].Y);
                var b = call.At(path[i + 1].X, path[i + 1].Y);
                call.Pen.Line(a, b, width * 3.5f * scale, glow);
                call.Pen.Line(a, b, width * scale, core);
                // A dot of half the line's width fills the notch where two segments meet at an
                // angle.
                call.Pen.Circle(b, width * scale / 2, core);
            }
        }
    }

    /// <summary>
    /// The handles go first so that the bowl covers their inner halves; the shine and the star go
    /// last, on top of the gold.
    /// </summary>
    public static void Trophy(SpriteCall call)
    {
        var gold = call.Tinted(new Color(246, 192, 40, 255));
        var dark = Paint.Shade(gold, 0.65f);
        call.Pen.Ring(call.At(-0.36f, 0.22f), call.Size.X * 0.09f, call.Size.X * 0.15f, dark);
        call.Pen.Ring(call.At(0.36f, 0.22f), call.Size.X * 0.09f, call.Size.X * 0.15f, dark);
        Span<Vector2> bowl = stackalloc Vector2[]
        {
            call.At(-0.38f, 0.48f), call.At(-0.34f, 0.16f), call.At(-0.2f, -0.02f), call.At(-0.07f, -0.08f),
            call.At(0.07f, -0.08f), call.At(0.2f, -0.02f), call.At(0.34f, 0.16f), call.At(0.38f, 0.48f),
        };
        call.Pen.Polygon(bowl, gold);
        call.Pen.Rect(-0.06f * call.Size.X, 0.06f * call.Size.X, -0.2f * call.Size.Y, 0.24f * call.Size.Y, dark);
        // At serves twice here: once for the centre and once to turn fractions of the figure into
        // a width and height.
        call.Pen.RoundedRect(call.At(0, -0.36f), call.At(0.5f, 0.1f), 4, gold);
        call.Pen.RoundedRect(call.At(0, -0.45f), call.At(0.62f, 0.1f), 4, dark);
        call.Pen.Line(call.At(-0.24f, 0.42f), call.At(-0.2f, 0.1f), call.Size.X * 0.04f, Paint.Fade(White, 0.5f));
        Star(call.Pen, call.At(0.02f, 0.24f), call.Size.X * 0.12f, call.Tinted(new Color(255, 250, 220, 255)));
    }

    /// <summary>
    /// The legs are drawn before the shell, which hides where they join the body at y -0.1.
    /// </summary>
    public static void Bug(SpriteCall call)
    {
        var shell = call.Tinted(new Color(70, 190, 90, 255));
        var leg = call.Tinted(new Color(30, 40, 30, 255));
        float walk = (float)Math.Sin(call.Time * 12) * 0.06f;
        for (int i = -1; i <= 1; i++)
        {
            float x = i * 0.22f;
            // In C# -1 % 2 is -1, not 0, so both outer pairs take -walk and the middle pair walk.
            // At walk 0.06 the middle feet stand at 0.01 and -0.01, while the outer ones spread
            // 0.11 to either side of their x.
            float swing = (i % 2 == 0 ? walk : -walk);
            call.Pen.Line(call.At(x, -0.1f), call.At(x + swing - 0.05f, -0.48f), 2.5f, leg);
            call.Pen.Line(call.At(x, -0.1f), call.At(x - swing + 0.05f, -0.48f), 2.5f, leg);
        }
        Ellipse(call.Pen, call.At(-0.06f, 0), call.Size.X * 0.36f, call.Size.Y * 0.36f, shell);
        call.Pen.Line(call.At(-0.06f, 0.34f), call.At(-0.06f, -0.34f), 2, Paint.Shade(shell, 0.5f));
        call.Pen.Circle(call.At(-0.2f, 0.12f), call.Size.Y * 0.06f, Paint.Shade(shell, 0.6f));
        call.Pen.Circle(call.At(0.06f, -0.12f), call.Size.Y * 0.06f, Paint.Shade(shell, 0.6f));
        call.Pen.Circle(call.At(0.36f, 0.04f), call.Size.Y * 0.2f, leg);
        call.Pen.Circle(call.At(0.4f, 0.1f), call.Size.Y * 0.07f, White);
        call.Pen.Circle(call.At(0.42f, 0.1f), call.Size.Y * 0.035f, leg);
        call.Pen.Line(call.At(0.42f, 0.2f), call.At(0.5f, 0.46f), 2, leg);
        call.Pen.Line(call.At(0.36f, 0.22f), call.At(0.38f, 0.5f), 2, leg);
    }

    /// <summary>An arrow pointing down (towards -y) at rotation 0.</summary>
    public static void Arrow(SpriteCall call)
    {
        // Brightness swings between 0.7 and 1, about once a second.
        float pulse = 0.85f + 0.15f * (float)Math.Sin(call.Time * 6);
        var fill = call.Tinted(Paint.Shade(new Color(255, 220, 60, 255), pulse));
        var edge = call.Tinted(new Color(120, 70, 10, 255));
        Span<Vector2> head = stackalloc Vector2[] { call.At(0, -0.5f), call.At(0.5f, -0.05f), call.At(-0.5f, -0.05f) };
        // The shaft runs from y 0.5 down to -0.06, just past the head's base at -0.05, so no gap
        // shows between them.
        call.Pen.Rect(-0.17f * call.Size.X, 0.17f * call.Size.X, 0.22f * call.Size.Y, 0.56f * call.Size.Y, fill);
        call.Pen.Polygon(head, fill);
        call.Pen.Outline(head, 2, edge);
    }

    public static void Wormhole(SpriteCall call)
    {
        float radius = MathF.Min(call.Size.X, call.Size.Y) / 2;
        var violet = call.Tinted(new Color(150, 70, 230, 255));
        // Largest ring first, or it would cover the smaller ones. Shade rises from 0.3 at the rim
        // to 0.94 in the middle, and the fade factor from 0.35 to 0.75.
        for (int ring = 5; ring >= 1; ring--)
        {
            float r = radius * ring / 5f;
            call.Pen.Circle(Vector2.Zero, r, Paint.Fade(Paint.Shade(violet, 0.3f + 0.16f * (5 - ring)), 0.35f + 0.1f * (5 - ring)));
        }
        float spin = (float)(call.Time * 3);
        var dot = call.Tinted(new Color(240, 220, 255, 255));
        for (int arm = 0; arm < 4; arm++)
        {
            // Each step outwards turns the arm by 0.4 radians, which bends it into a spiral. Dots
            // grow from radius 1.5 to 4 while their fade factor falls from 0.8 to 0.3. The count
            // starts at 2 because a dot at 1/13 of the radius would lie under the dark centre.
            for (int k = 2; k <= 12; k++)
            {
                float angle = spin + arm * MathF.Tau / 4 + k * 0.4f;
                float r = radius * k / 13f;
                call.Pen.Circle(new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r), 1 + k * 0.25f, Paint.Fade(dot, 0.9f - k * 0.05f));
            }
        }
        call.Pen.Circle(Vector2.Zero, radius * 0.16f, new Color(12, 4, 24, 255));
    }

    /// <summary>
    /// Only the height of the two tail tips flickers, between 0.8 and 1 of its full value; the rock
    /// is drawn over the tail's root.
    /// </summary>
    public static void Meteor(SpriteCall call)
    {
        float flicker = 0.9f + 0.1f * (float)Math.Sin(call.Time * 25);
        var rock = call.Tinted(new Color(120, 88, 70, 255));
        call.Pen.Triangle(call.At(0.5f, 0.5f * flicker), call.At(-0.12f, 0.16f), call.At(0.16f, -0.12f), call.Tinted(Paint.Fade(new Color(255, 120, 20, 255), 0.8f)));
        call.Pen.Triangle(call.At(0.36f, 0.36f * flicker), call.At(-0.06f, 0.1f), call.At(0.1f, -0.06f), call.Tinted(new Color(255, 220, 90, 255)));
        call.Pen.Circle(call.At(-0.14f, -0.14f), call.Size.X * 0.24f, rock);
        call.Pen.Circle(call.At(-0.2f, -0.08f), call.Size.X * 0.06f, Paint.Shade(rock, 0.6f));
        call.Pen.Circle(call.At(-0.06f, -0.22f), call.Size.X * 0.04f, Paint.Shade(rock, 0.6f));
        call.Pen.Circle(call.At(-0.1f, -0.04f), call.Size.X * 0.03f, Paint.Shade(rock, 1.3f));
    }

    /// <summary>A burning edge: a glowing segment along x with flames towards -y.</summary>
    public static void EdgeFire(SpriteCall call)
    {
        var glow = call.Tinted(new Color(255, 150, 30, 255));
        var core = call.Tinted(new Color(255, 236, 140, 255));
        const int tongues = 5;
        for (int i = 0; i < tongues; i++)
        {
            // Tongues stand at -0.4, -0.2, 0, 0.2 and 0.4. Their half width of 0.11 is a little
            // over half that spacing, so neighbours overlap and leave no gap.
            float x = -0.5f + (i + 0.5f) / tongues;
            // The offset of 1.7 per tongue keeps them from rising together. Tips reach y -0.6 to
            // -1, beyond the lower edge of the size at -0.5.
            float reach = 0.6f + 0.4f * (float)Math.Abs(Math.Sin(call.Time * 9 + i * 1.7));
            call.Pen.Triangle(call.At(x - 0.11f, 0.05f), call.At(x + 0.11f, 0.05f), call.At(x, -reach), Paint.Fade(glow, 0.85f));
            call.Pen.Triangle(call.At(x - 0.05f, 0.05f), call.At(x + 0.05f, 0.05f), call.At(x, -reach * 0.55f), core);
        }
        call.Pen.Line(call.At(-0.5f, 0), call.At(0.5f, 0), 3, core);
    }

    /// <summary>A laser bolt: a hot white core in a red glow, pointed at both ends.</summary>
    public static void Laser(SpriteCall call)
    {
        var glow = call.Tinted(new Color(255, 60, 60, 200));
        // Takes the tint's alpha but not its colour, so the core fades with the bolt yet stays hot
        // white.
        var core = Paint.Fade(new Color(255, 240, 240, 255), call.Tint.A / 255f);
        float pulse = 0.8f + 0.2f * (float)Math.Sin(call.Time * 40);
        // Widest at x -0.3, which leaves a short tail and a long point towards +x; the pulse
        // changes only the height.
        call.Pen.Quad(call.At(-0.5f, 0), call.At(-0.3f, 0.5f * pulse), call.At(0.5f, 0), call.At(-0.3f, -0.5f * pulse), glow);
        call.Pen.Line(call.At(-0.42f, 0), call.At(0.46f, 0), MathF.Max(2, call.Size.Y * 0.28f), core);
    }

    /// <summary>Green goo filling its rectangle from the left by the fill amount, with drips along its lower edge.</summary>
    public static void Slime(SpriteCall call)
    {
        // A fill from 0 to 1 keeps the goo within its size; a strip no wider than half a unit is
        // not drawn.
        float width = call.Size.X * call.Fill;
        if (width <= 0.5f)
        {
            return;
        }
        float left = -call.Size.X / 2;
        // Taken from the whole size, not the filled width, so drips keep their size as the goo
        // advances.
        float thickness = MathF.Min(call.Size.X, call.Size.Y);
        var goo = call.Tinted(new Color(120, 220, 60, 230));
        var centre = new Vector2(left + width / 2, 0);
        var size = new Vector2(width, call.Size.Y * 0.8f);
        call.Pen.RoundedRect(centre, size, MathF.Min(size.X, size.Y) * 0.4f, goo);
        // The minimum of 12 also keeps the loop below moving when the thickness is zero.
        float spacing = MathF.Max(12, thickness * 0.7f);
        // Drips are placed from the left edge, so a growing fill adds new ones without shifting
        // the old. With size 200 by 40 and fill 0.25, the goo spans -100 to -50 and the spacing is
        // 28, giving drips at -86 and -58.
        for (float x = left + spacing / 2; x < left + width - spacing / 4; x += spacing)
        {
            float drip = 0.36f + 0.06f * (float)Math.Sin(call.Time * 2 + x);
            call.Pen.Circle(new Vector2(x, -call.Size.Y * drip), thickness * 0.14f, goo);
        }
        // Clamped because a narrow fill would give a negative width: 10 - 40 * 0.3 is -2.
        var shine = new Vector2(MathF.Max(0, width - thickness * 0.3f), thickness * 0.1f);
        call.Pen.RoundedRect(centre + new Vector2(0, call.Size.Y * 0.22f), shine, shine.Y / 2, Paint.Fade(White, 0.3f));
    }

    /// <summary>A large triangle built of gems in a soft glow, with a few loose gems falling beside it.</summary>
    public static void Logo(SpriteCall call)
    {
        const int rows = 4;
        float height = call.Size.Y * 0.8f / rows;
        // 0.875 is a gem's height over its side, 49 / 56, so the gems keep their proportions.
        float side = height / 0.875f;
        float topY = rows * height / 2;
        float pulse = 0.85f + 0.15f * (float)Math.Sin(call.Time * 2);
        // The circles pile up: the middle lies under all eight faint layers and the rim under one,
        // which makes the glow fall off softly.
        for (int ring = 8; ring >= 1; ring--)
        {
            call.Pen.Circle(new Vector2(0, -height * 0.3f), rows * side * 0.08f * ring, call.Tinted(Paint.Fade(new Color(120, 140, 255, 255), 0.03f * pulse)));
        }
        int colourIndex = 0;
        for (int row = 0; row < rows; row++)
        {
            // Row n holds 2n + 1 gems half a side apart, every second one turned upside down to
            // fit between its neighbours; four rows make 16.
            for (int k = 0; k <= 2 * row; k++)
            {
                var centre = new Vector2((k - row) * side / 2, topY - (row + 0.5f) * height);
                var pen = call.Pen.Child(centre, k % 2 == 0 ? 0 : 180);
                // The remainder is taken before the 4 is added, so codes run from 4 to 13 and then
                // start again at 4. They stay clear of 0 to 3, the codes with a moving part.
                GemArt.Gem(new SpriteCall(pen, new Vector2(side, height), call.Tint, 1, call.Time), 4 + colourIndex++ % 10);
            }
        }
        foreach (var (x, y, turn, colour) in LooseGems)
        {
            // Grows by a tenth of the height in about 0.67 seconds and then jumps back. The
            // remainder keeps the sign of its left side, so a gem with negative x starts out above
            // its place: for x -0.4 until about 2.7 seconds.
            float drift = (float)((call.Time * 0.15 + x) % 0.1) * call.Size.Y;
            // The drift is applied in the logo's own axes, before the turn, so a tilted gem still
            // falls straight down.
            var pen = call.Pen.Child(call.At(x, y) - new Vector2(0, drift), turn);
            GemArt.Gem(new SpriteCall(pen, new Vector2(side, height) * 0.55f, call.Tint, 1, call.Time), colour);
        }
    }

    /// <summary>
    /// The radii are half-axes in the pen's units, not fractions, so callers multiply by the size
    /// first. The 20 points are 18 degrees apart and the first is not repeated at the end.
    /// </summary>
    private static void Ellipse(Pen pen, Vector2 centre, float rx, float ry, Color colour)
    {
        Span<Vector2> points = stackalloc Vector2[20];
        for (int i = 0; i < points.Length; i++)
        {
            float a = i * MathF.Tau / points.Length;
            points[i] = centre + new Vector2(MathF.Cos(a) * rx, MathF.Sin(a) * ry);
        }
        pen.Polygon(points, colour);
    }

    /// <summary>
    /// Builds each of the five arms from two triangles: the point, and a wedge back to the centre.
    /// The notches lie 36 degrees either side of a tip at 0.4 of the radius, so neighbouring arms
    /// share them (90 + 36 = 162 - 36) and the wedges close up into the middle.
    /// </summary>
    private static void Star(Pen pen, Vector2 centre, float radius, Color colour)
    {
        for (int i = 0; i < 5; i++)
        {
            float a = MathF.PI / 2 + i * MathF.Tau / 5;
            var tip = centre + radius * new Vector2(MathF.Cos(a), MathF.Sin(a));
            var l = centre + radius * 0.4f * new Vector2(MathF.Cos(a - MathF.PI / 5), MathF.Sin(a - MathF.PI / 5));
            var r = centre + radius * 0.4f * new Vector2(MathF.Cos(a + MathF.PI / 5), MathF.Sin(a + MathF.PI / 5));
            pen.Triangle(tip, l, r, colour);
            pen.Triangle(centre, l, r, colour);
        }
    }
}
