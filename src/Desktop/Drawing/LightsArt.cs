using System.Numerics;
using Raylib_cs;

namespace Prismfall.Desktop.Drawing;

/// <summary>
/// The board lights: a string of bulbs round the board's frame, one look per state of the lights'
/// animation ("LightsOn", "LightsOnRed", "LightsOnOff", "LightShow", "Fire").
/// </summary>
internal static class LightsArt
{
    private const int BulbsAcross = 12;
    private const int BulbsDown = 16;

    private static readonly Color Warm = new(255, 226, 150, 255);
    private static readonly Color Alarm = new(255, 50, 40, 255);
    private static readonly Color Flame = new(255, 140, 30, 255);

    private static readonly Color[] Rainbow =
    {
        new(255, 70, 70, 255), new(255, 170, 40, 255), new(250, 240, 70, 255),
        new(80, 230, 100, 255), new(70, 170, 255, 255), new(190, 90, 255, 255),
    };

    /// <summary>Steady warm bulbs that twinkle softly.</summary>
    public static void On(SpriteCall call) => Bulbs(call, static (i, t) => Paint.Fade(Warm, 0.75f + 0.25f * Wave(t * 1.3 + i * 0.7)));

    /// <summary>Red bulbs blinking together, the alarm.</summary>
    public static void Red(SpriteCall call) => Bulbs(call, static (_, t) => Paint.Fade(Alarm, (t * 2.5 % 1) < 0.5 ? 1 : 0.25f));

    /// <summary>Bulbs flickering on and off, each on its own beat.</summary>
    public static void OnOff(SpriteCall call) => Bulbs(call, static (i, t) => Paint.Fade(Warm, ((int)(t * 9) * 7 + i * 13) % 5 < 2 ? 0.15f : 1));

    /// <summary>A rainbow that runs round the board.</summary>
    public static void Show(SpriteCall call) => Bulbs(call, static (i, t) => Rainbow[(int)(i + t * 14) % Rainbow.Length]);

    /// <summary>Orange bulbs licking like flames while a fire piece burns.</summary>
    public static void Fire(SpriteCall call) => Bulbs(call, static (i, t) => Paint.Fade(Flame, 0.55f + 0.45f * Wave(t * 6 + i * 1.9)));

    private static float Wave(double phase) => 0.5f + 0.5f * (float)Math.Sin(phase);

    /// <summary>Bulbs evenly round the rectangle of the call's size, clockwise from the top-left corner.</summary>
    private static void Bulbs(SpriteCall call, Func<int, double, Color> look)
    {
        var half = call.Size / 2;
        float radius = MathF.Max(3, call.Size.X / 130);
        int index = 0;
        for (int i = 0; i < BulbsAcross; i++, index++)
        {
            Bulb(call, new Vector2(-half.X + call.Size.X * i / BulbsAcross, half.Y), radius, look(index, call.Time));
        }
        for (int i = 0; i < BulbsDown; i++, index++)
        {
            Bulb(call, new Vector2(half.X, half.Y - call.Size.Y * i / BulbsDown), radius, look(index, call.Time));
        }
        for (int i = 0; i < BulbsAcross; i++, index++)
        {
            Bulb(call, new Vector2(half.X - call.Size.X * i / BulbsAcross, -half.Y), radius, look(index, call.Time));
        }
        for (int i = 0; i < BulbsDown; i++, index++)
        {
            Bulb(call, new Vector2(-half.X, -half.Y + call.Size.Y * i / BulbsDown), radius, look(index, call.Time));
        }
    }

    private static void Bulb(SpriteCall call, Vector2 at, float radius, Color color)
    {
        var lit = call.Tinted(color);
        call.Dot(at, radius * 2.2f, Paint.Fade(lit, 0.22f * lit.A / 255f));
        call.Dot(at, radius, lit);
    }
}
