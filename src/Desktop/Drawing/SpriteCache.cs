using System.Numerics;
using Raylib_cs;

namespace Prismfall.Desktop.Drawing;

/// <summary>
/// The still part of each sprite look (sprite, size, tint, fill and button face), drawn once into a
/// texture page and then blitted as one textured quad. Looks are drawn at a density of texels per
/// virtual-screen pixel: 1 for the virtual screen, where a look seen at a quarter turn or a mirror
/// of it is drawn in that orientation and at the sub-pixel offset it sits at, so that its blit
/// copies texels one to one and looks exactly as if it were drawn as shapes; twice the window's
/// scale for a window drawn straight, where bilinear filtering of the finer look smooths its edges.
/// At any other angle (a board that is turning) the upright look is mapped onto the object's axes.
/// When the pages outgrow their budget they are all dropped and looks are drawn again as needed.
/// </summary>
internal sealed class SpriteCache : IDisposable
{
    /// <summary>Room around a sprite's size for what it draws beyond it (shadows, outlines) and for filtering.</summary>
    public const int Margin = 8;

    private const int PageSide = 1024;
    private const long BudgetBytes = 64L << 20;
    private const float AxisTolerance = 1e-3f;

    /// <summary>Sub-pixel offsets are told apart to a sixteenth of a pixel, so a look sits within 1/32 pixel of its place.</summary>
    private const int PhaseSteps = 16;

    private static readonly Vector2 UprightX = new(1, 0);
    private static readonly Vector2 UprightY = new(0, -1);

    private readonly record struct Key(int Sprite, Vector2 Size, uint Tint, float Fill, ButtonLook Face, int Orientation, int Phase, float Density);

    /// <summary>Where a look is in its page and how it was drawn there: its centre and the screen axes of its local x and y.</summary>
    private readonly record struct Entry(int Page, int X, int Y, int Width, int Height, Vector2 Centre, Vector2 AxisX, Vector2 AxisY, Key Key);

    private readonly SpriteRegistry sprites;
    private readonly Dictionary<Key, int> index = new();
    private readonly List<Entry> entries = new();
    private readonly List<TexturePage> pages = new();
    private readonly List<int> pending = new();
    private long bytes;

    public SpriteCache(SpriteRegistry sprites) => this.sprites = sprites;

    /// <summary>Drops every page once they have grown past their budget; call before a frame's looks are asked for.</summary>
    public void Trim()
    {
        if (bytes <= BudgetBytes)
        {
            return;
        }
        Clear();
    }

    /// <summary>The cached look for drawing a sprite's still part with this pen; a new look is drawn by <see cref="DrawPending"/>.</summary>
    public int Look(int sprite, Vector2 size, Color tint, float fill, ButtonLook face, Pen pen, float density)
    {
        bool aligned = TryQuarterTurn(pen, out var axisX, out var axisY);
        var extent = Extent(size, axisX, axisY);
        int phase = aligned && density == 1 ? Phase(pen.Origin - extent) : 0;
        var key = new Key(sprite, size, Pack(tint), fill, face, Orientation(axisX, axisY), phase, density);
        if (index.TryGetValue(key, out int found))
        {
            return found;
        }
        var texels = extent * density;
        int width = (int)MathF.Ceiling(2 * texels.X) + 1;
        int height = (int)MathF.Ceiling(2 * texels.Y) + 1;
        var (page, x, y) = Place(width, height);
        var offset = new Vector2(phase % PhaseSteps, phase / PhaseSteps) / PhaseSteps;
        var entry = new Entry(page, x, y, width, height, new Vector2(x, y) + offset + texels, axisX, axisY, key);
        index.Add(key, entries.Count);
        pending.Add(entries.Count);
        entries.Add(entry);
        return entries.Count - 1;
    }

    /// <summary>Draws the looks asked for since the last call into their pages; call outside any other drawing.</summary>
    public void DrawPending()
    {
        if (pending.Count == 0)
        {
            return;
        }
        for (int page = 0; page < pages.Count; page++)
        {
            bool begun = false;
            foreach (int id in pending)
            {
                var entry = entries[id];
                if (entry.Page != page)
                {
                    continue;
                }
                if (!begun)
                {
                    Raylib.BeginTextureMode(pages[page].Target);
                    SceneBlend.Begin();
                    begun = true;
                }
                Raylib.BeginScissorMode(entry.X, entry.Y, entry.Width, entry.Height);
                DrawLook(entry);
                Raylib.EndScissorMode();
            }
            if (begun)
            {
                SceneBlend.End();
                Raylib.EndTextureMode();
            }
        }
        pending.Clear();
    }

    /// <summary>Draws a look's art into its slot, scaled up by its density.</summary>
    private void DrawLook(in Entry entry)
    {
        var key = entry.Key;
        var art = sprites[key.Sprite].Still!;
        if (key.Density == 1)
        {
            art(new SpriteCall(new Pen(entry.Centre, entry.AxisX, entry.AxisY), key.Size, Unpack(key.Tint), key.Fill, 0, key.Face));
            return;
        }
        Rlgl.PushMatrix();
        Rlgl.Translatef(entry.Centre.X, entry.Centre.Y, 0);
        Rlgl.Scalef(key.Density, key.Density, 1);
        art(new SpriteCall(new Pen(Vector2.Zero, entry.AxisX, entry.AxisY), key.Size, Unpack(key.Tint), key.Fill, 0, key.Face));
        Rlgl.PopMatrix();
    }

    /// <summary>Blits a look as one quad with the object's pen.</summary>
    public void Draw(int look, Pen pen)
    {
        var entry = entries[look];
        var texture = pages[entry.Page].Target.Texture;
        Span<Vector2> corners = stackalloc Vector2[4];
        corners[0] = new Vector2(entry.X, entry.Y);
        corners[1] = new Vector2(entry.X, entry.Y + entry.Height);
        corners[2] = new Vector2(entry.X + entry.Width, entry.Y + entry.Height);
        corners[3] = new Vector2(entry.X + entry.Width, entry.Y);
        Span<Vector2> screen = stackalloc Vector2[4];
        if (entry.Key.Density == 1 && TryQuarterTurn(pen, out var axisX, out var axisY) && axisX == entry.AxisX && axisY == entry.AxisY)
        {
            var shift = Round(pen.Origin - entry.Centre);
            for (int i = 0; i < 4; i++)
            {
                screen[i] = corners[i] + shift;
            }
        }
        else
        {
            for (int i = 0; i < 4; i++)
            {
                // Back to the sprite's local space through the look's axes, then out through the pen's.
                var d = (corners[i] - entry.Centre) / entry.Key.Density;
                screen[i] = pen.Map(new Vector2(Vector2.Dot(entry.AxisX, d), Vector2.Dot(entry.AxisY, d)));
            }
        }
        bool reversed = Winding.SignedArea(screen[0], screen[1], screen[2]) > 0;
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        for (int k = 0; k < 4; k++)
        {
            int i = reversed ? 3 - k : k;
            Rlgl.TexCoord2f(corners[i].X / texture.Width, 1 - corners[i].Y / texture.Height);
            Rlgl.Vertex2f(screen[i].X, screen[i].Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void Dispose() => Clear();

    private void Clear()
    {
        foreach (var page in pages)
        {
            page.Dispose();
        }
        pages.Clear();
        entries.Clear();
        index.Clear();
        pending.Clear();
        bytes = 0;
    }

    /// <summary>A free place for a slot: on a shared page, or on a page of its own for a large slot.</summary>
    private (int Page, int X, int Y) Place(int width, int height)
    {
        if (width <= PageSide / 2 && height <= PageSide / 2)
        {
            for (int i = 0; i < pages.Count; i++)
            {
                if (pages[i].Shared && pages[i].TryPlace(width, height, out int x, out int y))
                {
                    return (i, x, y);
                }
            }
            var shared = new TexturePage(PageSide, PageSide, shared: true);
            shared.TryPlace(width, height, out int sx, out int sy);
            return (AddPage(shared), sx, sy);
        }
        var own = new TexturePage(width, height, shared: false);
        own.TryPlace(width, height, out _, out _);
        return (AddPage(own), 0, 0);
    }

    private int AddPage(TexturePage page)
    {
        pages.Add(page);
        bytes += 4L * page.Width * page.Height;
        return pages.Count - 1;
    }

    /// <summary>Whether the pen's axes are a quarter turn or mirror of the screen's, given exactly.</summary>
    private static bool TryQuarterTurn(Pen pen, out Vector2 axisX, out Vector2 axisY)
    {
        axisX = Round(pen.AxisX);
        axisY = Round(pen.AxisY);
        bool aligned = Vector2.Distance(axisX, pen.AxisX) < AxisTolerance && Vector2.Distance(axisY, pen.AxisY) < AxisTolerance
            && MathF.Abs(axisX.X) + MathF.Abs(axisX.Y) == 1 && MathF.Abs(axisY.X) + MathF.Abs(axisY.Y) == 1;
        if (!aligned)
        {
            axisX = UprightX;
            axisY = UprightY;
        }
        return aligned;
    }

    /// <summary>Half the width and height on screen of the sprite's size with its margin, drawn with these axes.</summary>
    private static Vector2 Extent(Vector2 size, Vector2 axisX, Vector2 axisY)
    {
        var half = size / 2 + new Vector2(Margin);
        return new Vector2(MathF.Abs(axisX.X) * half.X + MathF.Abs(axisY.X) * half.Y, MathF.Abs(axisX.Y) * half.X + MathF.Abs(axisY.Y) * half.Y);
    }

    /// <summary>The sub-pixel offset of a slot corner at this screen point, in steps of x plus steps of y times <see cref="PhaseSteps"/>.</summary>
    private static int Phase(Vector2 corner)
    {
        int x = (int)MathF.Round(PhaseSteps * (corner.X - MathF.Floor(corner.X))) % PhaseSteps;
        int y = (int)MathF.Round(PhaseSteps * (corner.Y - MathF.Floor(corner.Y))) % PhaseSteps;
        return x + y * PhaseSteps;
    }

    private static int Orientation(Vector2 axisX, Vector2 axisY) =>
        (int)((axisX.X + 1) * 27 + (axisX.Y + 1) * 9 + (axisY.X + 1) * 3 + (axisY.Y + 1));

    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X), MathF.Round(v.Y));

    private static uint Pack(Color c) => (uint)(c.R | (c.G << 8) | (c.B << 16) | (c.A << 24));

    private static Color Unpack(uint packed) =>
        new((byte)packed, (byte)(packed >> 8), (byte)(packed >> 16), (byte)(packed >> 24));
}
