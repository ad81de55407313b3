using System.Numerics;
using System.Runtime.InteropServices;
using Prismfall.Desktop.Drawing;
using Prismfall.Engine;
using Prismfall.Game;
using Raylib_cs;

namespace Prismfall.Desktop.Tests;

/// <summary>
/// The cached drawing (sprite looks, subtree pictures, stamped dots, unchanged frames) against the
/// reference that draws every sprite as shapes, pixel by pixel, on the screens of the game, on a
/// board that is turned, turning or shaken, and on a level in play whose board events turn and
/// shake it; and the outlines that let moving parts be drawn over a picture. Runs where Xvfb is
/// installed, in a hidden window.
/// </summary>
[Collection(LiveDisplayTests.Name)]
public sealed class CachedDrawingTests : IDisposable
{
    /// <summary>Frames drawn with the cache before the compared one, so that pictures and stamps are in use.</summary>
    private const int WarmFrames = 40;

    /// <summary>Frames a level is played and drawn before its board event, so that its falling piece steps past a picture of the settled ones.</summary>
    private const int PlayFrames = 240;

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

    public static TheoryData<string> Screens => new() { "splash", "levels", "level", "full board", "half board", "covered sparkles", "pause", "shapes", "background" };

    public static TheoryData<string, string?, int, bool> BoardsInPlay => new()
    {
        // the moment compared, the board event started after the play frames, frames drawn after
        // it, whether the board then stands at a whole pixel and a quarter turn
        { "a falling piece over the settled ones", null, 60, true },
        { "the earthquake shaking the board", "earthquake", 30, false },
        { "the settled pieces fallen again after the earthquake", "earthquake", 240, true },
        { "the reversed board turning", "reversegrid", 50, false },
        { "the board reversed", "reversegrid", 240, true },
    };

    /// <summary>The sprites whose parts give outlines: every piece colour and both cells.</summary>
    public static TheoryData<string> OutlinedSprites()
    {
        var names = new TheoryData<string> { "cell/a", "cell/b" };
        for (int code = 0; code < GemColors.Count; code++)
        {
            names.Add("diamond/" + code);
        }
        return names;
    }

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

    [Theory]
    [MemberData(nameof(BoardsInPlay))]
    public void A_half_full_board_in_play_is_drawn_from_its_picture_as_drawn_as_shapes(string moment, string? boardEvent, int frames, bool standing)
    {
        if (!open)
        {
            return;
        }
        var world = Scene("half board");
        var order = new DrawOrder();
        using var renderer = new SceneRenderer(SpriteRegistry.CreateDefault());
        Play(world, order, renderer, PlayFrames);
        if (boardEvent is not null)
        {
            Assert.True(DiamondGenerator.instance!.StartNamedEvent(boardEvent));
        }
        Play(world, order, renderer, frames);
        var rest = BoardRest(world);
        Assert.True(rest == standing, $"{moment}: the board {(rest ? "stands" : "moves")}");

        var (differing, worst, meanDifference) = CompareWithShapes(order, world.Time.RealNow);

        if (standing)
        {
            Assert.True(differing <= Allowance, $"{moment}: {differing} pixels differ, by up to {worst}");
        }
        else
        {
            Assert.True(meanDifference < 3, $"{moment}: differs by {meanDifference:F2} on average ({differing} pixels)");
        }
    }

    [Theory]
    [MemberData(nameof(OutlinedSprites))]
    public void Cells_and_pieces_draw_within_the_outlines_a_picture_relies_on(string sprite)
    {
        if (!open)
        {
            return;
        }
        var sprites = SpriteRegistry.CreateDefault();
        var art = sprites[sprites.Find(sprite)];
        Assert.True(art.StillOutline is not null, $"{sprite} gives no outline of its still part");
        var pens = new[]
        {
            new Pen(new Vector2(100.3f, 100.6f), PixelGrid.UprightX, PixelGrid.UprightY),
            new Pen(new Vector2(200.5f, 100.25f), -PixelGrid.UprightX, -PixelGrid.UprightY),
        };
        foreach (var pen in pens)
        {
            var stray = StrayPixels(art.StillOutline!, pen, art.Size, call => art.Still!(call), times: new[] { 0.0 });
            Assert.True(stray == 0, $"{sprite}: the still part draws {stray} pixels off its outline");
            if (art.MovingOutline is { } moving)
            {
                var times = Enumerable.Range(0, 40).Select(step => step * 0.073).ToArray();
                var strayMoving = StrayPixels(moving, pen, art.Size, call => art.Moving!(call), times);
                Assert.True(strayMoving == 0, $"{sprite}: the moving part draws {strayMoving} pixels off its outline");
            }
        }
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

    [Fact]
    public void Drawing_a_level_in_play_with_a_falling_piece_allocates_nothing_once_its_pictures_stand()
    {
        if (!open)
        {
            return;
        }
        var world = Scene("half board");
        var order = new DrawOrder();
        using var renderer = new SceneRenderer(SpriteRegistry.CreateDefault());
        Play(world, order, renderer, PlayFrames, density: 2);
        long allocated = 0;
        for (int frame = 0; frame < 200; frame++)
        {
            world.Step();
            long before = GC.GetAllocatedBytesForCurrentThread();
            order.Collect(world.Roots);
            if (renderer.Prepare(order, world.Time.RealNow, default, lookDensity: 2))
            {
                Draw(actual, renderer);
            }
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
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
            case "level" or "full board" or "half board" or "covered sparkles" or "pause" or "shapes":
                Click(world, "Btn_Play");
                world.RunFor(3);
                if (screen is "full board" or "covered sparkles")
                {
                    Fill(world, scene, firstLine: 6);
                }
                if (screen == "covered sparkles")
                {
                    CoverBlackPieces(world, scene);
                }
                if (screen == "half board")
                {
                    // The first piece lands on the settled ones, and the next one falls.
                    Fill(world, scene, firstLine: 10);
                    world.RunFor(8);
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

    /// <summary>Settles a piece of a colour in every cell from a line down, black ones among them.</summary>
    private static void Fill(World world, GameScene scene, int firstLine)
    {
        var grid = scene.Grid;
        for (int line = firstLine; line <= BoardGeometry.Lines; line++)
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

    /// <summary>Steps the world frame by frame, drawing each frame with the cached renderer as the window does: a changed picture only.</summary>
    private void Play(World world, DrawOrder order, SceneRenderer renderer, int frames, int density = 1)
    {
        for (int frame = 0; frame < frames; frame++)
        {
            world.Step();
            order.Collect(world.Roots);
            if (renderer.Prepare(order, world.Time.RealNow, default, density))
            {
                Draw(actual, renderer);
            }
        }
    }

    /// <summary>Whether the board stands at a quarter turn and a whole pixel, and is neither turning nor shaking.</summary>
    private static bool BoardRest(World world)
    {
        var frames = BoardFrames(world);
        var mechanics = frames.Parent!;
        var angle = frames.LocalEuler.Z;
        return !world.Tweens.IsTweening(frames) && angle % 90 == 0 && mechanics.LocalPosition == new Vector3(BoardLayout.Centre, 0);
    }

    /// <summary>Lays a green piece over each black one, after it in the pieces' order: the green ones hide the sparkles.</summary>
    private static void CoverBlackPieces(World world, GameScene scene)
    {
        var folder = scene.Grid.pieceFolder!;
        var black = folder.Children.Where(piece => piece.FindChild(PieceParts.Image)!.GetComponent<Engine.Image>()!.Sprite?.Name == "diamond/0").ToList();
        Assert.NotEmpty(black);
        foreach (var piece in black)
        {
            var cover = world.Instantiate(DiamondGenerator.PieceResource, piece.Position, piece.Rotation, folder)!;
            cover.FindChild(PieceParts.Image)!.GetComponent<Engine.Image>()!.Sprite = new Sprite("diamond/5");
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
        DrawAsShapes(order, now);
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

    /// <summary>Compares the cached renderer's last picture with the scene drawn as shapes.</summary>
    private (int Differing, int Worst, double MeanDifference) CompareWithShapes(DrawOrder order, double now)
    {
        DrawAsShapes(order, now);
        return Differences();
    }

    private void DrawAsShapes(DrawOrder order, double now)
    {
        using var reference = new SceneRenderer(SpriteRegistry.CreateDefault(), cached: false);
        reference.Prepare(order, now);
        Draw(expected, reference);
    }

    /// <summary>
    /// Draws a part of a sprite as shapes, alone, at the times given, and counts the pixels it
    /// touches whose centre lies more than a pixel outside its outline placed with the same pen.
    /// </summary>
    private unsafe int StrayPixels(Outline outline, Pen pen, Vector2 size, Action<SpriteCall> part, double[] times)
    {
        Span<Vector2> corners = stackalloc Vector2[Outline.MaxCorners];
        var placed = corners[..outline.Place(pen, size, corners)].ToArray();
        int stray = 0;
        foreach (double time in times)
        {
            Raylib.BeginTextureMode(actual);
            Raylib.ClearBackground(new Color(0, 0, 0, 0));
            SceneBlend.Begin();
            part(new SpriteCall(pen, size, new Color(255, 255, 255, 255), 1, time));
            SceneBlend.End();
            Raylib.EndTextureMode();
            var image = Raylib.LoadImageFromTexture(actual.Texture);
            Raylib.ImageFlipVertical(ref image);
            var pixels = Raylib.LoadImageColors(image);
            for (int y = 0; y < image.Height; y++)
            {
                for (int x = 0; x < image.Width; x++)
                {
                    if (pixels[y * image.Width + x].A > 0 && DistanceOutside(placed, new Vector2(x + 0.5f, y + 0.5f)) > 1)
                    {
                        stray++;
                    }
                }
            }
            Raylib.UnloadImageColors(pixels);
            Raylib.UnloadImage(image);
        }
        return stray;
    }

    /// <summary>How far a point lies outside a convex polygon (0 inside).</summary>
    private static float DistanceOutside(Vector2[] polygon, Vector2 point)
    {
        bool inside = true;
        float nearest = float.MaxValue;
        float turn = 0;
        for (int i = 0; i < polygon.Length; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Length];
            float cross = (b.X - a.X) * (point.Y - a.Y) - (b.Y - a.Y) * (point.X - a.X);
            if (turn == 0)
            {
                turn = MathF.Sign(cross);
            }
            else if (cross != 0 && MathF.Sign(cross) != turn)
            {
                inside = false;
            }
            float along = Math.Clamp(Vector2.Dot(point - a, b - a) / Vector2.DistanceSquared(a, b), 0, 1);
            nearest = MathF.Min(nearest, Vector2.Distance(point, a + along * (b - a)));
        }
        return inside ? 0 : nearest;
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
