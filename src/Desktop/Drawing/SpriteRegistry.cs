using System.Numerics;
using Raylib_cs;

namespace Prismfall.Desktop.Drawing;

/// <summary>Sprite names mapped to drawing routines and their default sizes; all art is drawn by code.</summary>
internal sealed class SpriteRegistry
{
    private static readonly Vector2 FallbackSquare = new(16, 16);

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
        registry.Add("thunder", new Vector2(140, 260), FigureArt.Thunder);
        registry.Add("trophy", new Vector2(160, 180), FigureArt.Trophy);
        registry.Add("bug", new Vector2(90, 60), FigureArt.Bug);
        registry.Add("arrow", new Vector2(60, 80), FigureArt.Arrow);
        registry.Add("wormhole", new Vector2(120, 120), FigureArt.Wormhole);
        registry.Add("meteor", new Vector2(90, 90), FigureArt.Meteor);
        registry.Add("edgefire", new Vector2(56, 24), FigureArt.EdgeFire);
        registry.Add("slime", new Vector2(278, 36), FigureArt.Slime);
        registry.Add("logo", new Vector2(600, 280), FigureArt.Logo);
        return registry;
    }

    public void Add(string name, Vector2 defaultSize, Action<SpriteCall> draw) => sprites[name] = (defaultSize, draw);

    public bool Contains(string name) => sprites.ContainsKey(name);

    public Vector2 DefaultSize(string? name) =>
        name is not null && sprites.TryGetValue(name, out var sprite) ? sprite.Size : FallbackSquare;

    /// <summary>Draws a sprite; an unknown or missing name draws a plain rectangle (a small square without a size).</summary>
    public void Draw(string? name, Pen pen, Vector2? size, Color tint, float fill, double time)
    {
        if (name is not null && sprites.TryGetValue(name, out var sprite))
        {
            sprite.Draw(new SpriteCall(pen, size ?? sprite.Size, tint, Math.Clamp(fill, 0, 1), time));
            return;
        }
        if (name is null && size is null)
        {
            return;
        }
        UiArt.Plain(new SpriteCall(pen, size ?? FallbackSquare, tint, Math.Clamp(fill, 0, 1), time));
    }
}
