using System.Numerics;
using Prismfall.Engine;

namespace Prismfall.Game.Tests.Tutorial;

/// <summary>
/// A player who follows the tutorial's hints: presses a steering button when its arrow shows and the
/// button is armed, and taps where a lesson's arrow points, each after a reaction time.
/// </summary>
public sealed class TutorialPlayer
{
    private readonly GameFixture fixture;
    private readonly double reaction;
    private readonly (TutorialHint Arrow, string Button)[] buttonArrows =
    {
        (TutorialHint.LeftArrow, "Btn_Left"), (TutorialHint.RightArrow, "Btn_Right"), (TutorialHint.FlipArrow, "Btn_Flip"),
    };
    private readonly TutorialHint[] lessonArrows = { TutorialHint.T1Arrow, TutorialHint.T3Arrow, TutorialHint.T4Arrow, TutorialHint.T5Arrow };
    private readonly Dictionary<TutorialHint, double> seenAt = new();

    public TutorialPlayer(GameFixture fixture, double reaction)
    {
        this.fixture = fixture;
        this.reaction = reaction;
    }

    /// <summary>The player's piece as each counter value was reached, by counter value.</summary>
    public Dictionary<int, PieceSeen> Reached { get; } = new();

    /// <summary>The points as each counter value was reached.</summary>
    public Dictionary<int, int> PointsAt { get; } = new();

    private TutorialManager Tutorial => fixture.Scene.Tutorial;

    /// <summary>Plays until <paramref name="done"/> holds; false when it did not within the time.</summary>
    public bool PlayUntil(Func<bool> done, double maxSeconds)
    {
        for (int frame = 0; frame < World.Frames(maxSeconds); frame++)
        {
            if (done())
            {
                return true;
            }
            Step();
        }
        return done();
    }

    /// <summary>Plays until the tutorial is over and the levels screen is back.</summary>
    public bool PlayToTheEnd(double maxSeconds = 200) =>
        PlayUntil(() => !fixture.Game.tutorialActive && fixture.Scene.Screens.Levels.ActiveSelf, maxSeconds);

    /// <summary>Looks at the screen, acts on what is due, and runs one frame.</summary>
    public void Step()
    {
        double now = fixture.World.Time.Now;
        int counter = Tutorial.stateCounter;
        foreach (var (arrow, button) in buttonArrows)
        {
            if (Due(arrow, now) && Armed(arrow))
            {
                fixture.World.Input.QueueClick(fixture.Button(button));
            }
        }
        foreach (var arrow in lessonArrows)
        {
            if (Due(arrow, now))
            {
                var point = PointedAt(Tutorial.Hint(arrow)!);
                fixture.World.Input.QueueTap(point);
            }
        }
        fixture.World.Step();
        if (Tutorial.stateCounter != counter)
        {
            Reached[Tutorial.stateCounter] = PieceSeen.Of(fixture.Game.ActivePiece);
            PointsAt[Tutorial.stateCounter] = fixture.Game.points;
        }
    }

    /// <summary>Whether the arrow has been shown for the reaction time; true once per showing.</summary>
    private bool Due(TutorialHint arrow, double now)
    {
        if (Tutorial.Hint(arrow) is not { ActiveSelf: true })
        {
            seenAt.Remove(arrow);
            return false;
        }
        if (!seenAt.TryGetValue(arrow, out var since))
        {
            seenAt[arrow] = now;
            since = now;
        }
        if (since < 0 || now - since < reaction)
        {
            return false;
        }
        seenAt[arrow] = -1;
        return true;
    }

    private bool Armed(TutorialHint arrow) => arrow switch
    {
        TutorialHint.LeftArrow => Tutorial.leftButtonActive,
        TutorialHint.RightArrow => Tutorial.rightButtonActive,
        _ => Tutorial.flipButtonActive,
    };

    /// <summary>The point half a line past the arrow's tip, in the direction it points.</summary>
    public static Vector2 PointedAt(SceneObject arrow)
    {
        var size = arrow.GetComponent<UiRect>()!.Size;
        var down = Vector3.Transform(-Vector3.UnitY, arrow.Rotation);
        var tip = arrow.Position + down * (size.Y / 2);
        var point = tip + down * (BoardLayout.LineHeight / 2);
        return new Vector2(point.X, point.Y);
    }
}

/// <summary>Where the player's piece was, which way it faced, its colour and whether it had settled.</summary>
public readonly record struct PieceSeen(int Line, int Element, GridManager.Triangle.Direction Facing, int Colour, bool Settled)
{
    public static PieceSeen Of(DiamondElementLogic? piece) => piece?.instance is { } cell
        ? new PieceSeen(cell.lineNumber, cell.elementNumber, piece.direction, piece.elementColor, !piece.isCurrent)
        : default;
}
