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
/// audio, draws it into the virtual screen and shows that letterboxed. In screenshot mode it runs
/// a fixed number of frames as fast as it can and writes the last one to a PNG.
/// </summary>
internal sealed class DesktopHost : IDisposable
{
    private const int WindowWidth = 540;
    private const int WindowHeight = 960;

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

    private DesktopHost(HostOptions options)
    {
        this.options = options;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(WindowWidth, WindowHeight, "Prismfall");
        Raylib.SetWindowMinSize(WindowWidth / 3, WindowHeight / 3);
        Raylib.SetExitKey(KeyboardKey.Null);
        target = Raylib.LoadRenderTexture(VirtualScreen.Width, VirtualScreen.Height);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);

        var store = new FileStore(FileStore.DefaultPath(), message => Console.Error.WriteLine("Prismfall: " + message), GameManager.StoredProgress);
        world = new World(store, new SeededRandom(Environment.TickCount));
        world.Log.Echo = Console.WriteLine;
        world.CollectMemory = () => GC.Collect();
        script = new InputScript(world, options);
        SceneBuilder.Build(world);
        world.Begin();
        channels = world.Roots.SelectMany(root => root.GetComponentsInDescendants<AudioChannel>(includeHidden: true)).ToArray();

        output = RaylibAudioOutput.Open(world.Log.Write);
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
    }

    private int RunInteractive()
    {
        Raylib.SetTargetFPS(60);
        var input = new InputRouter(world);
        var stepper = new FixedStepper();
        var clock = Stopwatch.StartNew();
        double last = 0;
        Draw();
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
            Draw();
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
        Draw();
        var image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.ImageFlipVertical(ref image);
        bool written = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (!written)
        {
            Console.Error.WriteLine($"Prismfall: could not write the screenshot to {path}");
            return 1;
        }
        Console.WriteLine($"screenshot of frame {world.Time.Frame} written to {path}");
        return ReportProblems() ? 1 : 0;
    }

    private void Step()
    {
        script.QueueFor(world.Time.Frame + 1, drawn);
        world.Step();
    }

    private void MirrorAudio() => audio?.Update(channels);

    private void Draw()
    {
        DrawOrder.Collect(world.Roots, drawn);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(Backdrop);
        renderer.Draw(drawn, world.Time.RealNow);
        Raylib.EndTextureMode();

        var letterbox = CurrentLetterbox();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Bars);
        var source = new Rectangle(0, 0, VirtualScreen.Width, -VirtualScreen.Height);
        var destination = new Rectangle(letterbox.Left, letterbox.Top, letterbox.Width, letterbox.Height);
        Raylib.DrawTexturePro(target.Texture, source, destination, Vector2.Zero, 0, Color.White);
        Raylib.EndDrawing();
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
