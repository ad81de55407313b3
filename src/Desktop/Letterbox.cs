using System.Numerics;

namespace Prismfall.Desktop;

/// <summary>The virtual screen scaled uniformly and centred in a window of any size.</summary>
internal readonly record struct Letterbox(float Scale, float Left, float Top)
{
    public static Letterbox ForWindow(int windowWidth, int windowHeight)
    {
        float scale = MathF.Min(windowWidth / (float)VirtualScreen.Width, windowHeight / (float)VirtualScreen.Height);
        if (scale <= 0)
        {
            scale = 1e-3f;
        }
        return new Letterbox(
            scale,
            (windowWidth - VirtualScreen.Width * scale) / 2f,
            (windowHeight - VirtualScreen.Height * scale) / 2f);
    }

    public float Width => VirtualScreen.Width * Scale;
    public float Height => VirtualScreen.Height * Scale;

    /// <summary>The world point under a window pixel, or null outside the virtual screen.</summary>
    public Vector2? WindowToWorld(Vector2 window)
    {
        var pixel = new Vector2((window.X - Left) / Scale, (window.Y - Top) / Scale);
        if (pixel.X < 0 || pixel.Y < 0 || pixel.X > VirtualScreen.Width || pixel.Y > VirtualScreen.Height)
        {
            return null;
        }
        return VirtualScreen.ToWorld(pixel);
    }
}
