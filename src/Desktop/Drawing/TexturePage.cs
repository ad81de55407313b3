/*
 * Creates a colour texture with its own framebuffer, transparent from the start, and can share its
 * area out among many small images. Drawing goes through Target in texture mode; SubtreePicture
 * fills a whole page with one picture and never calls TryPlace. TryPlace only keeps books in the
 * shelves and draws nothing, and a slot is not given back before the page is disposed.
 */
using Raylib_cs;

namespace Prismfall.Desktop.Drawing;

/// <summary>
/// A transparent texture to draw into, without the depth buffer a raylib render texture carries,
/// handing out rectangles in shelves (rows as tall as their first slot), on even texels.
/// </summary>
internal sealed unsafe class TexturePage : IDisposable
{
    /// <summary>
    /// Being even, it keeps slots on even texels only while callers pass even sizes.
    /// </summary>
    private const int Gap = 2;

    private readonly List<(int Y, int Height, int Used)> shelves = new();
    private int top;

    public TexturePage(int width, int height)
    {
        Width = width;
        Height = height;
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        Rlgl.EnableFramebuffer(target.Id);
        target.Texture = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        Rlgl.FramebufferAttach(target.Id, target.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.DisableFramebuffer();
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        Raylib.BeginTextureMode(target);
        // Texture memory loaded from null holds undefined texels until cleared.
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        Raylib.EndTextureMode();
        Target = target;
    }

    public RenderTexture2D Target { get; }
    public int Width { get; }
    public int Height { get; }

    public bool TryPlace(int width, int height, out int x, out int y)
    {
        // First shelf that fits wins: at Width 100, a 40x20 slot leaves Used at 42, so a 60 wide
        // one (42 + 60 > 100) opens a shelf at y 22.
        for (int i = 0; i < shelves.Count; i++)
        {
            var shelf = shelves[i];
            if (height <= shelf.Height && shelf.Used + width <= Width)
            {
                x = shelf.Used;
                y = shelf.Y;
                shelves[i] = shelf with { Used = shelf.Used + width + Gap };
                return true;
            }
        }
        if (top + height > Height || width > Width)
        {
            // Nothing has changed here, so a smaller rectangle may still fit later.
            x = y = 0;
            return false;
        }
        x = 0;
        y = top;
        shelves.Add((top, height, width + Gap));
        top += height + Gap;
        return true;
    }

    public void Dispose() => Raylib.UnloadRenderTexture(Target);
}
