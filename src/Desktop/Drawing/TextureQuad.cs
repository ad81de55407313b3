using System.Numerics;
using Raylib_cs;

namespace Prismfall.Desktop.Drawing;

/// <summary>
/// Blits a rectangle of a render texture as one quad. The rectangle (starting on a pixel of its
/// density) holds a picture drawn with its centre at a texel point, along given axes, at a density
/// of texels per virtual-screen pixel; the quad puts that centre on the pen's origin and lays the
/// picture along the pen's axes. With the same axes the quad is moved by whole pixels only, so that
/// each pixel takes exactly its own texels.
/// </summary>
internal static class TextureQuad
{
    public static void Draw(Texture2D texture, int x, int y, int width, int height, Vector2 centre, Vector2 axisX, Vector2 axisY, int density, Pen pen) =>
        Draw(texture, x, y, width, height, centre, axisX, axisY, density, pen, new Color(255, 255, 255, 255));

    /// <summary>As <see cref="Draw(Texture2D, int, int, int, int, Vector2, Vector2, Vector2, int, Pen)"/>, every texel multiplied by a colour (given straight).</summary>
    public static void Draw(Texture2D texture, int x, int y, int width, int height, Vector2 centre, Vector2 axisX, Vector2 axisY, int density, Pen pen, Color tint)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        corners[0] = new Vector2(x, y);
        corners[1] = new Vector2(x, y + height);
        corners[2] = new Vector2(x + width, y + height);
        corners[3] = new Vector2(x + width, y);
        Span<Vector2> screen = stackalloc Vector2[4];
        if (PixelGrid.TryQuarterTurn(pen, out var penX, out var penY) && penX == axisX && penY == axisY)
        {
            var shift = PixelGrid.Round(pen.Origin - centre / density);
            for (int i = 0; i < 4; i++)
            {
                screen[i] = corners[i] / density + shift;
            }
        }
        else
        {
            for (int i = 0; i < 4; i++)
            {
                // Back to the picture's local space through its own axes, then out through the pen's.
                var d = (corners[i] - centre) / density;
                screen[i] = pen.Map(new Vector2(Vector2.Dot(axisX, d), Vector2.Dot(axisY, d)));
            }
        }
        bool reversed = Winding.SignedArea(screen[0], screen[1], screen[2]) > 0;
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        var multiply = SceneBlend.Premultiplied(tint);
        Rlgl.Color4ub(multiply.R, multiply.G, multiply.B, multiply.A);
        for (int k = 0; k < 4; k++)
        {
            int i = reversed ? 3 - k : k;
            Rlgl.TexCoord2f(corners[i].X / texture.Width, 1 - corners[i].Y / texture.Height);
            Rlgl.Vertex2f(screen[i].X, screen[i].Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
