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

    public List<string> Actions { get; } = new();

    private TutorialManager Tutorial => fixture.Scene.Tutorial;

    /// <summary>Looks at the screen, acts on what is due, and runs one frame.</summary>
    public void Step()
    {
        double now = fixture.World.Time.Now;
        foreach (var (arrow, button) in buttonArrows)
        {
            if (Due(arrow, now) && Armed(arrow))
            {
                Actions.Add($"{now:F2} press {button} at {Tutorial.stateCounter}");
                fixture.World.Input.QueueClick(fixture.Button(button));
            }
        }
        foreach (var arrow in lessonArrows)
        {
            if (Due(arrow, now))
            {
                var point = PointedAt(Tutorial.Hint(arrow)!);
                Actions.Add($"{now:F2} tap {point} at {Tutorial.stateCounter}");
                fixture.World.Input.QueueTap(point);
            }
        }
        fixture.World.Step();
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
