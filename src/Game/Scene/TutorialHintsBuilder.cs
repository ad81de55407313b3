using System.Numerics;
using Prismfall.Engine;

namespace Prismfall.Game;

/// <summary>
/// Builds the tutorial's 18 hints on the game screen, all hidden: arrows at the steering buttons and
/// at the black piece of each tap lesson, and short instructions in boxes set clear of the falling
/// piece and of the lesson's cells.
/// </summary>
public static class TutorialHintsBuilder
{
    private const float TextSize = 28;
    private const float LineSpacing = 1.2f;
    private const float BoxWidth = 580;
    private const float BoxPadding = 30;
    private static readonly Rgba TextColor = new(255, 240, 190);
    private static readonly Rgba BoxColor = new(12, 16, 40, 232);
    private static readonly Rgba LessonArrowTint = new(255, 255, 255, 215);
    private static readonly Vector2 ButtonArrowSize = new(64, 84);
    private static readonly Vector2 LessonArrowSize = new(48, 68);

    /// <summary>Above the board's middle, below the top cell where a held piece waits.</summary>
    private static readonly Vector2 Upper = new(0, 130);

    /// <summary>Across lines 10 and 11, below a piece paused high on the board and above the lessons' cells.</summary>
    private static readonly Vector2 Lower = new(0, -150);

    /// <summary>A lesson arrow: the point its tip touches and the direction it points, in degrees (90 is up).</summary>
    private readonly record struct LessonArrow(string Name, Vector2 Tip, float Degrees);

    // Three of the lessons' black pieces rest on the bottom line, so their arrows come from below the
    // board; the T4 lesson's black pieces sit inside their shapes, so its arrow comes in at a corner
    // from the empty cells on the right.
    private static readonly LessonArrow T1 = new("T1BtnArrow", BelowCell(14, 5), 90);
    private static readonly LessonArrow T3 = new("T3BtnArrow", BelowCell(14, 6), 90);
    private static readonly LessonArrow T4 = new("T4BtnArrow", InCell(13, 6, new Vector2(12, -BoardLayout.LineHeight / 2 + 16)), 140);
    private static readonly LessonArrow T5 = new("T5BtnArrow", BelowCell(14, 2), 90);

    public static void Build(World world, SceneObject screen, HudBuilder.Hud hud, TutorialManager tutorial)
    {
        var hints = UiFactory.Node(world, screen, "TutorialHints", Vector2.Zero);
        tutorial.leftBtnArrow = ButtonArrow(world, hints, "LeftBtnArrow", hud.Left);
        tutorial.rightBtnArrow = ButtonArrow(world, hints, "RightBtnArrow", hud.Right);
        tutorial.flipBtnArrow = ButtonArrow(world, hints, "FlipBtnArrow", hud.Flip);
        tutorial.t1BtnArrow = Arrow(world, hints, T1);
        tutorial.t3BtnArrow = Arrow(world, hints, T3);
        tutorial.t4BtnArrow = Arrow(world, hints, T4);
        tutorial.t5BtnArrow = Arrow(world, hints, T5);
        tutorial.blackDiamondText = Text(world, hints, "BlackDiamondText", Upper, "TAP THE BLACK PIECE", "TO SCORE ITS SHAPES");
        tutorial.megagemText = Text(world, hints, "MegagemText", Lower, "BUILD A MEGAGEM", "TO WIN THE LEVEL");
        tutorial.text1 = Text(world, hints, "Text1", Lower, "WELCOME!", "PIECES FALL FROM THE TOP");
        tutorial.text2 = Text(world, hints, "Text2", Lower, "PUT PIECES OF ONE COLOUR", "TOGETHER TO BUILD SHAPES");
        tutorial.text3 = Text(world, hints, "Text3", Lower, "STEER THE FALLING PIECE", "WITH THE BUTTONS BELOW");
        tutorial.text4 = Text(world, hints, "Text4", Lower, "SHAPES OF ONE COLOUR", "ARE SCORED AT ONCE");
        tutorial.text5 = Text(world, hints, "Text5", Upper, "FLIP DROPS THE PIECE", "INTO THE CELL BELOW IT");
        tutorial.text6 = Text(world, hints, "Text6", Lower, "A BLACK PIECE CAN JOIN", "TWO SHAPES AT ONCE");
        tutorial.text7 = Text(world, hints, "Text7", Lower, "DROP THE PIECE INTO", "THE GAP BESIDE IT");
        tutorial.text8 = Text(world, hints, "Text8", Lower, "FILL THE LAST GAP", "TO FINISH THE MEGAGEM");
        tutorial.text9 = Text(world, hints, "Text9", Upper, "TWO BLACK PIECES CAN", "MAKE ONE BIG SHAPE");
    }

    /// <summary>A point of the game screen given from the centre of a board cell.</summary>
    private static Vector2 InCell(int line, int element, Vector2 offset)
    {
        var cell = BoardLayout.CellPosition(line, element);
        return BoardLayout.Centre + new Vector2(cell.X, cell.Y) + offset;
    }

    /// <summary>Just inside the lower edge of a cell on the bottom line.</summary>
    private static Vector2 BelowCell(int line, int element) => InCell(line, element, new Vector2(0, -BoardLayout.LineHeight / 2 + 12));

    /// <summary>An arrow standing on a steering button's upper edge, pointing down at it.</summary>
    private static SceneObject ButtonArrow(World world, SceneObject parent, string name, Button button)
    {
        var at = button.Object.Position;
        float top = at.Y + (button.Object.GetComponent<UiRect>()?.Size.Y ?? 0) / 2;
        var tip = new Vector2(at.X, top + 4);
        return Arrow(world, parent, name, tip, -90, ButtonArrowSize, new Rgba(255, 255, 255));
    }

    private static SceneObject Arrow(World world, SceneObject parent, LessonArrow arrow) =>
        Arrow(world, parent, arrow.Name, arrow.Tip, arrow.Degrees, LessonArrowSize, LessonArrowTint);

    /// <summary>The arrow picture points down; it is turned to point along <paramref name="degrees"/> with its tip at <paramref name="tip"/>.</summary>
    private static SceneObject Arrow(World world, SceneObject parent, string name, Vector2 tip, float degrees, Vector2 size, Rgba tint)
    {
        float radians = degrees * MathF.PI / 180;
        var along = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        var arrow = UiFactory.Panel(world, parent, name, tip - along * (size.Y / 2), size, tint, "arrow");
        arrow.LocalEuler = new Vector3(0, 0, degrees + 90);
        arrow.SetActive(false);
        return arrow;
    }

    private static SceneObject Text(World world, SceneObject parent, string name, Vector2 at, params string[] lines)
    {
        float height = lines.Length * TextSize * LineSpacing + BoxPadding;
        var box = UiFactory.Panel(world, parent, name, at, new Vector2(BoxWidth, height), BoxColor);
        UiFactory.Label(world, box, "Label", Vector2.Zero, string.Join('\n', lines), TextSize, TextColor);
        box.SetActive(false);
        return box;
    }
}
