using Prismfall.Engine;

namespace Prismfall.Game.Tests.Shapes;

/// <summary>
/// A bare 14-line board for the shape matchers: a world with GridManager and GameManager registered
/// directly, all 146 cells empty, and one piece object carrying the recognition component.
/// </summary>
public sealed class ShapeBoard
{
    public const int Red = DiamondColor.firstOrdinary;
    public const int Blue = DiamondColor.firstOrdinary + 1;
    public const int Green = DiamondColor.firstOrdinary + 2;

    public ShapeBoard()
    {
        World = new World();
        var managers = World.CreateObject("Managers");
        Grid = managers.AddComponent<GridManager>();
        Game = managers.AddComponent<GameManager>();
        GridManager.instance = Grid;
        GameManager.instance = Game;
        DiamondGenerator.instance = null;
        MusicManager.instance = null;
        WinLoseLogic.instance = null;
        MultiplyingComet.instance = null;
        LightShowAnim.instance = null;
        TutorialManager.instance = null;
        MenuManager.instance = null;

        EmptyGrid.Lay(Grid);
        Shapes = World.CreateObject("Piece").AddComponent<DiamondGroupLogic>();
    }

    /// <summary>The colours that fail a unit's cell: another colour, black and empty.</summary>
    public static readonly int[] WrongColours = { Blue, DiamondColor.black, DiamondColor.empty };

    /// <summary>A board whose every cell holds <paramref name="rest"/> but for the black cells given.</summary>
    public static ShapeBoard WithBlacks(IEnumerable<(int Line, int Element)> blacks, int rest = Red)
    {
        var board = new ShapeBoard();
        board.PaintAll(rest);
        board.Paint(blacks, DiamondColor.black);
        return board;
    }

    /// <summary>A board of one colour with black, Red and Blue cells, tapped at B, the first of the black cells.</summary>
    public static ShapeBoard TappedAtB(int rest, string blacks, string reds, string blues)
    {
        var board = WithBlacks(Cells(blacks), rest);
        board.Paint(Cells(reds), Red);
        board.Paint(Cells(blues), Blue);
        var b = Cells(blacks)[0];
        board.Tap(b.Line, b.Element);
        return board;
    }

    /// <summary>Each row of a table once for each of the <see cref="WrongColours"/>, added as its last column.</summary>
    public static IEnumerable<object[]> WithEachWrongColour(IEnumerable<object[]> rows) =>
        rows.SelectMany(row => WrongColours.Select(colour => (object[])[.. row, colour]));

    /// <summary>Whether the log names a variant of the shape ("T3", "T4", "T5") as found.</summary>
    public bool Logged(string shape) => Log.Any(line => line.StartsWith("Ima " + shape + " ", StringComparison.Ordinal));

    public World World { get; }
    public GridManager Grid { get; }
    public GameManager Game { get; }
    public DiamondGroupLogic Shapes { get; }

    public IReadOnlyList<string> Log => World.Log.Lines;

    public GridManager.Triangle Cell(int line, int element) =>
        Grid.Cell(line, element) ?? throw new ArgumentOutOfRangeException(nameof(line), $"no cell ({line}, {element})");

    public void Paint(int line, int element, int colour)
    {
        var cell = Cell(line, element);
        cell.elementColor = colour;
        cell.isOccupied = colour != DiamondColor.empty;
    }

    public void Paint(IEnumerable<(int Line, int Element)> cells, int colour)
    {
        foreach (var (line, element) in cells)
        {
            Paint(line, element, colour);
        }
    }

    public void PaintAll(int colour)
    {
        foreach (var cell in AllCells())
        {
            Paint(cell.Line, cell.Element, colour);
        }
    }

    public static IEnumerable<(int Line, int Element)> AllCells()
    {
        foreach (var cell in BoardSweep.TopDown(1))
        {
            yield return cell;
        }
    }

    /// <summary>The landing check of a piece settled in the cell.</summary>
    public void Land(int line, int element) => Shapes.DiamondLogic(Cell(line, element), true);

    /// <summary>A tap on the piece in the cell.</summary>
    public void Tap(int line, int element) => Shapes.DiamondLogic(Cell(line, element), false);

    /// <summary>The cells that are empty now but were painted before.</summary>
    public HashSet<(int Line, int Element)> ClearedSince(HashSet<(int Line, int Element)> painted)
    {
        var cleared = new HashSet<(int Line, int Element)>();
        foreach (var cell in painted)
        {
            if (Cell(cell.Line, cell.Element).elementColor == DiamondColor.empty)
            {
                cleared.Add(cell);
            }
        }
        return cleared;
    }

    public HashSet<(int Line, int Element)> Painted()
    {
        var painted = new HashSet<(int Line, int Element)>();
        foreach (var cell in AllCells())
        {
            if (Cell(cell.Line, cell.Element).elementColor != DiamondColor.empty)
            {
                painted.Add(cell);
            }
        }
        return painted;
    }

    public static List<(int Line, int Element)> Pairs(IEnumerable<int[]> list)
    {
        var pairs = new List<(int Line, int Element)>();
        foreach (var entry in list)
        {
            pairs.Add((entry[0], entry[1]));
        }
        return pairs;
    }

    /// <summary>Cells written "12,6 12,5 13,5".</summary>
    public static List<(int Line, int Element)> Cells(string text) => [.. CellText.Parse(text)];

    /// <summary>The cell at (line, column), the column running from the board's middle.</summary>
    public static (int Line, int Element) At(int line, int column) => (line, BoardGeometry.Element(line, column));
}
