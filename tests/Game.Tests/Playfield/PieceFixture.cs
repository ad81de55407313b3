namespace Prismfall.Game.Tests;

/// <summary>A running level in the whole scene whose falling piece is under the test's control: its own steps are stopped and it sits where the test puts it.</summary>
public sealed class PieceFixture : PieceRig
{
    public PieceFixture(int level = 3, int seed = 7)
    {
        Fixture = new GameFixture(seed);
        Piece = Fixture.StartLevelWithStillPiece(level);
    }

    public GameFixture Fixture { get; }
    public override DiamondElementLogic Piece { get; }
    public GameManager Game => Fixture.Game;
    public DiamondGenerator Generator => Fixture.Generator;

    public override GridManager.Triangle Cell(int line, int element) => Fixture.Cell(line, element);

    public override Engine.SceneObject PlaceSettled(int line, int element, int color) => Fixture.PlaceSettled(line, element, color);
}
