/*
 * Checks which button each key stands for while a level is played and while the pause menu is
 * open. The constructor clicks through the menus into a level, and xUnit builds a new instance for
 * each test, so changes to the world do not leak. ButtonFor only looks a button up; the test
 * queues the click and steps the world.
 */
using Prismfall.Desktop.Drawing;
using Prismfall.Desktop.Input;
using Prismfall.Engine;
using Prismfall.Game;
using Raylib_cs;

namespace Prismfall.Desktop.Tests;

public class KeyTests
{
    private readonly World world = new(new MemoryStore(), new SeededRandom(3)) { StrictExceptions = true };
    private readonly GameScene scene;
    private readonly InputRouter router;
    private readonly DrawOrder order = new();

    public KeyTests()
    {
        scene = SceneBuilder.Build(world);
        router = new InputRouter(world, scene);
        world.Begin();
        world.RunFor(1);
        Click("PlayButton");
        world.RunFor(0.2);
        Click("Btn_Play");
        // Lets the game run on after Btn_Play, so that the tests begin with the level's buttons
        // available.
        world.RunFor(2.2);
    }

    private Button? For(KeyboardKey key) => router.ButtonFor(key);

    private void Click(string name)
    {
        // Collected anew for each click, since the name is looked up among the objects shown at
        // that moment and the previous click may have changed the screen.
        order.Collect(world.Roots);
        world.Input.QueueClick(ButtonHit.Named(order.Nodes, name)!);
        world.Step();
    }

    [Fact]
    public void Escape_opens_the_pause_menu_and_escape_again_continues()
    {
        Assert.Equal("Btn_Pause", For(KeyboardKey.Escape)?.Object.Name);
        world.Input.QueueClick(For(KeyboardKey.Escape)!);
        world.Step();
        Assert.True(scene.Screens.Menu.ActiveSelf);
        Assert.Equal(0, world.Time.Scale);

        // Looked up again, because Escape now stands for a different button than before the menu
        // opened. The click must also work while the time scale is 0.
        world.Input.QueueClick(For(KeyboardKey.Escape)!);
        world.Step();

        Assert.True(scene.GameScreen.ActiveSelf);
        Assert.False(scene.Screens.Menu.ActiveSelf);
        Assert.Equal(1, world.Time.Scale);
    }

    [Fact]
    public void Escape_leaves_the_pause_menu_only_when_continue_can_be_pressed()
    {
        // Set before pausing, so the menu opens without a game to continue and Escape has no
        // button to stand for.
        scene.Game.ingame = false;
        Click("Btn_Pause");
        Assert.True(scene.Screens.Menu.ActiveSelf);

        Assert.Null(For(KeyboardKey.Escape));
    }

    [Theory]
    [InlineData(KeyboardKey.Left, "Btn_Left")]
    [InlineData(KeyboardKey.Right, "Btn_Right")]
    [InlineData(KeyboardKey.Down, "Btn_Flip")]
    [InlineData(KeyboardKey.Space, "Btn_Flip")]
    [InlineData(KeyboardKey.Enter, null)]
    public void The_arrow_keys_and_space_steer_the_piece(KeyboardKey key, string? button)
    {
        Assert.Equal(button, For(key)?.Object.Name);
    }
}
