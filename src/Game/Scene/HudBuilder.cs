using System.Numerics;
using Prismfall.Engine;

namespace Prismfall.Game;

/// <summary>Builds the game screen around the board: points, goal, preview, the steering and menu buttons, and the event and end-of-level objects.</summary>
public static class HudBuilder
{
    public sealed record Hud(Text Points, Text Goal, SceneObject Preview, SceneObject Thunder, SceneObject WormHole,
        SceneObject Meteor, SceneObject?[] Slimes, SceneObject EndBug, Text Message, SceneObject Trophy,
        Button Left, Button Right, Button Flip, Button Pause);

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
        var pause = UiFactory.Button(world, top, "Btn_Pause", "II", new Vector2(-290, 10), new Vector2(100, 84), () => MenuManager.instance?.MenuClick(), 40);

        var bottom = UiFactory.Node(world, screen, "Steering", new Vector2(0, -570));
        var buttons = new[] { "Btn_Left", "Btn_Flip", "Btn_Right" };
        var labels = new[] { "LEFT", "FLIP", "RIGHT" };
        var handlers = new Action<ButtonsLogic>[] { b => b.LeftButtonClick(), b => b.FlipClick(), b => b.RightButtonClick() };
        var steering = new Button[3];
        for (int i = 0; i < 3; i++)
        {
            var button = UiFactory.Button(world, bottom, buttons[i], labels[i], new Vector2(-230 + 230 * i, 0), SteeringSize, fontSize: 44);
            var logic = button.Object.AddComponent<ButtonsLogic>();
            var handler = handlers[i];
            button.Clicked += () => handler(logic);
            steering[i] = button;
        }

        var thunder = UiFactory.Panel(world, board.Mechanics, "Thunder", Vector2.Zero, new Vector2(700, 920), new Rgba(180, 200, 255, 60), "thunder");
        thunder.SetActive(false);
        var wormHole = UiFactory.Panel(world, board.Mechanics, "WormHole", Vector2.Zero, new Vector2(150, 150), new Rgba(255, 255, 255), "wormhole");
        wormHole.SetActive(false);
        var meteor = UiFactory.Panel(world, board.Mechanics, "Meteor", new Vector2(0, 800), new Vector2(90, 90), new Rgba(255, 255, 255), "meteor");
        meteor.AddComponent<ClipPlayer>().AddClip(DiamondGenerator.MeteorClip, MeteorSeconds, MeteorFlight);
        world.CreateObject("MeteorSparks", meteor).AddComponent<Particles>();
        meteor.SetActive(false);
        var slimes = new SceneObject?[] { BuildSlime(world, board.Mechanics, "SlimeLeft", -1), BuildSlime(world, board.Mechanics, "SlimeRight", 1) };

        var comet = world.CreateObject("Comet", screen);
        comet.AddComponent<MultiplyingComet>();
        var lightShow = world.CreateObject("LightShowFX", board.Mechanics);
        lightShow.AddComponent<LightShowAnim>();
        lightShow.AddComponent<Particles>();

        var message = UiFactory.Label(world, screen, "EndMessage", new Vector2(0, 120), "", 56, new Rgba(255, 236, 140));
        var bug = UiFactory.Panel(world, screen, "EndBug", new Vector2(1500, -100), new Vector2(110, 90), new Rgba(255, 255, 255), "bug");
        bug.LocalPosition = new Vector3(1500, -100, 20);
        var trophy = UiFactory.Panel(world, screen, "Trophy", new Vector2(0, 0), new Vector2(260, 300), new Rgba(255, 255, 255), "trophy");
        trophy.SetActive(false);
        return new Hud(points, goal, preview, thunder, wormHole, meteor, slimes, bug, message, trophy,
            steering[0], steering[2], steering[1], pause);
    }

    private const double MeteorSeconds = 2;
    private const double MeteorFallSeconds = 0.45;
    private static readonly Vector3 MeteorComesFrom = new(320, 760, 0);

    /// <summary>The meteor flies in from the upper right and then lies where it struck.</summary>
    private static Vector3 MeteorFlight(double seconds) =>
        seconds < MeteorFallSeconds ? MeteorComesFrom * (float)(1 - seconds / MeteorFallSeconds) : Vector3.Zero;

    private static SceneObject BuildPreview(World world, SceneObject parent, Vector2 at)
    {
        var preview = UiFactory.Node(world, parent, "Preview", at);
        var image = world.CreateObject(PieceParts.Image, preview);
        image.AddComponent<UiRect>().Size = BoardLayout.CellSize;
        image.AddComponent<Image>();
        world.CreateObject(PieceParts.Fire, preview).AddComponent<Particles>();
        return preview;
    }

    private static SceneObject BuildSlime(World world, SceneObject parent, string name, int side)
    {
        var holder = world.CreateObject(name, parent);
        var slime = holder.AddComponent<SlymeAnim>();
        var idle = new Vector3(side * 520, -300, 0);
        var strip = UiFactory.Panel(world, holder, "SlimeBug", new Vector2(idle.X, idle.Y), new Vector2(0, 36), new Rgba(120, 220, 90), "slime");
        var fill = UiFactory.Panel(world, holder, "SlimeFill", new Vector2(side * 200, -300), new Vector2(80, 300), new Rgba(120, 220, 90, 160), "slime");
        var image = fill.GetComponent<Image>()!;
        image.FillAmount = 0;
        slime.bugObject = strip;
        slime.slymeImage = image;
        slime.idlePosition = idle;
        slime.position = new Vector3(side * 200, -300, 0);
        return holder;
    }
}
