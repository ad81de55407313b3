namespace Prismfall.Desktop;

/// <summary>A rectangle of the desktop in screen pixels.</summary>
internal readonly record struct ScreenArea(int X, int Y, int Width, int Height);

/// <summary>
/// The window's opening size and place: the largest portrait size of the virtual screen's shape
/// that fits the desktop's work area less a margin, centred in it, and never below the minimum at
/// which the smallest texts stay readable.
/// </summary>
internal static class WindowSize
{
    public const int MinWidth = VirtualScreen.Width * 9 / 20;
    public const int MinHeight = VirtualScreen.Height * 9 / 20;

    /// <summary>The part of the work area left free on each side, for the title bar and the desktop's panels.</summary>
    public const float Margin = 0.05f;

    /// <summary>The part of the work area on one monitor (a work area may span several); the monitor when they do not meet.</summary>
    public static ScreenArea Within(ScreenArea work, ScreenArea monitor)
    {
        int left = Math.Max(work.X, monitor.X);
        int top = Math.Max(work.Y, monitor.Y);
        int right = Math.Min(work.X + work.Width, monitor.X + monitor.Width);
        int bottom = Math.Min(work.Y + work.Height, monitor.Y + monitor.Height);
        return right > left && bottom > top ? new ScreenArea(left, top, right - left, bottom - top) : monitor;
    }

    public static ScreenArea Fit(ScreenArea work)
    {
        float usableWidth = work.Width * (1 - 2 * Margin);
        float usableHeight = work.Height * (1 - 2 * Margin);
        float scale = MathF.Min(usableWidth / VirtualScreen.Width, usableHeight / VirtualScreen.Height);
        int width = Math.Max(MinWidth, (int)(VirtualScreen.Width * scale));
        int height = Math.Max(MinHeight, (int)(VirtualScreen.Height * scale));
        return new ScreenArea(work.X + (work.Width - width) / 2, work.Y + Math.Max(0, (work.Height - height) / 2), width, height);
    }
}
