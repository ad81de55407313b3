using Raylib_cs;

namespace Prismfall.Desktop.Drawing;

/// <summary>
/// How the scene is blended: every colour and texture is premultiplied by its alpha and drawn with
/// "one, one minus source alpha". Shapes then look as with plain alpha blending, cached sprites
/// drawn into transparent textures come out right when they are blitted, and the virtual screen
/// stays opaque, so translucent shapes do not darken it when it is copied to the window.
/// </summary>
internal static class SceneBlend
{
    public static Color Premultiplied(Color c) =>
        new((byte)((c.R * c.A + 127) / 255), (byte)((c.G * c.A + 127) / 255), (byte)((c.B * c.A + 127) / 255), c.A);

    public static void Begin() => Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);

    public static void End() => Raylib.EndBlendMode();
}
