using System.Numerics;
using Prismfall.Desktop.Drawing;

namespace Prismfall.Desktop.Tests;

public class WindingTests
{
    public static TheoryData<Vector2, Vector2, Vector2> Triangles => new()
    {
        // top, bottom-left, bottom-right on a y-down screen: already in raylib's order
        { new(0, 0), new(-10, 10), new(10, 10) },
        // the same triangle the other way round
        { new(0, 0), new(10, 10), new(-10, 10) },
        // a down-pointing cell
        { new(0, 10), new(-10, 0), new(10, 0) },
        { new(0, 10), new(10, 0), new(-10, 0) },
        // thin and far from the origin
        { new(500, 500), new(700, 501), new(600, 499) },
    };

    [Theory]
    [MemberData(nameof(Triangles))]
    public void Vertices_come_out_counter_clockwise_on_screen_with_the_same_corners(Vector2 a, Vector2 b, Vector2 c)
    {
        var (p, q, r) = Winding.CounterClockwise(a, b, c);

        Assert.True(Winding.SignedArea(p, q, r) < 0);
        Assert.Equal(new HashSet<Vector2> { a, b, c }, new HashSet<Vector2> { p, q, r });
    }

    [Fact]
    public void The_order_raylib_fills_is_kept_as_it_is()
    {
        Vector2 top = new(0, 0), left = new(-10, 10), right = new(10, 10);

        Assert.Equal((top, left, right), Winding.CounterClockwise(top, left, right));
    }

    [Theory]
    // z turn in degrees, where the local top corner (0, 24.5) lands on the virtual screen
    [InlineData(0, 360, 615.5)]
    [InlineData(180, 360, 664.5)]
    [InlineData(90, 335.5, 640)]
    [InlineData(-90, 384.5, 640)]
    public void A_pen_turns_local_points_with_the_object(float degrees, float screenX, float screenY)
    {
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180);
        var pen = new Pen(Vector3.Zero, rotation);

        var top = pen.Map(new Vector2(0, 24.5f));

        Assert.Equal(screenX, top.X, 3);
        Assert.Equal(screenY, top.Y, 3);
    }

    [Fact]
    public void A_child_pen_adds_its_offset_and_turn()
    {
        var parent = new Pen(new Vector3(100, 0, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI));

        var child = parent.Child(new Vector2(10, 0), 90);
        var point = child.Map(new Vector2(5, 0));

        // parent at screen (460, 640) turned 180°: local +x is screen -x; the child turns a further 90°
        Assert.Equal(450, point.X, 3);
        Assert.Equal(645, point.Y, 3);
    }
}
