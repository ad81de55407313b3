using System.Numerics;
using Prismfall.Desktop.Input;
using Prismfall.Engine;
using Raylib_cs;
using EngineImage = Prismfall.Engine.Image;

namespace Prismfall.Desktop.Drawing;

/// <summary>
/// Draws the shown objects in drawing order: image (or button face), the padlock and selection ring
/// of buttons, text (on its backing), then playing particle effects. Each frame is first turned
/// into a list of draw commands; when the list is the same as the last one and nothing in it moves
/// with time, the picture already drawn stands. Still sprite parts are blitted from the
/// <see cref="SpriteCache"/> and the still parts of subtrees from <see cref="SubtreeLayers"/>, the
/// moving parts of the sprites in such a picture drawn over it; texts are drawn letter by letter,
/// which the cache could not reproduce exactly where a letter's edge falls on a pixel's centre.
/// Without caching every sprite is drawn as shapes, the reference the cached picture is compared against.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private const int BurstsKept = 1024;

    private const float DimmedShade = 0.6f;
    private const float DimmedAlpha = 0.45f;

    private static readonly Color LockedText = new(150, 150, 156, 255);
    private static readonly Color White = new(255, 255, 255, 255);

    private readonly SpriteRegistry sprites;
    private readonly SpriteCache? cache;
    private readonly SubtreeLayers? layers;
    private readonly Lettering lettering = new();
    private readonly Dictionary<Particles, (int PlayCount, double StartedAt)> bursts = new();
    private readonly List<Particles> endedBursts = new();
    private readonly List<Spark> sparks = new(SparkBurst.SparkCount);
    private readonly List<DrawCommand> built = new(1024);
    private readonly List<int> firstCommand = new(1024);
    private readonly List<int> nextUnlayerable = new(1024);
    private List<DrawCommand> commands = new(1024);
    private List<DrawCommand> previous = new(1024);
    private bool anyBefore;
    private double time;
    private int density = 1;

    public SceneRenderer(SpriteRegistry sprites, bool cached = true)
    {
        this.sprites = sprites;
        if (cached)
        {
            cache = new SpriteCache(sprites);
            layers = new SubtreeLayers(sprites, cache);
        }
    }

    /// <summary>
    /// Turns the shown objects into this frame's commands and draws new cached looks, at the given
    /// texels per virtual-screen pixel; the pressable button under the pointer (when there is one)
    /// shows it. Returns whether the picture differs from the last one, so that <see cref="Draw"/>
    /// is needed to show it.
    /// </summary>
    public bool Prepare(DrawOrder order, double realNow, Pointer pointer = default, int lookDensity = 1)
    {
        time = realNow;
        bool sameDensity = density == lookDensity;
        density = lookDensity;
        (previous, commands) = (commands, previous);
        commands.Clear();
        cache?.Trim();
        var underPointer = pointer.World is { } at ? ButtonHit.At(order.Nodes, at) : null;
        built.Clear();
        firstCommand.Clear();
        for (int i = 0; i < order.Nodes.Count; i++)
        {
            firstCommand.Add(built.Count);
            AddObject(order.Nodes[i], order.Poses[i], underPointer, pointer.Held);
        }
        firstCommand.Add(built.Count);
        Compose(order);
        cache?.DrawPending();
        layers?.EndFrame();
        bool changed = !anyBefore || !sameDensity || !SameAsBefore();
        anyBefore = true;
        return changed;
    }

    /// <summary>Draws this frame's commands into the picture being drawn.</summary>
    public void Draw()
    {
        cache?.BeginScene();
        foreach (var command in commands)
        {
            switch (command.Kind)
            {
                case DrawKind.Sprite:
                    DrawSprite(command);
                    break;
                case DrawKind.Text:
                    lettering.Block(command.Pen, command.Text!, command.FontSize, command.Tint);
                    break;
                case DrawKind.Picture:
                    command.Picture!.Blit(command.Pen);
                    break;
                default:
                    DrawParticles(command);
                    break;
            }
        }
        cache?.EndScene();
        ForgetEndedBursts();
    }

    public void Dispose()
    {
        layers?.Dispose();
        cache?.Dispose();
        lettering.Dispose();
    }

    /// <summary>
    /// This frame's commands from those built per object: a subtree whose run of commands with
    /// still parts is long enough is offered as a layer, and when it has its picture, the picture
    /// is one blit, followed by the moving parts of the sprites in it and the subtree's commands
    /// after it; else the walk goes on into the subtree. Every sprite still drawn gets its cached look.
    /// </summary>
    private void Compose(DrawOrder order)
    {
        FindUnlayerable();
        int count = order.Nodes.Count;
        int node = 0;
        while (node < count)
        {
            int end = order.SubtreeEnd(node);
            int first = firstCommand[node];
            int last = firstCommand[end];
            int run = Math.Min(nextUnlayerable[first], last);
            if (layers is not null && run - first >= SubtreePicture.MinCommands)
            {
                var pose = order.Poses[node];
                var pen = new Pen(pose.Position, pose.Rotation);
                if (layers.Offer(order.Nodes[node], pen, built, first, run, density) is { } picture)
                {
                    commands.Add(new DrawCommand(DrawKind.Picture, pen, -1, default, White, 1, ButtonLook.Pressable, picture.Version, false, null, 0, null, picture));
                    int covered = first + picture.Covered;
                    for (int i = first; i < covered; i++)
                    {
                        if (built[i].Moving)
                        {
                            commands.Add(built[i] with { Cached = DrawCommand.InPicture });
                        }
                    }
                    CopyResolved(covered, last);
                    node = end;
                    continue;
                }
            }
            CopyResolved(first, firstCommand[node + 1]);
            node++;
        }
    }

    /// <summary>For each command, the index of the first command from it on that cannot be part of a subtree picture.</summary>
    private void FindUnlayerable()
    {
        nextUnlayerable.Clear();
        for (int i = 0; i <= built.Count; i++)
        {
            nextUnlayerable.Add(built.Count);
        }
        for (int i = built.Count - 1; i >= 0; i--)
        {
            var command = built[i];
            bool layerable = command.Kind == DrawKind.Sprite && sprites[command.Sprite].Still is not null;
            nextUnlayerable[i] = layerable ? nextUnlayerable[i + 1] : i;
        }
    }

    private void CopyResolved(int first, int last)
    {
        for (int i = first; i < last; i++)
        {
            var command = built[i];
            if (command.Cached == DrawCommand.Unresolved)
            {
                command = command with { Cached = cache!.Look(command.Sprite, command.Size, command.Tint, command.Fill, command.Face, command.Pen, density) };
            }
            commands.Add(command);
        }
    }

    private bool SameAsBefore()
    {
        if (previous.Count != commands.Count)
        {
            return false;
        }
        for (int i = 0; i < commands.Count; i++)
        {
            var command = commands[i];
            if (command.Live || !command.LooksLike(previous[i]))
            {
                return false;
            }
        }
        return true;
    }

    private void AddObject(SceneObject node, Pose pose, Button? underPointer, bool held)
    {
        var pen = new Pen(pose.Position, pose.Rotation);
        var button = node.GetComponent<Button>();
        var face = button is null ? ButtonLook.Pressable : ButtonLooks.Of(button, underPointer, held);
        var rect = node.GetComponent<UiRect>();
        Vector2? size = rect?.Size;
        var image = node.GetComponent<EngineImage>();
        if (image is { Enabled: true })
        {
            var tint = Paint.From(image.Tint);
            if (button is not null)
            {
                tint = Face(button, tint, face);
            }
            AddImage(image.Sprite?.Name, node.GetComponent<Animator>(), pen, size, tint, image.FillAmount, face);
        }
        else if (button is not null && size is not null)
        {
            AddImage("button", null, pen, size, Face(button, White, face), 1, face);
        }
        if (face == ButtonLook.Locked && size is { } lockedSize)
        {
            var (at, padlock) = UiArt.PadlockPlace(lockedSize);
            AddSprite(SpriteRegistry.Padlock, pen.Child(at, 0), padlock, White, 1, ButtonLook.Pressable);
        }
        if (node.GetComponent<Selection>() is { Selected: true })
        {
            AddSprite(SpriteRegistry.SelectionRing, pen, size ?? sprites.DefaultSize(image?.Sprite?.Name), White, 1, ButtonLook.Pressable);
        }
        if (node.GetComponent<Text>() is { Enabled: true } text && text.Value.Length > 0)
        {
            if (node.GetComponent<TextBacking>() is { Enabled: true } backing)
            {
                AddSprite(SpriteRegistry.TextBacking, pen, UiArt.BackingSize(lettering.BlockSize(text.Value, text.FontSize)), Paint.From(backing.Color), 1, ButtonLook.Pressable);
            }
            var color = LabelLook(node) switch
            {
                ButtonLook.Locked => LockedText,
                ButtonLook.Dimmed => Paint.Fade(Paint.From(text.Color), DimmedAlpha),
                _ => Paint.From(text.Color),
            };
            built.Add(new DrawCommand(DrawKind.Text, pen, -1, default, color, 1, ButtonLook.Pressable, SpriteCache.NoLook, false, text.Value, text.FontSize, null));
        }
        if (node.GetComponent<Particles>() is { IsPlaying: true } particles)
        {
            var upright = new Pen(pose.Position, Quaternion.Identity);
            built.Add(new DrawCommand(DrawKind.Particles, upright, -1, default, White, 1, ButtonLook.Pressable, -1, true, node.Name, 0, particles));
        }
    }

    /// <summary>
    /// A named sprite, in the look of its animation's state when it has one; an unknown or missing
    /// name draws a plain rectangle (a small square without a size).
    /// </summary>
    private void AddImage(string? name, Animator? animator, Pen pen, Vector2? size, Color tint, float fill, ButtonLook face)
    {
        int sprite = sprites.Find(name);
        if (sprite < 0)
        {
            if (name is null && size is null)
            {
                return;
            }
            sprite = SpriteRegistry.Plain;
        }
        else if (animator is not null)
        {
            sprite = sprites.Variant(sprite, animator.State);
        }
        AddSprite(sprite, pen, size ?? sprites[sprite].Size, tint, fill, face);
    }

    private void AddSprite(int sprite, Pen pen, Vector2 size, Color tint, float fill, ButtonLook face)
    {
        fill = Math.Clamp(fill, 0, 1);
        var art = sprites[sprite];
        if (cache is not null && OffScreen(pen, size, art.Moving is null ? SpriteCache.Margin : SpriteCache.Margin + MathF.Max(size.X, size.Y)))
        {
            return;
        }
        int cached = cache is not null && art.Still is not null ? DrawCommand.Unresolved : -1;
        built.Add(new DrawCommand(DrawKind.Sprite, pen, sprite, size, tint, fill, face, cached, art.Moving is not null, null, 0, null));
    }

    /// <summary>
    /// Whether a sprite lies wholly off the virtual screen, however far its drawing may reach beyond
    /// its size (a moving part may reach as far again as its size), so that it need not be drawn.
    /// </summary>
    private static bool OffScreen(Pen pen, Vector2 size, float reach)
    {
        var x = Outline.BoxExtent(size / 2, pen.AxisX, pen.AxisY);
        var min = pen.Origin - x - new Vector2(reach);
        var max = pen.Origin + x + new Vector2(reach);
        return max.X < 0 || max.Y < 0 || min.X > VirtualScreen.Width || min.Y > VirtualScreen.Height;
    }

    private void DrawSprite(in DrawCommand command)
    {
        var art = sprites[command.Sprite];
        var call = new SpriteCall(command.Pen, command.Size, command.Tint, command.Fill, time, command.Face, cache);
        if (command.Cached >= 0)
        {
            cache!.Draw(command.Cached, command.Pen);
        }
        else if (command.Cached != DrawCommand.InPicture)
        {
            art.Still?.Invoke(call);
        }
        art.Moving?.Invoke(call);
    }

    private static Color Face(Button button, Color tint, ButtonLook look)
    {
        var face = Paint.Multiply(Paint.From(button.NormalColor), tint);
        return look switch
        {
            ButtonLook.Locked => Paint.Grey(face),
            ButtonLook.Dimmed => Paint.Fade(Paint.Shade(face, DimmedShade), DimmedAlpha),
            _ => face,
        };
    }

    /// <summary>The look of the button a text labels (its own object's or its parent's), if any.</summary>
    private static ButtonLook LabelLook(SceneObject node) =>
        (node.GetComponent<Button>() ?? node.Parent?.GetComponent<Button>()) is { } button ? ButtonLooks.Of(button) : ButtonLook.Pressable;

    private void DrawParticles(in DrawCommand command)
    {
        var particles = command.Particles!;
        string name = command.Text!;
        if (!bursts.TryGetValue(particles, out var seen) || seen.PlayCount != particles.PlayCount)
        {
            seen = (particles.PlayCount, seen.PlayCount == 0 ? particles.StartedAt : time);
            bursts[particles] = seen;
        }
        uint seed = SparkBurst.Seed(name);
        bool flame = particles.Look == ParticleLook.Flame;
        if (flame)
        {
            SparkBurst.Flame(time, seed, sparks);
        }
        else
        {
            SparkBurst.Burst(time - seen.StartedAt, seed, sparks);
        }
        foreach (var spark in sparks)
        {
            var color = flame
                ? new Color((byte)255, (byte)(120 + 120 * spark.Heat), (byte)(40 * spark.Heat), (byte)(255 * spark.Alpha))
                : new Color((byte)255, (byte)(170 + 85 * spark.Heat), (byte)(90 + 165 * spark.Heat), (byte)(255 * spark.Alpha));
            command.Pen.Circle(spark.Offset, spark.Radius, color);
        }
    }

    /// <summary>Forgets the bursts of destroyed effects once many have gathered.</summary>
    private void ForgetEndedBursts()
    {
        if (bursts.Count <= BurstsKept)
        {
            return;
        }
        foreach (var particles in bursts.Keys)
        {
            if (particles.IsDestroyed)
            {
                endedBursts.Add(particles);
            }
        }
        foreach (var particles in endedBursts)
        {
            bursts.Remove(particles);
        }
        endedBursts.Clear();
    }
}
