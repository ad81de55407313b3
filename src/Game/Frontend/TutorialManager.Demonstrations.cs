using Prismfall.Engine;

namespace Prismfall.Game;

/// <summary>
/// The lessons' demonstrations: pieces of chosen colours released one by one at chosen cells near the
/// bottom of the board, and the check that the first lesson's pieces landed where it needs them.
/// </summary>
public sealed partial class TutorialManager
{
    private const float FirstDemoDelay = 0.7f;
    private const float ReleaseDelay = 0.02f;
    private const float CheckDelay = 2;
    private const int T1Colour = 9;

    private const GridManager.Triangle.Direction L = GridManager.Triangle.Direction.left;
    private const GridManager.Triangle.Direction R = GridManager.Triangle.Direction.right;

    /// <summary>One demonstration piece: its colour, facing and cell, and the wait after it when not the demonstration's delay.</summary>
    private readonly record struct DemoPiece(int Colour, GridManager.Triangle.Direction Facing, int Line, int Element, float? WaitAfter = null);

    private static readonly DemoPiece[] T3Pieces =
    {
        new(9, L, 14, 4), new(9, L, 14, 5), new(10, L, 14, 7), new(10, L, 14, 8), new(10, R, 13, 8), new(0, L, 14, 6),
    };

    private static readonly DemoPiece[] T4Pieces =
    {
        new(7, L, 14, 4), new(7, R, 13, 4), new(9, L, 14, 5), new(9, R, 13, 5), new(9, L, 13, 7), new(10, L, 12, 6),
        new(10, L, 11, 8), new(0, L, 13, 6), new(0, L, 12, 7),
    };

    private static readonly DemoPiece[] T5Pieces =
    {
        new(7, L, 14, 3), new(0, L, 14, 2), new(10, L, 14, 1), new(10, L, 13, 1, WaitAfter: 1), new(0, R, 13, 3),
    };

    private static readonly DemoPiece[] MegagemPieces =
    {
        new(10, L, 14, 1), new(10, L, 13, 1), new(10, L, 13, 3), new(10, L, 12, 1), new(10, L, 12, 3), new(10, L, 12, 5),
        new(10, L, 11, 3), new(10, L, 11, 5), new(7, L, 14, 2), new(9, L, 13, 2), new(9, L, 12, 2), new(9, L, 12, 4),
        new(9, L, 11, 2), new(9, L, 11, 4),
    };

    /// <summary>The first lesson's pieces: two released together, then the third; its check wants them in their cells.</summary>
    private static readonly DemoPiece[] T1Pieces = { new(T1Colour, L, 14, 4), new(T1Colour, L, 14, 6), new(T1Colour, L, 13, 6) };

    private void StartDemonstration(TutorialDemo demo)
    {
        switch (demo)
        {
            case TutorialDemo.T3:
                StartSequence(ShapeT3(DemoDelay));
                break;
            case TutorialDemo.T4:
                StartSequence(ShapeT4(DemoDelay));
                break;
            case TutorialDemo.T5:
                tapsHeld = true;
                StartSequence(ShapeT5(DemoDelay));
                break;
            case TutorialDemo.Megagem:
                StartSequence(ShapeMegagem(DemoDelay));
                break;
        }
    }

    public IEnumerator<Wait> ShapeT1(float delay)
    {
        if (Generator is not { } generator)
        {
            yield break;
        }
        generator.nextColor = DiamondColor.black;
        yield return Wait.Seconds(delay);
        if (!Running)
        {
            yield break;
        }
        Release(T1Pieces[0]);
        Release(T1Pieces[1]);
        yield return Wait.Seconds(delay);
        if (!Running)
        {
            yield break;
        }
        Release(T1Pieces[2]);
        yield return Wait.Seconds(delay);
        if (!Running)
        {
            yield break;
        }
        generator.nextColor = DiamondColor.black;
        if (FallingPiece is { } piece)
        {
            piece.direction = L;
        }
        yield return Wait.Seconds(2);
        if (!Running)
        {
            yield break;
        }
        generator.nextColor = T1Colour;
        Game?.UpdateMgem();
        yield return Wait.Seconds(delay);
        if (!Running)
        {
            yield break;
        }
        CloseTaps();
        StartSequence(CheckIfRegular(CheckDelay));
    }

    public IEnumerator<Wait> ShapeT3(float delay)
    {
        var releases = ReleaseAllThenCloseTaps(T3Pieces, delay);
        while (releases.MoveNext())
        {
            yield return releases.Current;
        }
        if (!Running)
        {
            yield break;
        }
        yield return Wait.Seconds(2);
        if (Running && Generator is { } generator)
        {
            generator.nextColor = 10;
        }
    }

    public IEnumerator<Wait> ShapeT4(float delay) => ReleaseAllThenCloseTaps(T4Pieces, delay);

    public IEnumerator<Wait> ShapeT5(float delay) => ReleaseAllThenCloseTaps(T5Pieces, delay);

    public IEnumerator<Wait> ShapeMegagem(float delay) => ReleaseAllThenCloseTaps(MegagemPieces, delay);

    /// <summary>
    /// Restarts the tutorial unless the first lesson's three cells hold its colour and the falling
    /// piece is black; with no falling piece the lesson cannot go on, so that restarts it too.
    /// </summary>
    public IEnumerator<Wait> CheckIfRegular(float delay)
    {
        yield return Wait.Seconds(delay);
        if (!Running || GridManager.instance is not { } board)
        {
            yield break;
        }
        bool regular = FallingPiece is { elementColor: DiamondColor.black };
        foreach (var piece in T1Pieces)
        {
            regular &= board.Cell(piece.Line, piece.Element) is { elementColor: T1Colour };
        }
        if (regular)
        {
            World.Log.Write("Dobro e");
            yield break;
        }
        World.Log.Write("Ke restartiram");
        StartTutorial();
    }

    private IEnumerator<Wait> ReleaseAllThenCloseTaps(DemoPiece[] pieces, float delay)
    {
        var releases = ReleaseAll(pieces, delay);
        while (releases.MoveNext())
        {
            yield return releases.Current;
        }
        if (Running)
        {
            CloseTaps();
        }
    }

    /// <summary>Waits <paramref name="delay"/>, then releases the pieces one by one with their waits; stops once the tutorial is over.</summary>
    private IEnumerator<Wait> ReleaseAll(DemoPiece[] pieces, float delay)
    {
        yield return Wait.Seconds(delay);
        foreach (var piece in pieces)
        {
            if (!Running)
            {
                yield break;
            }
            Release(piece);
            yield return Wait.Seconds(piece.WaitAfter ?? delay);
        }
    }

    /// <summary>Sets the generator's next colour and facing, then asks it to place a piece that is not the player's.</summary>
    private void Release(DemoPiece piece)
    {
        if (Generator is not { } generator)
        {
            return;
        }
        generator.nextColor = piece.Colour;
        generator.direction = piece.Facing;
        StartSequence(generator.Generate(ReleaseDelay, piece.Line, piece.Element, false));
    }

    private static void CloseTaps()
    {
        if (Game is { } game)
        {
            game.diamondClickable = false;
        }
    }
}
