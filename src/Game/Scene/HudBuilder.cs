/*
 * Lays out the in-game display on the game screen and returns a record of the parts that other
 * code changes later. Build makes the top bar first, then the three steering buttons, then the
 * thunder, message, bug and trophy. The board must exist beforehand, because the thunder hangs
 * under its mechanics object. SceneBuilder hands the returned parts to the managers and to the
 * tutorial hints.
 */
using System.Numerics;
using Prismfall.Engine;

namespace Prismfall.Game;

/// <summary>Builds the game screen around the board: points, goal, preview, the steering and menu buttons, the thunder and the end-of-level objects.</summary>
public static class HudBuilder
{
    public sealed record Hud(Text Points, Text Goal, SceneObject Preview, SceneObject Thunder, SceneObject EndBug, Text Message,
        SceneObject Trophy, Button Left, Button Right, Button Flip, Button Pause);

    private static readonly Vector2 SteeringSize = new(200, 120);

    public static Hud Build(World world, SceneObject screen, BoardBuilder.Board board)
    {
        var top = UiFactory.Node(world, screen, "TopBar", new Vector2(0, 580));
        UiFactory.Label(world, top, "PointsCaption", new Vector2(-120, 36), "POINTS", 26);
        var points = UiFactory.Label(world, top, "PointsText", new Vector2(-120, -10), "0", 44);
        UiFactory.Label(world, top, "GoalCaption", new Vector2(80, 36), "GOAL", 26);
        var goal = UiFactory.Label(world, top, "GoalText", new Vector2(80, -10), "0", 44);
        UiFactory.Label(world, top, "NextCaption", new Vector2(270, 36), "NEXT", 26);
        var preview = BuildPreview(world, top, new Vector2(270, -14));
        // The manager is looked up when the button is pressed, not while the scene is built; with
        // no instance the press does nothing.
        var pause = UiFactory.Button(world, top, "Btn_Pause", "", new Vector2(-290, 10), new Vector2(100, 84), () => MenuManager.instance?.MenuClick(), 40);
        UiFactory.Panel(world, pause.Object, "PauseSymbol", Vector2.Zero, new Vector2(34, 40), UiFactory.TextColor, "pause");

        var bottom = UiFactory.Node(world, screen, "Steering", new Vector2(0, -570));
        var buttons = new[] { "Btn_Left", "Btn_Flip", "Btn_Right" };
        var labels = new[] { "LEFT", "FLIP", "RIGHT" };
        var handlers = new Action<ButtonsLogic>[] { b => b.LeftButtonClick(), b => b.FlipClick(), b => b.RightButtonClick() };
        var steering = new Button[3];
        for (int i = 0; i < 3; i++)
        {
            var button = UiFactory.Button(world, bottom, buttons[i], labels[i], new Vector2(-230 + 230 * i, 0), SteeringSize, fontSize: 44);
            var logic = button.Object.AddComponent<ButtonsLogic>();
            // A copy for each pass: a lambda that read handlers[i] would share the loop variable,
            // which is 3 by the time of a click and past the end of the array.
            var handler = handlers[i];
            button.Clicked += () => handler(logic);
            steering[i] = button;
        }

        var thunder = UiFactory.Panel(world, board.Mechanics, "Thunder", Vector2.Zero, new Vector2(700, 920), new Rgba(180, 200, 255, 60), "thunder");
        thunder.SetActive(false);
        var message = UiFactory.Label(world, screen, "EndMessage", new Vector2(0, 120), "", 56, new Rgba(255, 236, 140));
        message.Object.AddComponent<TextBacking>();
        var bug = UiFactory.Panel(world, screen, "EndBug", new Vector2(1500, -100), new Vector2(110, 90), new Rgba(255, 255, 255), "bug");
        // At x = 1500 the bug lies far outside the 720-wide screen, so it needs no
        // SetActive(false) like the trophy. This assignment repeats x and y only to add the depth
        // of 20.
        bug.LocalPosition = new Vector3(1500, -100, 20);
        var trophy = UiFactory.Panel(world, screen, "Trophy", new Vector2(0, 0), new Vector2(260, 300), new Rgba(255, 255, 255), "trophy");
        trophy.SetActive(false);
        // The row is built left, flip, right, but the record takes left, right, flip, hence index
        // 2 before index 1.
        return new Hud(points, goal, preview, thunder, bug, message, trophy, steering[0], steering[2], steering[1], pause);
    }

    private static SceneObject BuildPreview(World world, SceneObject parent, Vector2 at)
    {
        var preview = UiFactory.Node(world, parent, "Preview", at);
        var image = world.CreateObject(PieceParts.Image, preview);
        image.AddComponent<UiRect>().Size = BoardLayout.CellSize;
        image.AddComponent<Image>();
        world.CreateObject(PieceParts.Fire, preview).AddComponent<Particles>().Look = ParticleLook.Flame;
        return preview;
    }
}
