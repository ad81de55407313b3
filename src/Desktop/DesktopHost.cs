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
/// The game in its window: builds the scene, steps the world in fixed steps from the wall clock,
/// mirrors its audio and draws it letterboxed into the window. Screenshot and timing modes run a
/// fixed number of frames, one engine step each, as fast as they can; a screenshot is the last
/// frame of the virtual screen, its sprites drawn exactly as shapes would be.
/// </summary>
internal sealed class DesktopHost : IDisposable
{
    /// <summary>Sprites are cached for the window at twice the virtual screen's resolution, so that their edges come out smoothed.</summary>
    private const int WindowLookDensity = 2;

    private readonly HostOptions options;
    private readonly GameWindow window;
    private readonly World world;
    private readonly SceneRenderer renderer = new(SpriteRegistry.CreateDefault());
    private readonly DrawOrder order = new();
    private readonly InputScript script;
    private readonly RaylibAudioOutput? output;
    private readonly AudioMirror? audio;
    private readonly AudioChannel[] channels;
    private readonly GameScene scene;
    private readonly LogFile? logFile;
    private readonly int seed;

    /// <summary>The game's world, built with its files before the window is there.</summary>
    private sealed record BuiltWorld(World World, GameScene Scene, LogFile? LogFile, int Seed, AudioChannel[] Channels);

    private DesktopHost(HostOptions options, GameWindow window, BuiltWorld built)
    {
        this.options = options;
        this.window = window;
        (world, scene, logFile, seed, channels) = built;
        script = new InputScript(world, options);
        output = RaylibAudioOutput.Open(Warn);
        audio = output is null ? null : new AudioMirror(output);
    }

    public static int Run(HostOptions options)
    {
        if (options.Mode == HostMode.TimingBaseline)
        {
            using var baseline = new GameWindow();
            TimingRun.Run(options.Frames, step: null, () =>
            {
                baseline.BeginScene();
                baseline.EndScene();
                baseline.Present();
            }, Console.Out);
            return 0;
        }
        // The scene is built on another thread while the window opens, so the first frame comes sooner.
        var building = Task.Run(() => Build(options));
        using var window = new GameWindow();
        using var host = new DesktopHost(options, window, building.GetAwaiter().GetResult());
        return options.Mode switch
        {
            HostMode.Screenshot => host.RunScreenshot(options.ScreenshotPath!),
            HostMode.Timing => host.RunTiming(),
            _ => host.RunInteractive(),
        };
    }

    public void Dispose()
    {
        output?.Dispose();
        renderer.Dispose();
        logFile?.Dispose();
    }

    private static string Home => Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

    /// <summary>Opens the log and progress files and builds and begins the scene; touches nothing of the window.</summary>
    private static BuiltWorld Build(HostOptions options)
    {
        LogFile? logFile = null;
        void WarnBuilding(string message) => Warn(logFile, message);
        logFile = LogFile.Open(UserFolders.LogPath(Environment.GetEnvironmentVariable, Home), WarnBuilding);
        var store = new FileStore(UserFolders.ProgressPath(Environment.GetEnvironmentVariable, Home), WarnBuilding, GameManager.StoredProgress);
        int seed = options.Seed ?? Environment.TickCount;
        var world = new World(store, new SeededRandom(seed));
        world.Log.Echo = options.EchoLog ? line => { logFile?.Write(line); Console.WriteLine(line); } : line => logFile?.Write(line);
        world.Log.Write($"seed {seed}");
        world.ErrorReported = line => Console.Error.WriteLine("Prismfall: " + line);
        world.CollectMemory = () => GC.Collect();
        var scene = SceneBuilder.Build(world);
        world.Begin();
        var channels = world.Roots.SelectMany(root => root.GetComponentsInDescendants<AudioChannel>(includeHidden: true)).ToArray();
        return new BuiltWorld(world, scene, logFile, seed, channels);
    }

    /// <summary>A message for the player: on the console, and in the log file.</summary>
    private void Warn(string message) => Warn(logFile, message);

    private static void Warn(LogFile? logFile, string message)
    {
        Console.Error.WriteLine("Prismfall: " + message);
        logFile?.Write(message);
    }

    private int RunInteractive()
    {
        Raylib.SetTargetFPS(60);
        var input = new InputRouter(world, scene);
        var stepper = new FixedStepper();
        var clock = Stopwatch.StartNew();
        double last = 0;
        DrawToWindow();
        while (!window.ShouldClose)
        {
            double now = clock.Elapsed.TotalSeconds;
            int steps = stepper.Advance(now - last);
            last = now;
            input.Poll(order.Nodes, window.Letterbox);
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
            order.Collect(world.Roots);
            Step();
        }
        DrawPicture(default, lookDensity: 1);
        if (!window.Save(path))
        {
            Console.Error.WriteLine($"Prismfall: could not write the screenshot to {path}");
            return 1;
        }
        Console.WriteLine($"screenshot of frame {world.Time.Frame} written to {path} (seed {seed})");
        return ReportProblems() ? 1 : 0;
    }

    private int RunTiming()
    {
        TimingRun.Run(options.Frames, () =>
        {
            Step();
            MirrorAudio();
        }, DrawToWindow, Console.Out);
        return ReportProblems() ? 1 : 0;
    }

    private void Step()
    {
        script.QueueFor(world.Time.Frame + 1, order.Nodes);
        world.Step();
    }

    private void MirrorAudio() => audio?.Update(channels);

    /// <summary>Draws the scene into the virtual screen, its sprites smoothed, and shows it letterboxed; the button under the mouse shows it.</summary>
    private void DrawToWindow()
    {
        var pointer = new Pointer(window.Letterbox.WindowToWorld(Raylib.GetMousePosition()), Raylib.IsMouseButtonDown(MouseButton.Left));
        DrawPicture(pointer, WindowLookDensity);
        window.Present();
    }

    /// <summary>
    /// Draws the scene at the virtual screen's own size, its sprites cached at the given density; a
    /// picture that has not changed since it was last drawn stands.
    /// </summary>
    private void DrawPicture(Pointer pointer, int lookDensity)
    {
        order.Collect(world.Roots);
        if (renderer.Prepare(order, world.Time.RealNow, pointer, lookDensity))
        {
            window.BeginScene();
            renderer.Draw();
            window.EndScene();
        }
    }

    private bool ReportProblems()
    {
        foreach (var problem in script.Problems)
        {
            Console.Error.WriteLine("Prismfall: " + problem);
        }
        return script.Problems.Count > 0;
    }
}
