using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Prismfall.Desktop.Drawing;

/// <summary>
/// Text in raylib's built-in pixel font, whose texture is copied once with premultiplied alpha to
/// suit <see cref="SceneBlend"/>. Lines are handed to raylib through one reused buffer, so drawing
/// text allocates nothing.
/// </summary>
internal sealed unsafe class Lettering : IDisposable
{
    private readonly Font font;
    private byte[] utf8 = new byte[256];

    public Lettering()
    {
        var builtIn = Raylib.GetFontDefault();
        var image = Raylib.LoadImageFromTexture(builtIn.Texture);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.ImageAlphaPremultiply(ref image);
        font = builtIn;
        font.Texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
    }

    /// <summary>One line centred on a local point of the pen, turned with it.</summary>
    public void Line(Pen pen, ReadOnlySpan<char> line, Vector2 centre, float size, Color color)
    {
        Encode(line);
        float spacing = size / 10f;
        fixed (byte* text = utf8)
        {
            var extent = Raylib.MeasureTextEx(font, (sbyte*)text, size, spacing);
            Raylib.DrawTextPro(font, (sbyte*)text, pen.Map(centre), extent / 2, pen.ScreenDegrees, size, spacing, SceneBlend.Premultiplied(color));
        }
    }

    /// <summary>The width of one line at this size.</summary>
    public float Width(ReadOnlySpan<char> line, float size)
    {
        Encode(line);
        fixed (byte* text = utf8)
        {
            return Raylib.MeasureTextEx(font, (sbyte*)text, size, size / 10f).X;
        }
    }

    /// <summary>Letters are filtered where they are shown shrunk, so that no row of a letter drops out.</summary>
    public void Smooth(bool smooth) => Raylib.SetTextureFilter(font.Texture, smooth ? TextureFilter.Bilinear : TextureFilter.Point);

    private void Encode(ReadOnlySpan<char> line)
    {
        int needed = Encoding.UTF8.GetMaxByteCount(line.Length) + 1;
        if (utf8.Length < needed)
        {
            utf8 = new byte[needed * 2];
        }
        utf8[Encoding.UTF8.GetBytes(line, utf8)] = 0;
    }

    public void Dispose() => Raylib.UnloadTexture(font.Texture);
}
