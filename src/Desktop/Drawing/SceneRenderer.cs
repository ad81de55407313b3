using System.Numerics;
using Prismfall.Desktop.Input;
using Prismfall.Engine;
using Raylib_cs;
using EngineImage = Prismfall.Engine.Image;

namespace Prismfall.Desktop.Drawing;

/// <summary>
/// Draws the shown objects onto the virtual screen in drawing order: image (or button face), the
/// padlock and selection ring of buttons, text (on its backing), then playing particle effects.
/// </summary>
internal sealed class SceneRenderer
{
    private const float LineSpacing = 1.2f;

    private const float DimmedShade = 0.6f;
    private const float DimmedAlpha = 0.45f;

    private static readonly Color LockedText = new(150, 150, 156, 255);

    private readonly SpriteRegistry sprites;
    private readonly Dictionary<Particles, (int PlayCount, double StartedAt)> bursts = new();
    private readonly List<Spark> sparks = new(SparkBurst.SparkCount);

    public SceneRenderer(SpriteRegistry sprites) => this.sprites = sprites;

    /// <summary>Draws the objects; the pressable button under the pointer (when there is one) shows it.</summary>
    public void Draw(IReadOnlyList<SceneObject> drawn, double realNow, Pointer pointer = default)
    {
        var underPointer = pointer.World is { } at ? ButtonHit.At(drawn, at) : null;
        foreach (var node in drawn)
        {
            DrawObject(node, realNow, underPointer, pointer.Held);
        }
        if (bursts.Count > 1024)
        {
            foreach (var gone in bursts.Keys.Where(p => p.IsDestroyed).ToArray())
            {
                bursts.Remove(gone);
            }
        }
    }

    private void DrawObject(SceneObject node, double realNow, Button? underPointer, bool held)
    {
        var pen = new Pen(node.Position, node.Rotation);
        var button = node.GetComponent<Button>();
        var look = button is null ? ButtonLook.Pressable : ButtonLooks.Of(button, underPointer, held);
        var rect = node.GetComponent<UiRect>();
        Vector2? size = rect?.Size;
        var image = node.GetComponent<EngineImage>();
        if (image is { Enabled: true })
        {
            var tint = Paint.From(image.Tint);
            if (button is not null)
            {
                tint = Face(button, tint, look);
            }
            string? sprite = image.Sprite?.Name;
            if (node.GetComponent<Animator>() is { } animator)
            {
                sprite = sprites.Variant(sprite, animator.State);
            }
            sprites.Draw(sprite, pen, size, tint, image.FillAmount, realNow, look);
        }
        else if (button is not null && size is not null)
        {
            sprites.Draw("button", pen, size, Face(button, new Color(255, 255, 255, 255), look), 1, realNow, look);
        }
        if (look == ButtonLook.Locked && size is { } lockedSize)
        {
            UiArt.Padlock(pen, lockedSize);
        }
        if (node.GetComponent<Selection>() is { Selected: true })
        {
            UiArt.SelectionRing(pen, size ?? sprites.DefaultSize(image?.Sprite?.Name), realNow);
        }
        if (node.GetComponent<Text>() is { Enabled: true } text && text.Value.Length > 0)
        {
            if (node.GetComponent<TextBacking>() is { Enabled: true } backing)
            {
                UiArt.TextBacking(pen, TextSize(text), Paint.From(backing.Color));
            }
            DrawText(pen, text, LabelLook(node));
        }
        if (node.GetComponent<Particles>() is { IsPlaying: true } particles)
        {
            DrawParticles(new Pen(node.Position, Quaternion.Identity), node.Name, particles, realNow);
        }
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

    private static void DrawText(Pen pen, Text text, ButtonLook look)
    {
        var color = look switch
        {
            ButtonLook.Locked => LockedText,
            ButtonLook.Dimmed => Paint.Fade(Paint.From(text.Color), DimmedAlpha),
            _ => Paint.From(text.Color),
        };
        var lines = text.Value.Split('\n');
        float step = text.FontSize * LineSpacing;
        for (int i = 0; i < lines.Length; i++)
        {
            float y = ((lines.Length - 1) / 2f - i) * step;
            pen.Text(lines[i], new Vector2(0, y), text.FontSize, color);
        }
    }

    /// <summary>The extent of a text's lines as <see cref="DrawText"/> sets them.</summary>
    private static Vector2 TextSize(Text text)
    {
        var lines = text.Value.Split('\n');
        float width = lines.Max(line => Pen.TextWidth(line, text.FontSize));
        return new Vector2(width, text.FontSize * (LineSpacing * (lines.Length - 1) + 1));
    }

    private void DrawParticles(Pen pen, string name, Particles particles, double realNow)
    {
        if (!bursts.TryGetValue(particles, out var seen) || seen.PlayCount != particles.PlayCount)
        {
            seen = (particles.PlayCount, seen.PlayCount == 0 ? particles.StartedAt : realNow);
            bursts[particles] = seen;
        }
        uint seed = SparkBurst.Seed(name);
        bool flame = name.Contains("Fire", StringComparison.OrdinalIgnoreCase);
        if (flame)
        {
            SparkBurst.Flame(realNow, seed, sparks);
        }
        else
        {
            SparkBurst.Burst(realNow - seen.StartedAt, seed, sparks);
        }
        foreach (var spark in sparks)
        {
            var color = flame
                ? new Color((byte)255, (byte)(120 + 120 * spark.Heat), (byte)(40 * spark.Heat), (byte)(255 * spark.Alpha))
                : new Color((byte)255, (byte)(170 + 85 * spark.Heat), (byte)(90 + 165 * spark.Heat), (byte)(255 * spark.Alpha));
            pen.Circle(spark.Offset, spark.Radius, color);
        }
    }
}
