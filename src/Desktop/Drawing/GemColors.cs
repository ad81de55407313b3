using Raylib_cs;

namespace Prismfall.Desktop.Drawing;

/// <summary>The base colour of each piece colour code: 0 black, 1 fire, 2 dynamite, 3 worm hole, 4–13 gems.</summary>
internal static class GemColors
{
    public const int Count = 14;

    private static readonly Color[] Colors =
    {
        new(46, 44, 54, 255),    // 0 black
        new(255, 140, 20, 255),  // 1 fire
        new(226, 48, 36, 255),   // 2 dynamite
        new(140, 60, 220, 255),  // 3 worm hole
        new(36, 108, 236, 255),  // 4 sapphire
        new(28, 176, 76, 255),   // 5 emerald
        new(250, 206, 36, 255),  // 6 topaz
        new(244, 96, 186, 255),  // 7 rose
        new(40, 212, 222, 255),  // 8 aqua
        new(178, 16, 64, 255),   // 9 ruby
        new(232, 232, 240, 255), // 10 pearl
        new(150, 92, 40, 255),   // 11 amber
        new(170, 236, 60, 255),  // 12 lime
        new(96, 110, 150, 255),  // 13 slate
    };

    public static Color Of(int code) => Colors[Math.Clamp(code, 0, Count - 1)];
}
