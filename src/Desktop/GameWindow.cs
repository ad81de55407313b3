using System.Numerics;
using Prismfall.Desktop.Drawing;
using Raylib_cs;

namespace Prismfall.Desktop;

/// <summary>
/// The window and its virtual screen: the scene is drawn into the virtual screen (a render
/// texture), which is then copied letterboxed into the window and shown; a picture that has not
/// changed is only copied again.
/// </summary>
internal sealed class GameWindow : IDisposable
{
    private static readonly Color Backdrop = new(8, 10, 20, 255);
    private static readonly Color Bars = new(0, 0, 0, 255);

    private readonly RenderTexture2D target;

    public GameWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(WindowSize.MinWidth, WindowSize.MinHeight, "Prismfall");
        Raylib.SetWindowMinSize(WindowSize.MinWidth, WindowSize.MinHeight);
        FitWindow();
        Raylib.SetExitKey(KeyboardKey.Null);
        target = Raylib.LoadRenderTexture(VirtualScreen.Width, VirtualScreen.Height);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
    }

    public bool ShouldClose => Raylib.WindowShouldClose();

    public Letterbox Letterbox => Letterbox.ForWindow(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    /// <summary>Starts drawing the scene into the cleared virtual screen, blended as <see cref="SceneBlend"/> says.</summary>
    public void BeginScene()
    {
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(Backdrop);
        SceneBlend.Begin();
    }

    public void EndScene()
    {
        SceneBlend.End();
        Raylib.EndTextureMode();
    }

    /// <summary>Shows the virtual screen, as last drawn, letterboxed in the window.</summary>
    public void Present()
    {
        var letterbox = Letterbox;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Bars);
        var source = new Rectangle(0, 0, VirtualScreen.Width, -VirtualScreen.Height);
        var destination = new Rectangle(letterbox.Left, letterbox.Top, letterbox.Width, letterbox.Height);
        Raylib.DrawTexturePro(target.Texture, source, destination, Vector2.Zero, 0, Color.White);
        Raylib.EndDrawing();
    }

    /// <summary>Writes the virtual screen as last drawn to a PNG.</summary>
    public bool Save(string path)
    {
        var image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.ImageFlipVertical(ref image);
        bool written = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        return written;
    }

    public void Dispose()
    {
        Raylib.UnloadRenderTexture(target);
        Raylib.CloseWindow();
    }

    /// <summary>Sizes and places the window to fit the work area of its monitor.</summary>
    private static void FitWindow()
    {
        int monitor = Raylib.GetCurrentMonitor();
        var position = Raylib.GetMonitorPosition(monitor);
        var screen = new ScreenArea((int)position.X, (int)position.Y, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        if (screen.Width <= 0 || screen.Height <= 0)
        {
            return;
        }
        var fit = WindowSize.Fit(WorkArea.Query() is { } work ? WindowSize.Within(work, screen) : screen);
        Raylib.SetWindowSize(fit.Width, fit.Height);
        Raylib.SetWindowPosition(fit.X, fit.Y);
    }
}
