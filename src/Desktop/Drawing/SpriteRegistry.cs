using System.Numerics;
using Raylib_cs;

namespace Prismfall.Desktop.Drawing;

/// <summary>Sprite names mapped to drawing routines and their default sizes; all art is drawn by code.</summary>
internal sealed class SpriteRegistry
{
    private static readonly Vector2 FallbackSquare = new(16, 16);
    private static readonly Vector2 LightsSize = new(712, 932);

    private readonly Dictionary<string, (Vector2 Size, Action<SpriteCall> Draw)> sprites = new(StringComparer.Ordinal);

    public static SpriteRegistry CreateDefault()
    {
        var registry = new SpriteRegistry();
        for (int code = 0; code < GemColors.Count; code++)
        {
            int colour = code;
            registry.Add("diamond/" + code, GemArt.Size, call => GemArt.Gem(call, colour));
        }
        registry.Add("cell/a", GemArt.Size, call => GemArt.Cell(call, frameLook: 0));
        registry.Add("cell/b", GemArt.Size, call => GemArt.Cell(call, frameLook: 1));
        registry.Add("hole", GemArt.Size, GemArt.Hole);
        registry.Add("panel", new Vector2(400, 300), UiArt.Panel);
        registry.Add("button", new Vector2(200, 80), UiArt.Button);
        registry.Add("pause", new Vector2(34, 40), UiArt.PauseSymbol);
        registry.Add("thunder", new Vector2(140, 260), FigureArt.Thunder);
        registry.Add("trophy", new Vector2(160, 180), FigureArt.Trophy);
        registry.Add("bug", new Vector2(90, 60), FigureArt.Bug);
        registry.Add("arrow", new Vector2(60, 80), FigureArt.Arrow);
        registry.Add("wormhole", new Vector2(120, 120), FigureArt.Wormhole);
        registry.Add("meteor", new Vector2(90, 90), FigureArt.Meteor);
        registry.Add("edgefire", new Vector2(56, 24), FigureArt.EdgeFire);
        registry.Add("slime", new Vector2(278, 36), FigureArt.Slime);
        registry.Add("laser", new Vector2(64, 14), FigureArt.Laser);
        registry.Add("lights", LightsSize, LightsArt.On);
        registry.Add("lights/LightsOn", LightsSize, LightsArt.On);
        registry.Add("lights/LightsOnRed", LightsSize, LightsArt.Red);
        registry.Add("lights/LightsOnOff", LightsSize, LightsArt.OnOff);
        registry.Add("lights/LightShow", LightsSize, LightsArt.Show);
        registry.Add("lights/Fire", LightsSize, LightsArt.Fire);
        registry.Add("logo", new Vector2(600, 280), FigureArt.Logo);
        return registry;
    }

    private readonly Dictionary<(string Name, string State), string?> variants = new();

    public void Add(string name, Vector2 defaultSize, Action<SpriteCall> draw) => sprites[name] = (defaultSize, draw);

    /// <summary>The sprite "name/state" when one is registered (a look per animation state), else the sprite itself.</summary>
    public string? Variant(string? name, string state)
    {
        if (name is null)
        {
            return null;
        }
        if (!variants.TryGetValue((name, state), out var variant))
        {
            string named = name + "/" + state;
            variant = sprites.ContainsKey(named) ? named : name;
            variants[(name, state)] = variant;
        }
        return variant;
    }

    public bool Contains(string name) => sprites.ContainsKey(name);

    public Vector2 DefaultSize(string? name) =>
        name is not null && sprites.TryGetValue(name, out var sprite) ? sprite.Size : FallbackSquare;

    /// <summary>Draws a sprite; an unknown or missing name draws a plain rectangle (a small square without a size).</summary>
    public void Draw(string? name, Pen pen, Vector2? size, Color tint, float fill, double time, ButtonLook look = ButtonLook.Pressable)
    {
        if (name is not null && sprites.TryGetValue(name, out var sprite))
        {
            sprite.Draw(new SpriteCall(pen, size ?? sprite.Size, tint, Math.Clamp(fill, 0, 1), time, look));
            return;
        }
        if (name is null && size is null)
        {
            return;
        }
        UiArt.Plain(new SpriteCall(pen, size ?? FallbackSquare, tint, Math.Clamp(fill, 0, 1), time));
    }
}
