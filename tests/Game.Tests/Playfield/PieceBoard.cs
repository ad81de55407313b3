using Prismfall.Engine;

namespace Prismfall.Game.Tests;

/// <summary>
/// A bare board for the step rules, the steering and the settling, with no scene, no splash and no
/// level: a world holding only the managers a piece reaches through their <c>instance</c> fields
/// (grid, game, generator, music, tutorial) and the steering logic, the 146 cells empty, and the
/// player's piece released at (1, 1) and held by the test.
/// </summary>
public sealed class PieceBoard : PieceRig
{
    public PieceBoard(int seed = 7)
    {
        World = new World(new MemoryStore(), new SeededRandom(seed)) { StrictExceptions = true };
        var managers = World.CreateObject("Managers");
        Grid = managers.AddComponent<GridManager>();
        Game = managers.AddComponent<GameManager>();
        Generator = managers.AddComponent<DiamondGenerator>();
        Tutorial = managers.AddComponent<TutorialManager>();
        Music = SceneBuilder.BuildMusic(World, managers);
        Steering = World.CreateObject("Steering").AddComponent<ButtonsLogic>();
        Grid.pieceFolder = World.CreateObject("Pieces");
        World.Resources.AddPrefab(DiamondGenerator.PieceResource, BoardBuilder.BuildPiece);
        WinLoseLogic.instance = null;
        MenuManager.instance = null;
        MultiplyingComet.instance = null;
        LightShowAnim.instance = null;
        World.Begin();
        World.Step();
        EmptyGrid.Lay(Grid);
        Piece = Release();
    }

    public World World { get; }
    public GridManager Grid { get; }
    public GameManager Game { get; }
    public DiamondGenerator Generator { get; }
    public TutorialManager Tutorial { get; }
    public MusicManager Music { get; }
    public ButtonsLogic Steering { get; }
    public override DiamondElementLogic Piece { get; }

    public override GridManager.Triangle Cell(int line, int element) =>
        Grid.Cell(line, element) ?? throw new ArgumentOutOfRangeException(nameof(line), $"no cell ({line}, {element})");

    public override SceneObject PlaceSettled(int line, int element, int color) =>
        GameFixture.PlaceSettled(World, Grid, Cell(line, element), color);

    public void Run(double seconds) => World.RunFor(seconds);

    /// <summary>The player's piece at the top cell, set up as a release does, with its step sequence stopped.</summary>
    private DiamondElementLogic Release()
    {
        var top = Cell(1, 1);
        var piece = World.Instantiate(DiamondGenerator.PieceResource, top.position, top.rotation, Grid.pieceFolder)!;
        var logic = piece.GetComponent<DiamondElementLogic>()!;
        logic.SetTriangleInstance(top, GridManager.Triangle.Direction.left, Generator.timeSpeed, DiamondColor.firstOrdinary + 1);
        logic.StopAllSequences();
        logic.isCurrent = true;
        Game.activeDiamond = piece;
        return logic;
    }
}
