using System.Numerics;
using System.Runtime.InteropServices;
using Prismfall.Desktop.Drawing;
using Prismfall.Engine;
using Prismfall.Game;
using Raylib_cs;

namespace Prismfall.Desktop.Tests;

/// <summary>
/// The cached drawing (sprite looks, subtree pictures, stamped dots, unchanged frames) against the
/// reference that draws every sprite as shapes, pixel by pixel, on the screens of the game and on a
/// board that is turned, turning or shaken. Runs where Xvfb is installed, in a hidden window.
/// </summary>
[Collection(LiveDisplayTests.Name)]
public sealed class CachedDrawingTests : IDisposable
{
    /// <summary>Frames drawn with the cache before the compared one, so that pictures and stamps are in use.</summary>
    private const int WarmFrames = 40;

    private static readonly Color Backdrop = new(8, 10, 20, 255);

    private readonly string? display;
    private readonly bool open;
    private readonly RenderTexture2D expected;
    private readonly RenderTexture2D actual;

    public CachedDrawingTests(LiveDisplay live)
    {
        if (live.Name is null)
        {
            return;
        }
        display = Environment.GetEnvironmentVariable("DISPLAY");
        SetNativeDisplay(live.Name);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(64, 64, "cached drawing");
        open = Raylib.IsWindowReady();
        expected = Raylib.LoadRenderTexture(VirtualScreen.Width, VirtualScreen.Height);
        actual = Raylib.LoadRenderTexture(VirtualScreen.Width, VirtualScreen.Height);
    }

    public static TheoryData<string> Screens => new() { "splash", "levels", "level", "full board", "pause", "shapes", "background" };

    public static TheoryData<string, float, float, float> Boards => new()
    {
        // board turn in degrees about the screen's normal, shift of the board in pixels
        { "turned", 180, 0, 0 },
        { "shaken", 0, 3.4f, -2.7f },
        { "turned and shaken", 180, -1.3f, 5.25f },
        { "mirrored", 0, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_screen_looks_as_drawn_as_shapes(string screen)
    {
        if (!open)
        {
            return;
        }
        var world = Scene(screen);

        var (differing, worst) = Compare(world);

        Assert.True(differing <= Allowance, $"{screen}: {differing} pixels differ, by up to {worst}");
    }

    [Theory]
    [MemberData(nameof(Boards))]
    public void A_board_picture_follows_the_board_exactly_at_quarter_turns_and_whole_pixel_shifts(string name, float degrees, float dx, float dy)
    {
        if (!open)
        {
            return;
        }
        var world = Scene("full board");
        var frames = BoardFrames(world);
        frames.LocalPosition += new Vector3(dx, dy, 0);
        frames.LocalEuler = name == "mirrored" ? new Vector3(0, 180, 0) : new Vector3(0, 0, degrees);

        var (differing, worst) = Compare(world);

        Assert.True(differing <= Allowance, $"{name}: {differing} pixels differ, by up to {worst}");
    }

    [Theory]
    [InlineData("levels")]
    [InlineData("full board")]
    public void Sprites_cached_finer_for_the_window_differ_only_in_smoother_edges(string screen)
    {
        if (!open)
        {
            return;
        }
        var (differing, _, meanDifference) = Compare(Scene(screen), WarmFrames, density: 2);

        Assert.True(meanDifference < 2, $"{screen} drawn for the window differs by {meanDifference:F2} on average ({differing} pixels)");
    }

    [Fact]
    public void A_board_that_is_turning_is_drawn_from_its_picture_with_at_most_soft_edges()
    {
        if (!open)
        {
            return;
        }
        var world = Scene("full board");
        BoardFrames(world).LocalEuler = new Vector3(0, 0, 37);

        var (differing, _, meanDifference) = Compare(world, WarmFrames, density: 1);

        Assert.True(meanDifference < 3, $"the turning board differs by {meanDifference:F2} on average ({differing} pixels)");
    }

    [Fact]
    public void Drawing_a_level_in_play_allocates_nothing_once_its_looks_are_cached()
    {
        if (!open)
        {
            return;
        }
        var world = Scene("full board");
        var order = new DrawOrder();
        using var renderer = new SceneRenderer(SpriteRegistry.CreateDefault());
        long allocated = 0;
        for (int frame = 0; frame < 200; frame++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            order.Collect(world.Roots);
            renderer.Prepare(order, world.Time.RealNow, default, lookDensity: 2);
            Draw(actual, renderer);
            if (frame >= 100)
            {
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            }
        }

        Assert.Equal(0, allocated);
    }

    public void Dispose()
    {
        if (!open)
        {
            return;
        }
        Raylib.UnloadRenderTexture(expected);
        Raylib.UnloadRenderTexture(actual);
        Raylib.CloseWindow();
        if (display is null)
        {
            unsetenv("DISPLAY");
        }
        else
        {
            SetNativeDisplay(display);
        }
    }

    /// <summary>raylib reads DISPLAY from the C library's environment, which .NET's own does not change.</summary>
    private static void SetNativeDisplay(string value) => setenv("DISPLAY", value, 1);

    [DllImport("libc", CharSet = CharSet.Ansi)]
    private static extern int setenv(string name, string value, int overwrite);

    [DllImport("libc", CharSet = CharSet.Ansi)]
    private static extern int unsetenv(string name);

    /// <summary>Pixels that may differ by rounding where an edge falls on a pixel's centre (none on this machine).</summary>
    private static int Allowance => VirtualScreen.Width * VirtualScreen.Height / 10000;

    private static SceneObject BoardFrames(World world) =>
        world.Roots.SelectMany(root => root.Descendants(includeHidden: true)).First(node => node.Name == "BoardFrames");

    private static World Scene(string screen)
    {
        var world = new World(new MemoryStore(), new SeededRandom(7));
        var scene = SceneBuilder.Build(world);
        world.Begin();
        world.RunFor(1);
        if (screen == "splash")
        {
            return world;
        }
        Click(world, "PlayButton");
        switch (screen)
        {
            case "background":
                Click(world, "Btn_Background");
                Click(world, "Btn_FrameB");
                break;
            case "level" or "full board" or "pause" or "shapes":
                Click(world, "Btn_Play");
                world.RunFor(3);
                if (screen == "full board")
                {
                    Fill(world, scene);
                }
                if (screen is "pause" or "shapes")
                {
                    Click(world, "Btn_Pause");
                }
                if (screen == "shapes")
                {
                    Click(world, "Btn_Shapes");
                }
                break;
        }
        return world;
    }

    private static void Click(World world, string name)
    {
        var order = new DrawOrder();
        order.Collect(world.Roots);
        var button = order.Nodes.First(node => node.Name == name).GetComponent<Button>()!;
        world.Input.QueueClick(button);
        world.RunFor(0.5);
    }

    /// <summary>Settles a piece of a colour in every cell below line 5, black ones among them.</summary>
    private static void Fill(World world, GameScene scene)
    {
        var grid = scene.Grid;
        for (int line = 6; line <= BoardGeometry.Lines; line++)
        {
            for (int element = 1; element <= BoardGeometry.LineLength(line); element++)
            {
                var cell = grid.Cell(line, element)!;
                var piece = world.Instantiate(DiamondGenerator.PieceResource, cell.position, cell.rotation, grid.pieceFolder)!;
                int colour = (line * 3 + element * 5) % 11;
                piece.FindChild(PieceParts.Image)!.GetComponent<Engine.Image>()!.Sprite = new Sprite("diamond/" + (colour < 2 ? 0 : colour + 2));
            }
        }
    }

    private (int Differing, int Worst) Compare(World world)
    {
        var (differing, worst, _) = Compare(world, WarmFrames, density: 1);
        return (differing, worst);
    }

    /// <summary>Draws the scene as it stands with both renderers; the cached one draws it several times first, its looks at the density given.</summary>
    private (int Differing, int Worst, double MeanDifference) Compare(World world, int warmFrames, int density)
    {
        var order = new DrawOrder();
        order.Collect(world.Roots);
        double now = world.Time.RealNow;
        using (var reference = new SceneRenderer(SpriteRegistry.CreateDefault(), cached: false))
        {
            reference.Prepare(order, now);
            Draw(expected, reference);
        }
        using (var cachedRenderer = new SceneRenderer(SpriteRegistry.CreateDefault()))
        {
            for (int frame = 0; frame < warmFrames; frame++)
            {
                cachedRenderer.Prepare(order, now, default, density);
                Draw(actual, cachedRenderer);
            }
        }
        return Differences();
    }

    private static void Draw(RenderTexture2D target, SceneRenderer renderer)
    {
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(Backdrop);
        SceneBlend.Begin();
        renderer.Draw();
        SceneBlend.End();
        Raylib.EndTextureMode();
    }

    /// <summary>Pixels whose colour differs by more than 8 of 255 in a channel, the largest such difference and the mean difference.</summary>
    private unsafe (int Differing, int Worst, double MeanDifference) Differences()
    {
        var a = Raylib.LoadImageFromTexture(expected.Texture);
        var b = Raylib.LoadImageFromTexture(actual.Texture);
        var pa = Raylib.LoadImageColors(a);
        var pb = Raylib.LoadImageColors(b);
        int count = a.Width * a.Height;
        int differing = 0;
        int worst = 0;
        long total = 0;
        for (int i = 0; i < count; i++)
        {
            int d = Math.Max(Math.Abs(pa[i].R - pb[i].R), Math.Max(Math.Abs(pa[i].G - pb[i].G), Math.Abs(pa[i].B - pb[i].B)));
            total += d;
            if (d > 8)
            {
                differing++;
                worst = Math.Max(worst, d);
            }
        }
        Raylib.UnloadImageColors(pa);
        Raylib.UnloadImageColors(pb);
        Raylib.UnloadImage(a);
        Raylib.UnloadImage(b);
        return (differing, worst, total / (double)count);
    }
}
