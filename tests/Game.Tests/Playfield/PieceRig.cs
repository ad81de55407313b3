namespace Prismfall.Game.Tests;

/// <summary>The player's piece held by the test on a board: it takes no step of its own and sits where the test puts it.</summary>
public abstract class PieceRig
{
    public abstract DiamondElementLogic Piece { get; }

    public abstract GridManager.Triangle Cell(int line, int element);

    /// <summary>Puts a settled piece of a colour into a cell, as a settle leaves it.</summary>
    public abstract Engine.SceneObject PlaceSettled(int line, int element, int color);

    public DiamondElementLogic Put(int line, int element, GridManager.Triangle.Direction facing, int color = 5)
    {
        Piece.MoveTo(Cell(line, element));
        Piece.direction = facing;
        Piece.elementColor = color;
        return Piece;
    }

    public void Occupy(params (int Line, int Element)[] cells)
    {
        foreach (var (line, element) in cells)
        {
            PlaceSettled(line, element, 6);
        }
    }

    /// <summary>Settled pieces in the cells written as text (<see cref="CellText"/>).</summary>
    public void Occupy(string cells) => Occupy(CellText.Parse(cells));

    public (int Line, int Element) Where => (Piece.instance!.lineNumber, Piece.instance.elementNumber);

    public bool Settled => !Piece.isActive && Piece.instance!.isOccupied && Piece.instance.diamondInstance == Piece.Object;
}
