using System.Numerics;
using Raylib_cs;

namespace Prismfall.Desktop.Drawing;

/// <summary>
/// The picture of the leading commands of one subtree, those that have stood still for a while
/// (the board frame and the settled pieces, not the falling piece after them): their still sprite
/// parts blitted into a texture, one texel per pixel, as they are placed with the root's pen at that
/// moment (centre texel, axes, sub-pixel offset and the density of the looks). The moving parts of
/// sprites in the picture are drawn over it, which looks the same as drawing them in order because
/// no later part in the picture comes near them; the commands after the picture are drawn as they
/// are. Commands that come to stand still after the picture are added to it; a change to one in it
/// draws the picture again without it and those after it, which then wait twice as long to be
/// added again (and half as long once the picture has stood for a while).
/// </summary>
internal sealed class SubtreePicture : IDisposable
{
    /// <summary>The fewest commands a picture stands for.</summary>
    public const int MinCommands = 32;

    private const int FirstPromotion = 32;
    private const int LastPromotion = 4096;

    /// <summary>After standing unchanged for this many times its wait, the picture's wait halves.</summary>
    private const int CalmWaits = 16;

    private const float PictureMargin = SpriteCache.Margin;

    /// <summary>
    /// How far in pixels a moving part must stay from every later still part in the picture to be
    /// drawn over it: both draw within a pixel of their outlines, so they share no pixel.
    /// </summary>
    private const float LiftGap = 3;

    private static readonly Color Clear = new(0, 0, 0, 0);

    private readonly List<int> looks = new();

    /// <summary>For each command, the frames it and all before it have stood still.</summary>
    private readonly List<int> ages = new();

    private List<DrawCommand> content = new();
    private List<DrawCommand> seen = new();
    private int promotion = FirstPromotion;
    private int calmFrames;

    /// <summary>The length of still commands the picture last tried to reach, not tried again until more stand still.</summary>
    private int tried;

    private int restFrames;
    private Pen lastRoot;
    private TexturePage? texture;
    private Vector2 centre;
    private Vector2 axisX;
    private Vector2 axisY;
    private Vector2 origin;
    private Pen placed;
    private int density;
    private int phase;

    /// <summary>The first command not yet drawn into the texture.</summary>
    private int drawnFrom;

    private bool pending;
    private bool clearFirst;
    private TextureFilter filter = TextureFilter.Bilinear;

    /// <summary>Counts the pictures drawn and grown, so that a blit of a newer picture is told from an older one.</summary>
    public int Version { get; private set; }

    public bool Used { get; set; }

    /// <summary>How many of the offered commands the picture stands for; 0 while there is none.</summary>
    public int Covered { get; private set; }

    /// <summary>Whether a picture stands ready, or is about to be drawn, to be blitted with the root's pen this frame.</summary>
    public bool Ready => Covered > 0;

    /// <summary>
    /// Takes this frame's commands of the subtree that may be in a picture (on screen) with its root's
    /// pen; false when they cannot be seen from the root's space.
    /// </summary>
    public bool Offer(Pen root, List<DrawCommand> commands, int first, int last, int lookDensity)
    {
        seen.Clear();
        for (int i = first; i < last; i++)
        {
            var command = commands[i];
            if (!command.Pen.TryRelativeTo(root, out var relative))
            {
                return false;
            }
            seen.Add(command with { Pen = relative });
        }
        restFrames = root.Equals(lastRoot) ? restFrames + 1 : 0;
        lastRoot = root;
        int common = CommonLength();
        (content, seen) = (seen, content);
        Age(common);
        tried = Math.Min(tried, common);
        if (Covered > common)
        {
            Forget();
            promotion = Math.Min(2 * promotion, LastPromotion);
            calmFrames = 0;
            return true;
        }
        if (Covered > 0 && (lookDensity != density || restFrames >= 2 && !DrawnFor(root)))
        {
            Forget();
            return true;
        }
        if (Covered > 0 && ++calmFrames >= CalmWaits * promotion)
        {
            promotion = Math.Max(promotion / 2, FirstPromotion);
            calmFrames = 0;
        }
        return true;
    }

    /// <summary>Whether more leading commands have stood still long enough to be in the picture than it has (or tried to have).</summary>
    public bool Wanted
    {
        get
        {
            int stable = StableLength();
            return stable >= MinCommands && stable > Math.Max(Covered, tried);
        }
    }

    /// <summary>
    /// Adds the leading commands that have stood still to the picture, opening it (or opening it
    /// anew when they reach beyond it) for the content placed as it is seen with the root's pen now,
    /// and asks the cache for their looks; <see cref="DrawPending"/> draws them once the looks are.
    /// </summary>
    public void Grow(SpriteRegistry sprites, SpriteCache cache, int lookDensity)
    {
        int stable = StableLength();
        if (Covered > 0 && !Fits(Covered, stable))
        {
            Forget();
        }
        tried = stable;
        int from = Covered;
        int end = LiftableEnd(sprites, from, stable);
        if (end <= from || end < MinCommands)
        {
            return;
        }
        if (from == 0)
        {
            Place(lookDensity);
        }
        for (int i = from; i < end; i++)
        {
            var command = content[i];
            looks.Add(cache.ExactLook(command.Sprite, command.Size, command.Tint, command.Fill, command.Face, placed.Compose(command.Pen), density));
        }
        drawnFrom = from;
        Covered = end;
        pending = true;
        Version++;
    }

    /// <summary>Blits the new commands' looks (or draws as shapes those too large for one) into the texture.</summary>
    public void DrawPending(SpriteRegistry sprites, SpriteCache cache)
    {
        if (!pending)
        {
            return;
        }
        pending = false;
        Raylib.BeginTextureMode(texture!.Target);
        if (clearFirst)
        {
            Raylib.ClearBackground(Clear);
            clearFirst = false;
        }
        SceneBlend.Begin();
        // The offset goes to the view, so the content's vertices are the numbers they are on screen.
        Rlgl.Translatef(-origin.X, -origin.Y, 0);
        for (int i = drawnFrom; i < Covered; i++)
        {
            var command = content[i];
            var pen = placed.Compose(command.Pen);
            if (looks[i] != SpriteCache.NoLook)
            {
                cache.Draw(looks[i], pen);
            }
            else
            {
                sprites[command.Sprite].Still!(new SpriteCall(pen, command.Size, command.Tint, command.Fill, 0, command.Face));
            }
        }
        SceneBlend.End();
        Raylib.EndTextureMode();
    }

    /// <summary>
    /// Blits the picture with the root's pen: texel for pixel, sampled as they are, while the root
    /// is at the picture's quarter turn, else filtered.
    /// </summary>
    public void Blit(Pen root)
    {
        PixelGrid.TryQuarterTurn(root, out var x, out var y);
        var filter = x == axisX && y == axisY ? TextureFilter.Point : TextureFilter.Bilinear;
        if (filter != this.filter)
        {
            this.filter = filter;
            Raylib.SetTextureFilter(texture!.Target.Texture, filter);
        }
        TextureQuad.Draw(texture!.Target.Texture, 0, 0, texture.Width, texture.Height, centre, axisX, axisY, 1, root);
    }

    public void Dispose()
    {
        Forget();
        texture?.Dispose();
        texture = null;
    }

    /// <summary>Leaves the picture empty; its texture is kept for the next one of its size.</summary>
    private void Forget()
    {
        Covered = 0;
        tried = 0;
        looks.Clear();
        pending = false;
    }

    /// <summary>How many leading commands are the same as last frame's.</summary>
    private int CommonLength()
    {
        int count = Math.Min(seen.Count, content.Count);
        for (int i = 0; i < count; i++)
        {
            var now = seen[i];
            var before = content[i];
            if (!now.Pen.Near(before.Pen) || !(now with { Pen = before.Pen }).LooksLike(before))
            {
                return i;
            }
        }
        return count;
    }

    private void Age(int common)
    {
        if (ages.Count > content.Count)
        {
            ages.RemoveRange(content.Count, ages.Count - content.Count);
        }
        for (int i = 0; i < ages.Count; i++)
        {
            ages[i] = i < common ? Math.Min(ages[i] + 1, LastPromotion) : 0;
        }
        while (ages.Count < content.Count)
        {
            ages.Add(0);
        }
    }

    /// <summary>How many leading commands have stood still for the picture's wait.</summary>
    private int StableLength()
    {
        int stable = 0;
        while (stable < ages.Count && ages[stable] >= promotion)
        {
            stable++;
        }
        return stable;
    }

    /// <summary>
    /// Where the picture's commands from <paramref name="from"/> must end, at most at
    /// <paramref name="end"/>, so that no moving part of one in it is drawn over by a later one:
    /// before a moving part without an outline, or at the first still part after a moving part
    /// that comes near it.
    /// </summary>
    private int LiftableEnd(SpriteRegistry sprites, int from, int end)
    {
        Span<Vector2> reach = stackalloc Vector2[Outline.MaxCorners];
        Span<Vector2> still = stackalloc Vector2[Outline.MaxCorners];
        for (int moving = 0; moving < end; moving++)
        {
            var mover = content[moving];
            if (!mover.Moving)
            {
                continue;
            }
            if (sprites[mover.Sprite].MovingOutline is not { } outline)
            {
                return moving;
            }
            var reached = reach[..outline.Place(mover.Pen, mover.Size, reach)];
            for (int later = Math.Max(moving + 1, from); later < end; later++)
            {
                var command = content[later];
                var covered = still[..sprites[command.Sprite].PlaceStill(command.Pen, command.Size, still)];
                if (!Outline.Apart(reached, covered, LiftGap))
                {
                    end = later;
                    break;
                }
            }
        }
        return end;
    }

    /// <summary>
    /// Places the picture for the root's pen now and sizes its texture for all the offered content,
    /// so that what stands still later is likely to fit; a texture of the same size is reused.
    /// </summary>
    private void Place(int lookDensity)
    {
        var root = lastRoot;
        bool aligned = PixelGrid.TryQuarterTurn(root, out axisX, out axisY);
        placed = aligned ? root : new Pen(root.Origin, axisX, axisY);
        var (min, max) = Bounds(0, content.Count);
        density = lookDensity;
        phase = PixelGrid.Phase(root.Origin);
        origin = PixelGrid.Round(min) - new Vector2(PictureMargin);
        int width = (int)MathF.Ceiling(max.X - origin.X + PictureMargin) + 1;
        int height = (int)MathF.Ceiling(max.Y - origin.Y + PictureMargin) + 1;
        clearFirst = texture is not null && texture.Width == width && texture.Height == height;
        if (!clearFirst)
        {
            texture?.Dispose();
            texture = new TexturePage(width, height);
            filter = TextureFilter.Bilinear;
        }
        centre = placed.Origin - origin;
    }

    /// <summary>Whether the commands in the range lie inside the texture as it is placed.</summary>
    private bool Fits(int first, int last)
    {
        var (min, max) = Bounds(first, last);
        return min.X >= origin.X && min.Y >= origin.Y && max.X <= origin.X + texture!.Width && max.Y <= origin.Y + texture.Height;
    }

    /// <summary>Whether the picture was drawn for a root at this quarter turn and this sub-pixel offset.</summary>
    private bool DrawnFor(Pen root)
    {
        PixelGrid.TryQuarterTurn(root, out var x, out var y);
        return x == axisX && y == axisY && PixelGrid.Phase(root.Origin) == phase;
    }

    /// <summary>The screen rectangle a range of the content covers, placed as the picture is, each sprite with its margin.</summary>
    private (Vector2 Min, Vector2 Max) Bounds(int first, int last)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = first; i < last; i++)
        {
            var command = content[i];
            Outline.PlaceBox(placed.Compose(command.Pen), command.Size, PictureMargin, corners);
            foreach (var at in corners)
            {
                min = Vector2.Min(min, at);
                max = Vector2.Max(max, at);
            }
        }
        return (min, max);
    }
}
