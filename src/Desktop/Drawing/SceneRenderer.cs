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
/// <see cref="SpriteCache"/>; without a cache every sprite is drawn as shapes, the reference the
/// cached picture is compared against.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private const float LineSpacing = 1.2f;
    private const int BurstsKept = 1024;

    private const float DimmedShade = 0.6f;
    private const float DimmedAlpha = 0.45f;

    private static readonly Color LockedText = new(150, 150, 156, 255);
    private static readonly Color White = new(255, 255, 255, 255);

    private readonly SpriteRegistry sprites;
    private readonly SpriteCache? cache;
    private readonly Lettering lettering = new();
    private readonly Dictionary<Particles, (int PlayCount, double StartedAt)> bursts = new();
    private readonly List<Particles> endedBursts = new();
    private readonly List<Spark> sparks = new(SparkBurst.SparkCount);
    private List<DrawCommand> commands = new(1024);
    private List<DrawCommand> previous = new(1024);
    private bool anyBefore;
    private double time;
    private float density = 1;

    public SceneRenderer(SpriteRegistry sprites, bool cached = true)
    {
        this.sprites = sprites;
        cache = cached ? new SpriteCache(sprites) : null;
    }

    /// <summary>
    /// Turns the shown objects into this frame's commands and draws new cached looks, at the given
    /// texels per virtual-screen pixel; the pressable button under the pointer (when there is one)
    /// shows it. Returns whether the picture differs from the last one, so that <see cref="Draw"/>
    /// is needed to show it.
    /// </summary>
    public bool Prepare(DrawOrder order, double realNow, Pointer pointer = default, float lookDensity = 1)
    {
        time = realNow;
        bool sameDensity = density == lookDensity;
        density = lookDensity;
        (previous, commands) = (commands, previous);
        commands.Clear();
        cache?.Trim();
        var underPointer = pointer.World is { } at ? ButtonHit.At(order.Nodes, at) : null;
        for (int i = 0; i < order.Nodes.Count; i++)
        {
            AddObject(order.Nodes[i], order.Poses[i], underPointer, pointer.Held);
        }
        cache?.DrawPending();
        bool changed = !anyBefore || !sameDensity || !SameAsBefore();
        anyBefore = true;
        return changed;
    }

    /// <summary>Draws this frame's commands into the picture being drawn.</summary>
    public void Draw()
    {
        foreach (var command in commands)
        {
            switch (command.Kind)
            {
                case DrawKind.Sprite:
                    DrawSprite(command);
                    break;
                case DrawKind.Text:
                    DrawText(command);
                    break;
                default:
                    DrawParticles(command);
                    break;
            }
        }
        ForgetEndedBursts();
    }

    /// <summary>Letters are filtered where the picture is shown shrunk, so that no row of a letter drops out.</summary>
    public void SmoothText(bool smooth) => lettering.Smooth(smooth);

    public void Dispose()
    {
        cache?.Dispose();
        lettering.Dispose();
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
                AddSprite(SpriteRegistry.TextBacking, pen, UiArt.BackingSize(TextSize(text)), Paint.From(backing.Color), 1, ButtonLook.Pressable);
            }
            var color = LabelLook(node) switch
            {
                ButtonLook.Locked => LockedText,
                ButtonLook.Dimmed => Paint.Fade(Paint.From(text.Color), DimmedAlpha),
                _ => Paint.From(text.Color),
            };
            commands.Add(new DrawCommand(DrawKind.Text, pen, -1, default, color, 1, ButtonLook.Pressable, -1, false, text.Value, text.FontSize, null));
        }
        if (node.GetComponent<Particles>() is { IsPlaying: true } particles)
        {
            var upright = new Pen(pose.Position, Quaternion.Identity);
            commands.Add(new DrawCommand(DrawKind.Particles, upright, -1, default, White, 1, ButtonLook.Pressable, -1, true, node.Name, 0, particles));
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
        int cached = cache is not null && art.Still is not null ? cache.Look(sprite, size, tint, fill, face, pen, density) : -1;
        commands.Add(new DrawCommand(DrawKind.Sprite, pen, sprite, size, tint, fill, face, cached, art.Moving is not null, null, 0, null));
    }

    private void DrawSprite(in DrawCommand command)
    {
        var art = sprites[command.Sprite];
        var call = new SpriteCall(command.Pen, command.Size, command.Tint, command.Fill, time, command.Face);
        if (command.Cached >= 0)
        {
            cache!.Draw(command.Cached, command.Pen);
        }
        else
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

    /// <summary>The text's lines, centred together on the object.</summary>
    private void DrawText(in DrawCommand command)
    {
        var value = command.Text.AsSpan();
        int lines = value.Count('\n') + 1;
        float step = command.FontSize * LineSpacing;
        int line = 0;
        foreach (var range in value.Split('\n'))
        {
            float y = ((lines - 1) / 2f - line) * step;
            lettering.Line(command.Pen, value[range], new Vector2(0, y), command.FontSize, command.Tint);
            line++;
        }
    }

    /// <summary>The extent of a text's lines as <see cref="DrawText"/> sets them.</summary>
    private Vector2 TextSize(Text text)
    {
        var value = text.Value.AsSpan();
        float width = 0;
        int lines = 0;
        foreach (var range in value.Split('\n'))
        {
            width = MathF.Max(width, lettering.Width(value[range], text.FontSize));
            lines++;
        }
        return new Vector2(width, text.FontSize * (LineSpacing * (lines - 1) + 1));
    }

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
