using System.Numerics;
using Prismfall.Desktop.Drawing;

namespace Prismfall.Desktop.Tests;

/// <summary>
/// Whether a piece's sparkle can be drawn over a picture holding the sprites placed after it: only
/// when none of them comes near it. The cells tile as the board's do: an upward triangle at the
/// origin, a downward one beside it half a side away, one below it a height away.
/// </summary>
public class OutlineTests
{
    private const float Gap = 3;

    private static readonly Vector2 Up = new(0, -1);
    private static readonly Vector2 Right = new(1, 0);

    private static readonly Pen Piece = new(new Vector2(300, 400), Right, Up);

    public static TheoryData<string, float, float, bool, bool> Neighbours => new()
    {
        // the other triangle, its centre's offset on screen, whether it points down, whether it is clear of the sparkle
        { "the cell to the right", 28, 0, true, true },
        { "the cell to the left", -28, 0, true, true },
        { "the cell below", 0, 49, true, true },
        { "a piece in the same cell", 0, 0, false, false },
        { "a piece pushed three pixels into the cell", 25, 0, true, false },
    };

    [Theory]
    [MemberData(nameof(Neighbours))]
    public void A_sparkle_is_clear_of_the_triangles_beside_it_only(string other, float dx, float dy, bool down, bool clear)
    {
        var pen = new Pen(Piece.Origin + new Vector2(dx, dy), down ? -Right : Right, down ? -Up : Up);

        bool apart = Outline.Apart(Placed(GemArt.GlitterOutline(0)!, Piece), Placed(GemArt.Triangle, pen), Gap);

        Assert.True(apart == clear, $"{other}: {(apart ? "clear of" : "near")} the sparkle");
    }

    [Theory]
    [InlineData(2.9f, false)]
    [InlineData(3.1f, true)]
    public void Boxes_are_apart_from_the_gap_on(float between, bool apart)
    {
        Span<Vector2> a = stackalloc Vector2[4];
        Span<Vector2> b = stackalloc Vector2[4];
        int corners = Outline.PlaceBox(new Pen(Vector2.Zero, Right, Up), new Vector2(10, 10), 0, a);
        Outline.PlaceBox(new Pen(new Vector2(10 + between, 4), Right, Up), new Vector2(10, 10), 0, b);

        Assert.Equal(apart, Outline.Apart(a[..corners], b[..corners], Gap));
    }

    private static Vector2[] Placed(Outline outline, Pen pen)
    {
        var corners = new Vector2[Outline.MaxCorners];
        return corners[..outline.Place(pen, GemArt.Size, corners)];
    }
}
