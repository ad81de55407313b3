namespace Prismfall.Game.Tests;

/// <summary>A running level whose falling piece is under the test's control: its own steps are stopped and it sits where the test puts it.</summary>
public sealed class PieceFixture
{
    public PieceFixture(int level = 3, int seed = 7)
    {
        Fixture = new GameFixture(seed);
        Fixture.StartLevel(level);
        Piece = Fixture.WaitForPiece();
        Piece.StopAllSequences();
    }

    public GameFixture Fixture { get; }
    public DiamondElementLogic Piece { get; }
    public GameManager Game => Fixture.Game;
    public DiamondGenerator Generator => Fixture.Generator;

    public DiamondElementLogic Put(int line, int element, GridManager.Triangle.Direction facing, int color = 5)
    {
        Piece.MoveTo(Fixture.Cell(line, element));
        Piece.direction = facing;
        Piece.elementColor = color;
        return Piece;
    }

    public void Occupy(params (int Line, int Element)[] cells)
    {
        foreach (var (line, element) in cells)
        {
            Fixture.PlaceSettled(line, element, 6);
        }
    }

    public (int Line, int Element) Where => (Piece.instance!.lineNumber, Piece.instance.elementNumber);

    public bool Settled => !Piece.isActive && Piece.instance!.isOccupied && Piece.instance.diamondInstance == Piece.Object;
}
