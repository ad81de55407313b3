using System.Numerics;
using Prismfall.Engine;

namespace Prismfall.Game;

/// <summary>
/// Builds the objects of the board events: the worm-hole image and the two slime sides, which turn
/// with the board; the meteor and the light show's sparks on the board; the comet beside it.
/// </summary>
public static class EventObjectsBuilder
{
    public sealed record EventObjects(SceneObject WormHole, SceneObject Meteor, SceneObject?[] Slimes, MultiplyingComet Comet,
        LightShowAnim LightShow);

    private const double MeteorSeconds = 2;
    private const double MeteorFallSeconds = 0.45;
    private static readonly Vector3 MeteorComesFrom = new(320, 760, 0);

    /// <summary>The lower-left slanted edge of the board across lines 10 to 14, in board units; the right side is its mirror.</summary>
    private static readonly Vector2 SlimeEdgeTop = new(-9 * BoardLayout.ColumnWidth, -2 * BoardLayout.LineHeight);
    private static readonly Vector2 SlimeEdgeBottom = new(-4 * BoardLayout.ColumnWidth, -7 * BoardLayout.LineHeight);
    private const float SlimeThickness = 30;
    private const float SlimeOutside = 10;
    private const float SlimeBugApproach = 760;

    /// <summary>The board lines level with the comet bug's entries.</summary>
    private static readonly IEnumerable<int> CometLines = Enumerable.Range(MultiplyingComet.FirstCometLine, CometEntries);
    private const int CometEntries = 4;
    private const float CometRestX = 1500;
    private const float CometRailX = 318;

    public static EventObjects Build(World world, SceneObject screen, BoardBuilder.Board board)
    {
        var wormHole = UiFactory.Panel(world, board.Frames, "WormHole", Vector2.Zero, new Vector2(150, 150), new Rgba(255, 255, 255), "wormhole");
        wormHole.SetActive(false);

        var meteor = UiFactory.Panel(world, board.Mechanics, "Meteor", new Vector2(0, 800), new Vector2(90, 90), new Rgba(255, 255, 255), "meteor");
        meteor.AddComponent<ClipPlayer>().AddClip(DiamondGenerator.MeteorClip, MeteorSeconds, MeteorFlight);
        world.CreateObject("MeteorSparks", meteor).AddComponent<Particles>();
        meteor.SetActive(false);

        var slimes = new SceneObject?[] { BuildSlime(world, board.Frames, "SlimeLeft", -1), BuildSlime(world, board.Frames, "SlimeRight", 1) };

        var lightShowObject = world.CreateObject("LightShowFX", board.Mechanics);
        var lightShow = lightShowObject.AddComponent<LightShowAnim>();
        lightShowObject.AddComponent<UiRect>().Size = new Vector2(700, 920);
        lightShowObject.AddComponent<Particles>();

        var comet = BuildComet(world, screen);
        return new EventObjects(wormHole, meteor, slimes, comet, lightShow);
    }

    /// <summary>The meteor flies in from the upper right and then lies where it struck.</summary>
    private static Vector3 MeteorFlight(double seconds) =>
        seconds < MeteorFallSeconds ? MeteorComesFrom * (float)(1 - seconds / MeteorFallSeconds) : Vector3.Zero;

    /// <summary>
    /// One slime side: a frame laid along the side's slanted edge (x along the edge), holding the slime
    /// image and the bug object, a trail whose width grows, with the walking bug on it.
    /// </summary>
    private static SceneObject BuildSlime(World world, SceneObject board, string name, int side)
    {
        var top = new Vector2(-side * SlimeEdgeTop.X, SlimeEdgeTop.Y);
        var bottom = new Vector2(-side * SlimeEdgeBottom.X, SlimeEdgeBottom.Y);
        var along = bottom - top;
        float length = along.Length();
        var direction = along / length;
        var outward = side < 0 ? new Vector2(direction.Y, -direction.X) : new Vector2(-direction.Y, direction.X);
        var middle = (top + bottom) / 2 + outward * SlimeOutside;
        float angle = MathF.Atan2(direction.Y, direction.X) * 180 / MathF.PI;

        var holder = UiFactory.Node(world, board, name, middle);
        holder.LocalEuler = new Vector3(0, 0, side < 0 ? angle : angle + 180);
        var slime = holder.AddComponent<SlymeAnim>();
        var fill = UiFactory.Panel(world, holder, "SlimeFill", Vector2.Zero, new Vector2(length, SlimeThickness), new Rgba(120, 220, 90, 200), "slime");
        var image = fill.GetComponent<Image>()!;
        image.FillAmount = 0;
        var idle = new Vector3(-SlimeBugApproach, 0, 0);
        var bugObject = UiFactory.Panel(world, holder, "SlimeBug", Vector2.Zero, new Vector2(0, SlimeThickness * 0.6f), new Rgba(150, 240, 110, 230), "slime");
        bugObject.LocalPosition = idle;
        var bug = UiFactory.Panel(world, bugObject, "Bug", Vector2.Zero, new Vector2(80, 54), new Rgba(255, 255, 255), "bug");
        var animator = bug.AddComponent<Animator>();
        animator.Initial = SlymeAnim.NewState;
        foreach (var state in new[] { SlymeAnim.NewState, SlymeAnim.BugHach, SlymeAnim.BugWalk })
        {
            animator.AddTransition("*", state, state);
        }
        slime.bugObject = bugObject;
        slime.bug = bug;
        slime.slymeImage = image;
        slime.idlePosition = idle;
        slime.position = Vector3.Zero;
        slime.bugStartPosition = 0;
        slime.bugEndPosition = length;
        return holder;
    }

    /// <summary>The comet: a rail at the board's right edge; the bug rests far to the right and slides to the rail, facing the board; its laser flies left.</summary>
    private static MultiplyingComet BuildComet(World world, SceneObject screen)
    {
        var rail = UiFactory.Node(world, screen, "CometRail", new Vector2(CometRailX, 0));
        var holder = world.CreateObject("Comet", rail);
        var comet = holder.AddComponent<MultiplyingComet>();
        var bug = UiFactory.Node(world, holder, "CometBug", new Vector2(CometRestX, 0));
        var animator = bug.AddComponent<Animator>();
        animator.Initial = MultiplyingComet.NewState;
        foreach (var state in new[] { MultiplyingComet.NewState, MultiplyingComet.BugHach })
        {
            animator.AddTransition("*", state, state);
        }
        var look = UiFactory.Panel(world, bug, "CometBugLook", Vector2.Zero, new Vector2(96, 66), new Rgba(255, 170, 90), "bug");
        look.LocalEuler = new Vector3(0, 180, 0);
        var laser = UiFactory.Node(world, bug, "Laser", new Vector2(-40, 0));
        var beam = UiFactory.Panel(world, laser, "LaserBeam", Vector2.Zero, new Vector2(64, 14), new Rgba(255, 80, 80), "laser");
        beam.SetActive(false);
        comet.bugObject = bug;
        comet.laser = laser;
        comet.laserBeam = beam;
        comet.bugPositions = CometLines.Select(line => BoardLayout.Centre.Y + BoardLayout.CellPosition(line, 1).Y).ToArray();
        return comet;
    }
}
