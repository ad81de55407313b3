using System.Numerics;

namespace Prismfall.Desktop;

/// <summary>The portrait virtual screen: world units are its pixels, origin at its centre, y up.</summary>
internal static class VirtualScreen
{
    public const int Width = 720;
    public const int Height = 1280;

    public static Vector2 FromWorld(Vector3 world) => new(Width / 2f + world.X, Height / 2f - world.Y);

    public static Vector2 ToWorld(Vector2 pixel) => new(pixel.X - Width / 2f, Height / 2f - pixel.Y);
}
