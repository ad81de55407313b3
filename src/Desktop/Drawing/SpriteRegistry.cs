using System.Numerics;

namespace Prismfall.Desktop.Drawing;

/// <summary>
/// Sprite names mapped to their art; all art is drawn by code. Besides the scene's sprites it holds
/// the plain rectangle (drawn for an unknown or missing name), the padlock, the selection ring, the
/// backing behind a text and the disc that moving art stamps its dots from.
/// </summary>
internal sealed class SpriteRegistry
{
    public const int Plain = 0;
    public const int Padlock = 1;
    public const int SelectionRing = 2;
    public const int TextBacking = 3;
    public const int Dot = 4;

    /// <summary>Room kept around a look whose art says nothing of its own reach.</summary>
    private const int UsualMargin = 8;

    /// <summary>Room around the triangles and discs, which stay within their size: one texel for filtering and one to spare.</summary>
    private const int TightMargin = 2;

    private static readonly Vector2 FallbackSquare = new(16, 16);
    private static readonly Vector2 LightsSize = new(712, 932);

    private readonly Dictionary<string, int> ids = new(StringComparer.Ordinal);
    private readonly List<string> names = new();
    private readonly List<SpriteArt> arts = new();
    private readonly Dictionary<(int Sprite, string State), int> variants = new();

    private SpriteRegistry()
    {
        Add("ui/plain", FallbackSquare, UiArt.Plain);
        Add("ui/padlock", FallbackSquare, UiArt.Padlock);
        Add("ui/selection", FallbackSquare, still: null, UiArt.SelectionRing);
        Add("ui/backing", FallbackSquare, UiArt.TextBacking);
        Add("ui/dot", FallbackSquare, UiArt.Dot, margin: TightMargin);
    }

    public static SpriteRegistry CreateDefault()
    {
        var registry = new SpriteRegistry();
        for (int code = 0; code < GemColors.Count; code++)
        {
            int colour = code;
            registry.Add("diamond/" + code, GemArt.Size, call => GemArt.Body(call, colour), GemArt.HasGlitter(code) ? call => GemArt.Glitter(call, colour) : null, TightMargin,
                GemArt.Triangle, GemArt.GlitterOutline(code));
        }
        registry.Add("cell/a", GemArt.Size, call => GemArt.Cell(call, frameLook: 0), margin: TightMargin, stillOutline: GemArt.Triangle);
        registry.Add("cell/b", GemArt.Size, call => GemArt.Cell(call, frameLook: 1), margin: TightMargin, stillOutline: GemArt.Triangle);
        registry.Add("hole", GemArt.Size, still: null, GemArt.Hole);
        registry.Add("panel", new Vector2(400, 300), UiArt.Panel);
        registry.Add("button", new Vector2(200, 80), UiArt.Button);
        registry.Add("pause", new Vector2(34, 40), UiArt.PauseSymbol);
        registry.Add("thunder", new Vector2(140, 260), still: null, FigureArt.Thunder);
        registry.Add("trophy", new Vector2(160, 180), FigureArt.Trophy);
        registry.Add("bug", new Vector2(90, 60), still: null, FigureArt.Bug);
        registry.Add("arrow", new Vector2(60, 80), still: null, FigureArt.Arrow);
        registry.Add("wormhole", new Vector2(120, 120), still: null, FigureArt.Wormhole);
        registry.Add("meteor", new Vector2(90, 90), still: null, FigureArt.Meteor);
        registry.Add("edgefire", new Vector2(56, 24), still: null, FigureArt.EdgeFire);
        registry.Add("slime", new Vector2(278, 36), still: null, FigureArt.Slime);
        registry.Add("laser", new Vector2(64, 14), still: null, FigureArt.Laser);
        registry.Add("lights", LightsSize, still: null, LightsArt.On);
        registry.Add("lights/LightsOn", LightsSize, still: null, LightsArt.On);
        registry.Add("lights/LightsOnRed", LightsSize, still: null, LightsArt.Red);
        registry.Add("lights/LightsOnOff", LightsSize, still: null, LightsArt.OnOff);
        registry.Add("lights/LightShow", LightsSize, still: null, LightsArt.Show);
        registry.Add("lights/Fire", LightsSize, still: null, LightsArt.Fire);
        registry.Add("logo", new Vector2(600, 280), still: null, FigureArt.Logo);
        return registry;
    }

    public SpriteArt this[int id] => arts[id];

    public bool Contains(string name) => ids.ContainsKey(name);

    /// <summary>The id of a named sprite, or -1 for a missing or unknown name.</summary>
    public int Find(string? name) => name is not null && ids.TryGetValue(name, out int id) ? id : -1;

    /// <summary>The sprite "name/state" when one is registered (a look per animation state), else the sprite itself.</summary>
    public int Variant(int sprite, string state)
    {
        if (!variants.TryGetValue((sprite, state), out int variant))
        {
            variant = Find(names[sprite] + "/" + state) is var named and >= 0 ? named : sprite;
            variants[(sprite, state)] = variant;
        }
        return variant;
    }

    public Vector2 DefaultSize(string? name) => Find(name) is var id and >= 0 ? arts[id].Size : FallbackSquare;

    private void Add(string name, Vector2 defaultSize, Action<SpriteCall>? still, Action<SpriteCall>? moving = null, int margin = UsualMargin,
        Outline? stillOutline = null, Outline? movingOutline = null)
    {
        ids.Add(name, arts.Count);
        names.Add(name);
        arts.Add(new SpriteArt(defaultSize, still, moving, margin, stillOutline, movingOutline));
    }
}
