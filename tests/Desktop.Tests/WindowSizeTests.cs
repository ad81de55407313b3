/*
 * Checks the placing of the game window in screen coordinates: Fit picks its size and position in
 * a work area, and Within first narrows a work area that spans monitors to one of them.
 */
namespace Prismfall.Desktop.Tests;

public class WindowSizeTests
{
    [Theory]
    // work area x, y, width, height; expected window x, y, width, height
    [InlineData(0, 27, 1366, 741, 495, 64, 375, 666)]
    [InlineData(0, 0, 1920, 1080, 687, 54, 546, 972)]
    [InlineData(0, 0, 1280, 1024, 381, 51, 518, 921)]
    [InlineData(0, 0, 2160, 3840, 108, 192, 1944, 3456)]
    [InlineData(1920, 0, 1080, 1920, 1974, 96, 972, 1728)]
    [InlineData(0, 0, 800, 480, 238, 0, 324, 576)]
    public void The_window_opens_at_the_largest_portrait_size_that_fits_the_work_area(
        int x, int y, int width, int height, int wx, int wy, int ww, int wh)
    {
        // In 1920 by 1080 the height is 90%, 972, the width 9/16 of that, 546, and the rest is
        // split evenly. In 800 by 480 the minimum size wins and y stays at 0, not -48.
        var window = WindowSize.Fit(new ScreenArea(x, y, width, height));

        Assert.Equal(new ScreenArea(wx, wy, ww, wh), window);
        Assert.True(ww >= WindowSize.MinWidth && wh >= WindowSize.MinHeight);
    }

    [Theory]
    [InlineData(0, 32, 3286, 1048, 0, 0, 1366, 768, 0, 32, 1366, 736)]
    [InlineData(0, 32, 3286, 1048, 1366, 0, 1920, 1080, 1366, 32, 1920, 1048)]
    [InlineData(5000, 0, 100, 100, 0, 0, 1366, 768, 0, 0, 1366, 768)]
    public void A_work_area_over_several_monitors_is_cut_to_the_window_s_monitor(
        int x, int y, int width, int height, int mx, int my, int mw, int mh, int ex, int ey, int ew, int eh)
    {
        // The result is the overlap, or the whole monitor when there is none, as in the last case.
        var area = WindowSize.Within(new ScreenArea(x, y, width, height), new ScreenArea(mx, my, mw, mh));

        Assert.Equal(new ScreenArea(ex, ey, ew, eh), area);
    }
}
