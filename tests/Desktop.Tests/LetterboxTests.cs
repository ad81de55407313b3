/*
 * Tests the mapping between window pixels, the virtual screen of 720 × 1280 and world points.
 * World points have their origin in the centre and y pointing up, while pixels count from the top
 * left downwards. The virtual screen is scaled to fit the window, and the bars around it belong to
 * no world point.
 */
using System.Numerics;

namespace Prismfall.Desktop.Tests;

public class LetterboxTests
{
    [Theory]
    // window size, window pixel, expected world point
    [InlineData(720, 1280, 360, 640, 0, 0)]
    [InlineData(720, 1280, 0, 0, -360, 640)]
    [InlineData(720, 1280, 720, 1280, 360, -640)]
    [InlineData(540, 960, 270, 480, 0, 0)]
    [InlineData(540, 960, 0, 960, -360, -640)]
    // wider than tall: bars left and right (scale 0.5, virtual screen 360 wide from x 460)
    [InlineData(1280, 640, 460, 0, -360, 640)]
    [InlineData(1280, 640, 640, 320, 0, 0)]
    [InlineData(1280, 640, 730, 320, 180, 0)]
    // taller than the ratio: bars above and below (scale 1, virtual screen from y 60)
    [InlineData(720, 1400, 360, 60, 0, 640)]
    [InlineData(720, 1400, 540, 380, 180, 320)]
    public void A_window_pixel_maps_to_the_world_point_under_it(int width, int height, float x, float y, float worldX, float worldY)
    {
        // Window 1280 × 640, pixel 730,320: (730 - 460) / 0.5 = 540 virtual pixels, less 360 gives
        // x = 180, and 320 / 0.5 = 640 is the middle, so y = 0.
        var world = Letterbox.ForWindow(width, height).WindowToWorld(new Vector2(x, y));

        Assert.NotNull(world);
        Assert.Equal(worldX, world.Value.X, 3);
        Assert.Equal(worldY, world.Value.Y, 3);
    }

    [Theory]
    [InlineData(1280, 640, 459, 320)]
    [InlineData(1280, 640, 821, 320)]
    [InlineData(720, 1400, 360, 59)]
    [InlineData(720, 1400, 360, 1341)]
    public void A_pixel_in_the_bars_is_no_world_point(int width, int height, float x, float y)
    {
        // Each pixel lies just outside the virtual screen, which covers x 460 to 820 in the wide
        // window and y 60 to 1340 in the tall one.
        Assert.Null(Letterbox.ForWindow(width, height).WindowToWorld(new Vector2(x, y)));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    [InlineData(333, 1001)]
    public void The_virtual_screen_keeps_its_shape_and_is_centred(int width, int height)
    {
        var box = Letterbox.ForWindow(width, height);

        Assert.Equal(720f / 1280f, box.Width / box.Height, 4);
        Assert.True(box.Width <= width + 0.01f && box.Height <= height + 0.01f);
        // Touching the window in at least one direction means the box is as large as it can be;
        // the line above alone would accept any smaller one.
        Assert.True(Math.Abs(box.Width - width) < 0.01f || Math.Abs(box.Height - height) < 0.01f);
        Assert.Equal(width - box.Width, 2 * box.Left, 3);
        Assert.Equal(height - box.Height, 2 * box.Top, 3);
    }

    [Fact]
    public void World_and_virtual_pixels_convert_both_ways()
    {
        // The centre is pixel 360,640, so x is 360 - 100 = 260 and y is 640 - 250 = 390. The depth
        // of 7 plays no part.
        var pixel = VirtualScreen.FromWorld(new Vector3(-100, 250, 7));

        Assert.Equal(new Vector2(260, 390), pixel);
        Assert.Equal(new Vector2(-100, 250), VirtualScreen.ToWorld(pixel));
    }
}
