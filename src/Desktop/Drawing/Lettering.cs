using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Prismfall.Desktop.Drawing;

/// <summary>
/// Text in raylib's built-in pixel font, whose texture is copied once with premultiplied alpha to
/// suit <see cref="SceneBlend"/>: blocks of lines centred together on a point. Lines are handed to
/// raylib through one reused buffer, so drawing text allocates nothing.
/// </summary>
internal sealed unsafe class Lettering : IDisposable
{
    private const float LineSpacing = 1.2f;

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

    /// <summary>The text's lines, centred together on the pen's origin and turned with it.</summary>
    public void Block(Pen pen, string text, float size, Color color)
    {
        var value = text.AsSpan();
        int lines = value.Count('\n') + 1;
        float step = size * LineSpacing;
        int line = 0;
        foreach (var range in value.Split('\n'))
        {
            Line(pen, value[range], new Vector2(0, ((lines - 1) / 2f - line) * step), size, color);
            line++;
        }
    }

    /// <summary>The width of the widest line and the height of the lines of a block, as <see cref="Block"/> sets them.</summary>
    public Vector2 BlockSize(string text, float size)
    {
        var value = text.AsSpan();
        float width = 0;
        int lines = 0;
        foreach (var range in value.Split('\n'))
        {
            width = MathF.Max(width, Width(value[range], size));
            lines++;
        }
        return new Vector2(width, size * (LineSpacing * (lines - 1) + 1));
    }

    /// <summary>One line centred on a local point of the pen, turned with it.</summary>
    private void Line(Pen pen, ReadOnlySpan<char> line, Vector2 centre, float size, Color color)
    {
        Encode(line);
        float spacing = size / 10f;
        fixed (byte* text = utf8)
        {
            var extent = Raylib.MeasureTextEx(font, (sbyte*)text, size, spacing);
            Raylib.DrawTextPro(font, (sbyte*)text, pen.Map(centre), extent / 2, pen.ScreenDegrees, size, spacing, SceneBlend.Premultiplied(color));
        }
    }

    private float Width(ReadOnlySpan<char> line, float size)
    {
        Encode(line);
        fixed (byte* text = utf8)
        {
            return Raylib.MeasureTextEx(font, (sbyte*)text, size, size / 10f).X;
        }
    }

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
