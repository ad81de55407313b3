using System.Numerics;
using Raylib_cs;

namespace Prismfall.Desktop.Drawing;

/// <summary>
/// The still part of each sprite look (sprite, size, tint, fill and button face), drawn once into a
/// texture page and then blitted as one textured quad. A look seen at a quarter turn or a mirror of
/// it is drawn in that orientation, at the sub-pixel offset it sits at, so that its blit is moved by
/// whole pixels only; at density 1 (texels per virtual-screen pixel) it then copies texels one to
/// one and looks exactly as if it were drawn as shapes, at density 2 each pixel is the mean of four
/// texels and the look's edges are smoothed. At any other angle (a board that is turning) the
/// upright look is mapped onto the object's axes. Looks too large for a page are drawn as shapes.
/// Pages whose looks have not been used for a while are dropped, and when the pages outgrow their
/// budget all of them are; looks are drawn again as they are needed.
/// While the scene is drawn, raylib draws its shapes with a white block of the page last blitted
/// from, so that looks and the shapes between them share one texture and raylib draws them in one
/// batch.
/// </summary>
internal sealed class SpriteCache : IDisposable
{
    /// <summary>The most room any sprite's look keeps around its size.</summary>
    public const int Margin = 8;

    /// <summary>The look of a sprite that is drawn as shapes instead.</summary>
    public const int NoLook = -1;

    private const int PageSide = 1024;
    private const long BudgetBytes = 24L << 20;

    /// <summary>A page none of whose looks has been asked for in this many frames (two seconds) is dropped.</summary>
    private const int UnusedFrames = 128;

    /// <summary>The white block at the corner of every page that shapes are drawn with in the scene.</summary>
    private const int WhiteSide = 4;

    /// <summary>How many sub-pixel offsets of one look are drawn before the first one serves the rest.</summary>
    private const int MaxPhases = 16;

    /// <summary>How many new discs one frame asks for at most; the rest are drawn as shapes until a later frame.</summary>
    private const int MaxWantedDots = 256;

    private readonly record struct Key(int Sprite, Vector2 Size, uint Tint, float Fill, ButtonLook Face, int Orientation, int Phase, int Density);

    private readonly record struct Placement(Key Key, bool Aligned, Vector2 AxisX, Vector2 AxisY, Vector2 Extent);

    /// <summary>
    /// Where a look is in its page (in texels) and how it is drawn there: its centre and the screen
    /// axes of its local x and y; an aligned look is drawn with the pen of the object it was first
    /// asked for, moved by whole pixels (<see cref="Shift"/>), so that it rasterizes exactly as there.
    /// </summary>
    private readonly record struct Entry(int Page, int X, int Y, int Width, int Height, Vector2 Centre, Vector2 AxisX, Vector2 AxisY, Key Key, Pen Source, Vector2? Shift);

    private readonly SpriteRegistry sprites;
    private readonly Dictionary<Key, int> index = new();
    private readonly List<Entry> entries = new();
    private readonly List<TexturePage?> pages = new();
    private readonly List<long> pageUsed = new();
    private readonly List<int> gone = new();
    private readonly List<int> pending = new();
    private readonly List<(float Radius, Vector2 Centre)> wantedDots = new();
    private readonly Dictionary<Key, (int First, int Count)> phases = new();
    private long bytes;
    private int firstPending;
    private long frame;
    private int shapesPage = -1;

    public SpriteCache(SpriteRegistry sprites) => this.sprites = sprites;

    /// <summary>Makes raylib draw shapes with a page's white block, until <see cref="EndScene"/>.</summary>
    public void BeginScene()
    {
        shapesPage = -1;
        int first = pages.FindIndex(page => page is not null);
        if (first >= 0)
        {
            DrawShapesWith(first);
        }
    }

    /// <summary>Gives raylib back its own white texture for shapes.</summary>
    public void EndScene()
    {
        shapesPage = -1;
        var white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetShapesTexture(white, new Rectangle(0, 0, 1, 1));
    }

    /// <summary>Drops every page once they have grown past their budget; call before a frame's looks are asked for.</summary>
    public void Trim()
    {
        frame++;
        if (bytes > BudgetBytes)
        {
            Clear();
            return;
        }
        for (int page = 0; page < pages.Count; page++)
        {
            if (pages[page] is { } texture && frame - pageUsed[page] > UnusedFrames)
            {
                Drop(page, texture);
            }
        }
    }

    /// <summary>
    /// The cached look for drawing a sprite's still part with this pen, at 1 or 2 texels per pixel, or
    /// <see cref="NoLook"/> when it is too large; a new look is drawn by <see cref="DrawPending"/>.
    /// </summary>
    public int Look(int sprite, Vector2 size, Color tint, float fill, ButtonLook face, Pen pen, int density) =>
        Find(new Key(sprite, size, Pack(tint), fill, face, 0, 0, density), pen, anyPhase: true);

    /// <summary>A look as <see cref="Look"/>, always at the pen's own sub-pixel offset: for a picture, drawn once, that must come out exact.</summary>
    public int ExactLook(int sprite, Vector2 size, Color tint, float fill, ButtonLook face, Pen pen, int density) =>
        Find(new Key(sprite, size, Pack(tint), fill, face, 0, 0, density), pen, anyPhase: false);

    /// <summary>
    /// A look of the same sprite at another sub-pixel offset, once a look has been drawn at as many
    /// offsets as a still object could need: something that moves (a piece carried across the board)
    /// is blitted from its first look, to the nearest whole pixel, instead of filling the pages.
    /// </summary>
    private bool TryOtherPhase(in Key key, out int look)
    {
        look = NoLook;
        if (!phases.TryGetValue(key with { Phase = -1 }, out var known) || known.Count < MaxPhases)
        {
            return false;
        }
        look = known.First;
        return true;
    }

    /// <summary>The key of a disc's look, white at one texel per pixel, before it is placed.</summary>
    private static Key DotLook(float radius) =>
        new(SpriteRegistry.Dot, new Vector2(2 * radius), uint.MaxValue, 1, ButtonLook.Pressable, 0, 0, 1);

    private static Pen Upright(Vector2 centre) => new(centre, PixelGrid.UprightX, PixelGrid.UprightY);

    /// <summary>
    /// A look's key completed with the orientation and the sub-pixel offset the pen gives it, to a
    /// sixteenth of a pixel, so that a moving sprite needs few looks; with whether the pen stands at
    /// a quarter turn, the axes the look is drawn along and half its width and height on screen.
    /// </summary>
    private Placement Placed(Key look, Pen pen)
    {
        bool aligned = PixelGrid.TryQuarterTurn(pen, out var axisX, out var axisY);
        var extent = Extent(look.Size, sprites[look.Sprite].Margin, axisX, axisY);
        int phase = aligned ? PixelGrid.Phase(pen.Origin - extent) : 0;
        return new Placement(look with { Orientation = PixelGrid.Orientation(axisX, axisY), Phase = phase }, aligned, axisX, axisY, extent);
    }

    private int Find(Key look, Pen pen, bool anyPhase)
    {
        var (key, aligned, axisX, axisY, extent) = Placed(look, pen);
        int density = key.Density;
        if (index.TryGetValue(key, out int found) || (anyPhase && TryOtherPhase(key, out found)))
        {
            pageUsed[entries[found].Page] = frame;
            return found;
        }
        // Whole pixels, rounded up to even texels, so that every slot starts on a pixel of any density.
        int width = density * ((int)MathF.Ceiling(2 * extent.X) + 1);
        int height = density * ((int)MathF.Ceiling(2 * extent.Y) + 1);
        width += width & 1;
        height += height & 1;
        if (width > PageSide || height > PageSide)
        {
            return NoLook;
        }
        var (page, x, y) = Place(width, height);
        pageUsed[page] = frame;
        var corner = pen.Origin - extent;
        Vector2? shift = aligned ? PixelGrid.Floor(corner) - new Vector2(x, y) / density : null;
        var centre = aligned ? new Vector2(x, y) + density * (corner - PixelGrid.Floor(corner) + extent) : new Vector2(x, y) + density * extent;
        index.Add(key, entries.Count);
        var everyPhase = key with { Phase = -1 };
        phases[everyPhase] = phases.TryGetValue(everyPhase, out var known) ? (known.First, known.Count + 1) : (entries.Count, 1);
        pending.Add(entries.Count);
        entries.Add(new Entry(page, x, y, width, height, centre, axisX, axisY, key, pen, shift));
        return entries.Count - 1;
    }

    /// <summary>
    /// Stamps a disc of a colour centred on a screen point as one quad from its cached look, at one
    /// texel per pixel; false when the look is not drawn yet (it will be by the next <see cref="DrawPending"/>),
    /// so that the caller draws the disc as shapes this once.
    /// </summary>
    public bool TryDot(Vector2 centre, float radius, Color color)
    {
        var pen = Upright(centre);
        var key = Placed(DotLook(radius), pen).Key;
        if (!(index.TryGetValue(key, out int look) || TryOtherPhase(key, out look)) || look >= firstPending)
        {
            if (wantedDots.Count < MaxWantedDots && !wantedDots.Contains((radius, centre)))
            {
                wantedDots.Add((radius, centre));
            }
            return false;
        }
        var entry = entries[look];
        pageUsed[entry.Page] = frame;
        DrawShapesWith(entry.Page);
        TextureQuad.Draw(pages[entry.Page]!.Target.Texture, entry.X, entry.Y, entry.Width, entry.Height, entry.Centre, entry.AxisX, entry.AxisY, 1, pen, color);
        return true;
    }

    /// <summary>Draws the looks asked for since the last call into their pages; call outside any other drawing.</summary>
    public void DrawPending()
    {
        foreach (var (radius, centre) in wantedDots)
        {
            Find(DotLook(radius), Upright(centre), anyPhase: true);
        }
        wantedDots.Clear();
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
                    Raylib.BeginTextureMode(pages[page]!.Target);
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
        firstPending = entries.Count;
    }

    /// <summary>Blits a look as one quad with the object's pen.</summary>
    public void Draw(int look, Pen pen)
    {
        var entry = entries[look];
        DrawShapesWith(entry.Page);
        TextureQuad.Draw(pages[entry.Page]!.Target.Texture, entry.X, entry.Y, entry.Width, entry.Height, entry.Centre, entry.AxisX, entry.AxisY, entry.Key.Density, pen);
    }

    public void Dispose() => Clear();

    /// <summary>Lets the shapes that follow a look come from its page, so that they join its batch.</summary>
    private void DrawShapesWith(int page)
    {
        if (page != shapesPage)
        {
            shapesPage = page;
            Raylib.SetShapesTexture(pages[page]!.Target.Texture, new Rectangle(1, PageSide - WhiteSide + 1, WhiteSide - 2, WhiteSide - 2));
        }
    }

    /// <summary>
    /// Draws a look's art into its slot, scaled up by its density. An aligned look is drawn with its
    /// first object's own pen, the slot's offset left to the view (applied on the graphics side), so
    /// that the art's vertices are the very numbers they are on screen and rasterize the same.
    /// </summary>
    private void DrawLook(in Entry entry)
    {
        var key = entry.Key;
        Rlgl.DrawRenderBatchActive();
        if (entry.Shift is { } shift)
        {
            Rlgl.Scalef(key.Density, key.Density, 1);
            Rlgl.Translatef(-shift.X, -shift.Y, 0);
            DrawArt(key, entry.Source);
        }
        else
        {
            Rlgl.Translatef(entry.Centre.X, entry.Centre.Y, 0);
            Rlgl.Scalef(key.Density, key.Density, 1);
            DrawArt(key, new Pen(Vector2.Zero, entry.AxisX, entry.AxisY));
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.LoadIdentity();
    }

    private void DrawArt(in Key key, Pen pen) =>
        sprites[key.Sprite].Still!(new SpriteCall(pen, key.Size, Unpack(key.Tint), key.Fill, 0, key.Face));

    private void Clear()
    {
        foreach (var page in pages)
        {
            page?.Dispose();
        }
        pages.Clear();
        pageUsed.Clear();
        entries.Clear();
        index.Clear();
        pending.Clear();
        wantedDots.Clear();
        phases.Clear();
        bytes = 0;
        firstPending = 0;
    }

    /// <summary>A free place for a slot on a page, opening a new page when none has room.</summary>
    private (int Page, int X, int Y) Place(int width, int height)
    {
        for (int i = 0; i < pages.Count; i++)
        {
            if (pages[i] is { } open && open.TryPlace(width, height, out int x, out int y))
            {
                return (i, x, y);
            }
        }
        var page = new TexturePage(PageSide, PageSide);
        page.TryPlace(WhiteSide, WhiteSide, out _, out _);
        Raylib.BeginTextureMode(page.Target);
        Raylib.DrawRectangle(0, 0, WhiteSide, WhiteSide, new Color(255, 255, 255, 255));
        Raylib.EndTextureMode();
        page.TryPlace(width, height, out int px, out int py);
        bytes += 4L * page.Width * page.Height;
        int free = pages.IndexOf(null);
        if (free >= 0)
        {
            pages[free] = page;
            return (free, px, py);
        }
        pages.Add(page);
        pageUsed.Add(frame);
        return (pages.Count - 1, px, py);
    }

    /// <summary>Drops a page and forgets its looks.</summary>
    private void Drop(int page, TexturePage texture)
    {
        texture.Dispose();
        pages[page] = null;
        bytes -= 4L * texture.Width * texture.Height;
        foreach (var (key, look) in index)
        {
            if (entries[look].Page == page)
            {
                gone.Add(look);
            }
        }
        foreach (int look in gone)
        {
            index.Remove(entries[look].Key);
            phases.Remove(entries[look].Key with { Phase = -1 });
        }
        gone.Clear();
    }

    /// <summary>Half the width and height on screen of the sprite's size with its margin, drawn with these axes.</summary>
    private static Vector2 Extent(Vector2 size, int margin, Vector2 axisX, Vector2 axisY) =>
        Outline.BoxExtent(size / 2 + new Vector2(margin), axisX, axisY);

    private static uint Pack(Color c) => (uint)(c.R | (c.G << 8) | (c.B << 16) | (c.A << 24));

    private static Color Unpack(uint packed) =>
        new((byte)packed, (byte)(packed >> 8), (byte)(packed >> 16), (byte)(packed >> 24));
}
