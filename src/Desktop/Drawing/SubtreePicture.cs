using System.Numerics;
using Raylib_cs;

namespace Prismfall.Desktop.Drawing;

/// <summary>
/// The picture of one subtree that draws only still sprite parts: its content (the commands seen
/// from its root's local space), how long that has stood still, and once it has, the texture its
/// sprites' cached looks are blitted into, one texel per pixel, as they are placed with the root's
/// pen at that moment (centre texel, axes, sub-pixel offset and the density of the looks).
/// </summary>
internal sealed class SubtreePicture : IDisposable
{
    private const int FirstPromotion = 32;
    private const int LastPromotion = 4096;
    private const float PictureMargin = SpriteCache.Margin;

    private readonly List<int> looks = new();
    private List<DrawCommand> content = new();
    private List<DrawCommand> seen = new();
    private int promotion = FirstPromotion;
    private int stillFrames;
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
    private bool pending;
    private TextureFilter filter = TextureFilter.Bilinear;

    /// <summary>Counts the pictures drawn, so that a blit of a newer picture is told from an older one.</summary>
    public int Version { get; private set; }

    public bool Used { get; set; }

    /// <summary>Whether a picture stands ready, or is about to be drawn, to be blitted with the root's pen this frame.</summary>
    public bool Ready => texture is not null;

    /// <summary>
    /// Takes this frame's commands of the subtree (on screen) with its root's pen; false when they
    /// cannot be seen from the root's space. A change drops the picture and makes the subtree wait
    /// twice as long for the next one.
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
        if (!SameContent())
        {
            (content, seen) = (seen, content);
            stillFrames = 0;
            if (texture is not null)
            {
                DropTexture();
                promotion = Math.Min(2 * promotion, LastPromotion);
            }
            return true;
        }
        stillFrames++;
        if (texture is not null && (lookDensity != density || restFrames >= 2 && !DrawnFor(root)))
        {
            DropTexture();
        }
        return true;
    }

    /// <summary>Whether the subtree has stood still long enough to be drawn as a picture, and has none yet.</summary>
    public bool Wanted => texture is null && stillFrames >= promotion;

    /// <summary>
    /// Opens the texture for the content placed as it is seen with the root's pen now and asks the
    /// cache for its looks; <see cref="DrawPending"/> draws it once the looks are drawn.
    /// </summary>
    public void Open(SpriteCache cache, int lookDensity)
    {
        var root = lastRoot;
        bool aligned = PixelGrid.TryQuarterTurn(root, out axisX, out axisY);
        placed = aligned ? root : new Pen(root.Origin, axisX, axisY);
        var (min, max) = Bounds(placed);
        density = lookDensity;
        phase = PixelGrid.Phase(root.Origin);
        origin = PixelGrid.Round(min) - new Vector2(PictureMargin);
        int width = (int)MathF.Ceiling(max.X - origin.X + PictureMargin) + 1;
        int height = (int)MathF.Ceiling(max.Y - origin.Y + PictureMargin) + 1;
        texture = new TexturePage(width, height);
        filter = TextureFilter.Bilinear;
        centre = placed.Origin - origin;
        looks.Clear();
        foreach (var command in content)
        {
            looks.Add(cache.ExactLook(command.Sprite, command.Size, command.Tint, command.Fill, command.Face, placed.Compose(command.Pen), density));
        }
        pending = true;
        Version++;
    }

    /// <summary>Blits the content's looks (or draws as shapes those too large for one) into the opened texture.</summary>
    public void DrawPending(SpriteRegistry sprites, SpriteCache cache)
    {
        if (!pending)
        {
            return;
        }
        pending = false;
        Raylib.BeginTextureMode(texture!.Target);
        SceneBlend.Begin();
        // The offset goes to the view, so the content's vertices are the numbers they are on screen.
        Rlgl.Translatef(-origin.X, -origin.Y, 0);
        for (int i = 0; i < content.Count; i++)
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

    public void Dispose() => DropTexture();

    private void DropTexture()
    {
        texture?.Dispose();
        texture = null;
        pending = false;
    }

    /// <summary>Whether the picture was drawn for a root at this quarter turn and this sub-pixel offset.</summary>
    private bool DrawnFor(Pen root)
    {
        PixelGrid.TryQuarterTurn(root, out var x, out var y);
        return x == axisX && y == axisY && PixelGrid.Phase(root.Origin) == phase;
    }

    private bool SameContent()
    {
        if (seen.Count != content.Count)
        {
            return false;
        }
        for (int i = 0; i < seen.Count; i++)
        {
            var now = seen[i];
            var before = content[i];
            if (!now.Pen.Near(before.Pen) || !(now with { Pen = before.Pen }).LooksLike(before))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>The screen rectangle the content covers with the root placed so, each sprite with its margin.</summary>
    private (Vector2 Min, Vector2 Max) Bounds(Pen root)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var command in content)
        {
            var pen = root.Compose(command.Pen);
            var half = command.Size / 2 + new Vector2(PictureMargin);
            for (int corner = 0; corner < 4; corner++)
            {
                var at = pen.Map(new Vector2(corner % 2 == 0 ? -half.X : half.X, corner < 2 ? -half.Y : half.Y));
                min = Vector2.Min(min, at);
                max = Vector2.Max(max, at);
            }
        }
        return (min, max);
    }
}
