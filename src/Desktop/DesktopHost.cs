using System.Diagnostics;
using System.Numerics;
using Prismfall.Desktop.Audio;
using Prismfall.Desktop.Drawing;
using Prismfall.Desktop.Input;
using Prismfall.Engine;
using Prismfall.Game;
using Raylib_cs;

namespace Prismfall.Desktop;

/// <summary>
/// The window: builds the scene, steps the world in fixed steps from the wall clock, mirrors its
/// audio and draws it letterboxed into the window. In screenshot mode it runs a fixed number of
/// frames as fast as it can and writes the last one, drawn at the virtual screen's size, to a PNG.
/// </summary>
internal sealed class DesktopHost : IDisposable
{
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    private static readonly Color Backdrop = new(8, 10, 20, 255);
    private static readonly Color Bars = new(0, 0, 0, 255);

    private readonly HostOptions options;
    private readonly World world;
    private readonly RenderTexture2D target;
    private readonly SceneRenderer renderer = new(SpriteRegistry.CreateDefault());
    private readonly List<SceneObject> drawn = new(1024);
    private readonly InputScript script;
    private readonly RaylibAudioOutput? output;
    private readonly AudioMirror? audio;
    private readonly AudioChannel[] channels;
    private readonly LogFile? logFile;
    private readonly int seed;
    private readonly bool multisampled;
    private TextureFilter fontFilter = TextureFilter.Point;

    private DesktopHost(HostOptions options)
    {
        this.options = options;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(WindowSize.MinWidth, WindowSize.MinHeight, "Prismfall");
        Raylib.SetWindowMinSize(WindowSize.MinWidth, WindowSize.MinHeight);
        FitWindow();
        Raylib.SetExitKey(KeyboardKey.Null);
        target = Raylib.LoadRenderTexture(VirtualScreen.Width, VirtualScreen.Height);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        int samples = Multisampling.WindowSamples();
        multisampled = samples > 1;

        logFile = LogFile.Open(LogFile.DefaultPath(Environment.GetEnvironmentVariable, Home), Warn);
        var store = new FileStore(FileStore.DefaultPath(), Warn, GameManager.StoredProgress);
        seed = options.Seed ?? Environment.TickCount;
        world = new World(store, new SeededRandom(seed));
        world.Log.Echo = options.EchoLog ? line => { logFile?.Write(line); Console.WriteLine(line); } : line => logFile?.Write(line);
        world.Log.Write($"seed {seed}");
        world.Log.Write(multisampled ? $"window: {samples}x multisampling" : "window: no multisampling, drawn through the virtual screen");
        world.ErrorReported = line => Console.Error.WriteLine("Prismfall: " + line);
        world.CollectMemory = () => GC.Collect();
        script = new InputScript(world, options);
        SceneBuilder.Build(world);
        world.Begin();
        channels = world.Roots.SelectMany(root => root.GetComponentsInDescendants<AudioChannel>(includeHidden: true)).ToArray();

        output = RaylibAudioOutput.Open(Warn);
        audio = output is null ? null : new AudioMirror(output);
    }

    public static int Run(HostOptions options)
    {
        using var host = new DesktopHost(options);
        return options.ScreenshotMode ? host.RunScreenshot(options.ScreenshotPath!) : host.RunInteractive();
    }

    public void Dispose()
    {
        output?.Dispose();
        Raylib.UnloadRenderTexture(target);
        Raylib.CloseWindow();
        logFile?.Dispose();
    }

    private static string Home => Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

    /// <summary>A message for the player: on the console, and in the log file.</summary>
    private void Warn(string message)
    {
        Console.Error.WriteLine("Prismfall: " + message);
        logFile?.Write(message);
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

    private int RunInteractive()
    {
        Raylib.SetTargetFPS(60);
        var input = new InputRouter(world);
        var stepper = new FixedStepper();
        var clock = Stopwatch.StartNew();
        double last = 0;
        DrawToWindow();
        while (!Raylib.WindowShouldClose())
        {
            double now = clock.Elapsed.TotalSeconds;
            int steps = stepper.Advance(now - last);
            last = now;
            input.Poll(drawn, CurrentLetterbox());
            for (int i = 0; i < steps; i++)
            {
                Step();
            }
            MirrorAudio();
            DrawToWindow();
        }
        ReportProblems();
        return 0;
    }

    private int RunScreenshot(string path)
    {
        for (int frame = 0; frame < options.Frames; frame++)
        {
            DrawOrder.Collect(world.Roots, drawn);
            Step();
        }
        DrawToTexture();
        var image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.ImageFlipVertical(ref image);
        bool written = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (!written)
        {
            Console.Error.WriteLine($"Prismfall: could not write the screenshot to {path}");
            return 1;
        }
        Console.WriteLine($"screenshot of frame {world.Time.Frame} written to {path} (seed {seed})");
        return ReportProblems() ? 1 : 0;
    }

    private void Step()
    {
        script.QueueFor(world.Time.Frame + 1, drawn);
        world.Step();
    }

    private void MirrorAudio() => audio?.Update(channels);

    /// <summary>
    /// Draws the scene letterboxed into the window; the button under the mouse shows it. Where the
    /// window is multisampled the scene is drawn straight into it, scaled, so that every edge is
    /// smoothed; elsewhere it is drawn at the virtual screen's size and that picture scaled.
    /// </summary>
    private void DrawToWindow()
    {
        var letterbox = CurrentLetterbox();
        var pointer = new Pointer(letterbox.WindowToWorld(Raylib.GetMousePosition()), Raylib.IsMouseButtonDown(MouseButton.Left));
        if (!multisampled)
        {
            DrawToTexture(pointer);
        }
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Bars);
        if (multisampled)
        {
            SmoothTextBelowFullSize(letterbox.Scale);
            DrawOrder.Collect(world.Roots, drawn);
            Raylib.BeginScissorMode((int)letterbox.Left, (int)letterbox.Top, (int)MathF.Ceiling(letterbox.Width), (int)MathF.Ceiling(letterbox.Height));
            Raylib.BeginMode2D(new Camera2D(new Vector2(letterbox.Left, letterbox.Top), Vector2.Zero, 0, letterbox.Scale));
            Raylib.DrawRectangle(0, 0, VirtualScreen.Width, VirtualScreen.Height, Backdrop);
            renderer.Draw(drawn, world.Time.RealNow, pointer);
            Raylib.EndMode2D();
            Raylib.EndScissorMode();
        }
        else
        {
            var source = new Rectangle(0, 0, VirtualScreen.Width, -VirtualScreen.Height);
            var destination = new Rectangle(letterbox.Left, letterbox.Top, letterbox.Width, letterbox.Height);
            Raylib.DrawTexturePro(target.Texture, source, destination, Vector2.Zero, 0, Color.White);
        }
        Raylib.EndDrawing();
    }

    /// <summary>The pixel font is filtered where the window shows it shrunk, so that no row of a letter drops out.</summary>
    private void SmoothTextBelowFullSize(float scale)
    {
        var filter = scale < 1 ? TextureFilter.Bilinear : TextureFilter.Point;
        if (filter != fontFilter)
        {
            fontFilter = filter;
            Raylib.SetTextureFilter(Raylib.GetFontDefault().Texture, filter);
        }
    }

    /// <summary>
    /// Draws the scene at the virtual screen's own size, for the screenshot or to be scaled into the
    /// window. Colours blend as usual while the picture stays opaque, so that translucent shapes do
    /// not leave see-through holes in the PNG or the window.
    /// </summary>
    private void DrawToTexture(Pointer pointer = default)
    {
        DrawOrder.Collect(world.Roots, drawn);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(Backdrop);
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOne, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        renderer.Draw(drawn, world.Time.RealNow, pointer);
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
    }

    private static Letterbox CurrentLetterbox() => Letterbox.ForWindow(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    private bool ReportProblems()
    {
        foreach (var problem in script.Problems)
        {
            Console.Error.WriteLine("Prismfall: " + problem);
        }
        return script.Problems.Count > 0;
    }
}
