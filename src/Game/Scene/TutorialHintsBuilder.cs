using System.Numerics;
using Prismfall.Engine;

namespace Prismfall.Game;

/// <summary>
/// Builds the tutorial's 18 hints on the game screen, all hidden: arrows at the steering buttons and
/// at the black pieces of each lesson, and short instructions set beside what they are about.
/// </summary>
public static class TutorialHintsBuilder
{
    private const float TextSize = 28;
    private const float LineSpacing = 1.2f;
    private static readonly Rgba TextColor = new(255, 240, 190);
    private static readonly Rgba BoxColor = new(12, 16, 40, 228);
    private static readonly Vector2 ArrowSize = new(54, 72);

    /// <summary>A hint text: its name, where its box is centred, the box width and its lines.</summary>
    private readonly record struct HintText(string Name, Vector2 At, float Width, string[] Lines);

    public static void Build(World world, SceneObject screen, HudBuilder.Hud hud, TutorialManager tutorial)
    {
        var hints = UiFactory.Node(world, screen, "TutorialHints", Vector2.Zero);
        tutorial.leftBtnArrow = ButtonArrow(world, hints, "LeftBtnArrow", hud.Left);
        tutorial.rightBtnArrow = ButtonArrow(world, hints, "RightBtnArrow", hud.Right);
        tutorial.flipBtnArrow = ButtonArrow(world, hints, "FlipBtnArrow", hud.Flip);
        tutorial.t1BtnArrow = CellArrow(world, hints, "T1BtnArrow", 14, 5);
        tutorial.t3BtnArrow = CellArrow(world, hints, "T3BtnArrow", 14, 6);
        tutorial.t4BtnArrow = CellArrow(world, hints, "T4BtnArrow", 13, 6);
        tutorial.t5BtnArrow = CellArrow(world, hints, "T5BtnArrow", 14, 2);
        tutorial.blackDiamondText = Text(world, hints, new HintText("BlackDiamondText", new Vector2(0, 120), 520,
            new[] { "TAP THE BLACK PIECE", "TO SCORE THE SHAPE" }));
        tutorial.megagemText = Text(world, hints, new HintText("MegagemText", new Vector2(0, 120), 520,
            new[] { "BUILD A MEGAGEM", "TO WIN THE LEVEL" }));
        tutorial.text1 = Text(world, hints, new HintText("Text1", new Vector2(0, -120), 560,
            new[] { "WELCOME!", "PIECES FALL FROM THE TOP" }));
        tutorial.text2 = Text(world, hints, new HintText("Text2", new Vector2(0, -120), 560,
            new[] { "PUT PIECES OF ONE COLOUR", "TOGETHER TO BUILD SHAPES" }));
        tutorial.text3 = Text(world, hints, new HintText("Text3", new Vector2(0, -120), 560,
            new[] { "STEER THE FALLING PIECE", "WITH THE BUTTONS BELOW" }));
        tutorial.text4 = Text(world, hints, new HintText("Text4", new Vector2(0, -120), 560,
            new[] { "SHAPES OF ONE COLOUR", "ARE SCORED AT ONCE" }));
        tutorial.text5 = Text(world, hints, new HintText("Text5", new Vector2(0, 120), 560,
            new[] { "FLIP DROPS THE PIECE", "INTO THE CELL BELOW IT" }));
        tutorial.text6 = Text(world, hints, new HintText("Text6", new Vector2(0, 120), 560,
            new[] { "A BLACK PIECE JOINS", "SHAPES OF ANY COLOUR" }));
        tutorial.text7 = Text(world, hints, new HintText("Text7", new Vector2(0, 120), 560,
            new[] { "FINISH THE SHAPE", "AROUND THE BLACK PIECE" }));
        tutorial.text8 = Text(world, hints, new HintText("Text8", new Vector2(0, 120), 560,
            new[] { "FILL THE LAST GAP", "TO FINISH THE MEGAGEM" }));
        tutorial.text9 = Text(world, hints, new HintText("Text9", new Vector2(0, 120), 560,
            new[] { "TWO BLACK PIECES SIDE", "BY SIDE SCORE TWO SHAPES" }));
    }

    /// <summary>An arrow standing just above a steering button, pointing down at it.</summary>
    private static SceneObject ButtonArrow(World world, SceneObject parent, string name, Button button)
    {
        var at = button.Object.Position;
        float top = at.Y + (button.Object.GetComponent<UiRect>()?.Size.Y ?? 0) / 2;
        return Arrow(world, parent, name, new Vector2(at.X, top + ArrowSize.Y / 2 - 10));
    }

    /// <summary>An arrow just above a board cell, pointing down at it.</summary>
    private static SceneObject CellArrow(World world, SceneObject parent, string name, int line, int element)
    {
        var cell = BoardLayout.CellPosition(line, element);
        var at = BoardLayout.Centre + new Vector2(cell.X, cell.Y + BoardLayout.LineHeight / 2 + ArrowSize.Y / 2);
        return Arrow(world, parent, name, at);
    }

    private static SceneObject Arrow(World world, SceneObject parent, string name, Vector2 at)
    {
        var arrow = UiFactory.Panel(world, parent, name, at, ArrowSize, new Rgba(255, 255, 255), "arrow");
        arrow.SetActive(false);
        return arrow;
    }

    private static SceneObject Text(World world, SceneObject parent, HintText hint)
    {
        float height = hint.Lines.Length * TextSize * LineSpacing + 28;
        var box = UiFactory.Panel(world, parent, hint.Name, hint.At, new Vector2(hint.Width, height), BoxColor);
        UiFactory.Label(world, box, "Label", Vector2.Zero, string.Join('\n', hint.Lines), TextSize, TextColor);
        box.SetActive(false);
        return box;
    }
}
