using System.Numerics;
using Prismfall.Engine;

namespace Prismfall.Game.Tests;

/// <summary>
/// A whole game scene in a fresh world, stepped frame by frame. Starts the world, runs one second
/// (the splash), and offers the verbs the tests use: click a named button, run for a time, start a
/// level, place settled pieces.
/// </summary>
public sealed class GameFixture
{
    public GameFixture(int seed = 7, IStore? store = null)
    {
        World = new World(store ?? new MemoryStore(), new SeededRandom(seed)) { StrictExceptions = true };
        Scene = SceneBuilder.Build(World);
        World.Begin();
        World.RunFor(1);
    }

    public World World { get; }
    public GameScene Scene { get; }
    public GameManager Game => Scene.Game;
    public GridManager Grid => Scene.Grid;
    public DiamondGenerator Generator => Scene.Generator;

    public GridManager.Triangle Cell(int line, int element) => Grid.Cell(line, element)
        ?? throw new ArgumentOutOfRangeException(nameof(line), $"no cell ({line}, {element})");

    /// <summary>The first button anywhere in the scene whose object has exactly this name (hidden ones included).</summary>
    public Button Button(string name)
    {
        foreach (var root in World.Roots)
        {
            foreach (var node in root.Descendants(includeHidden: true))
            {
                if (node.Name == name && node.GetComponent<Button>() is { } button)
                {
                    return button;
                }
            }
        }
        throw new InvalidOperationException("no button " + name);
    }

    /// <summary>Queues a click and runs the frame that delivers it.</summary>
    public void Click(string name)
    {
        World.Input.QueueClick(Button(name));
        World.Step();
    }

    public void Run(double seconds) => World.RunFor(seconds);

    /// <summary>Starts a level on the shown game screen, as the play button does.</summary>
    public void StartLevel(int level)
    {
        Game.activeLevel = level;
        Scene.Screens.Splash.SetActive(false);
        Scene.GameScreen.SetActive(true);
        Game.StartGame();
    }

    /// <summary>Runs until the player's first piece of the level has been placed.</summary>
    public DiamondElementLogic WaitForPiece(double maxSeconds = 3)
    {
        Assert.True(World.RunUntil(() => Game.ActivePiece is { isCurrent: true }, maxSeconds), "no falling piece came");
        return Game.ActivePiece!;
    }

    /// <summary>Runs until a player's piece other than <paramref name="previous"/> has been placed.</summary>
    public DiamondElementLogic WaitForNextPiece(DiamondElementLogic previous, double maxSeconds = 1)
    {
        Assert.True(World.RunUntil(() => Game.ActivePiece is { isCurrent: true } next && next != previous, maxSeconds),
            "the level was left without a falling piece");
        return Game.ActivePiece!;
    }

    /// <summary>Starts a level and runs until its first piece falls.</summary>
    public DiamondElementLogic StartLevelAndWaitForPiece(int level)
    {
        StartLevel(level);
        return WaitForPiece();
    }

    /// <summary>Starts a level and waits for its first piece, whose own steps are then stopped: it moves only when the test moves it.</summary>
    public DiamondElementLogic StartLevelWithStillPiece(int level)
    {
        var piece = StartLevelAndWaitForPiece(level);
        piece.StopAllSequences();
        return piece;
    }

    /// <summary>Runs until no free fall runs; fails when one still runs after <paramref name="maxSeconds"/>.</summary>
    public void RunUntilFreeFallEnds(double maxSeconds = 5) =>
        Assert.True(World.RunUntil(() => !Generator.freeFallEffect, maxSeconds), "the free fall did not end");

    /// <summary>Puts a settled piece of a colour into a cell, as a settle leaves it.</summary>
    public SceneObject PlaceSettled(int line, int element, int color) => PlaceSettled(World, Grid, Cell(line, element), color);

    /// <summary>Puts a settled piece of a colour into a cell of a grid, as a settle leaves it.</summary>
    public static SceneObject PlaceSettled(World world, GridManager grid, GridManager.Triangle cell, int color)
    {
        var piece = world.Instantiate(DiamondGenerator.PieceResource, cell.position, cell.rotation, grid.pieceFolder)!;
        var logic = piece.GetComponent<DiamondElementLogic>()!;
        logic.instance = cell;
        logic.elementColor = color;
        logic.isActive = false;
        logic.isCurrent = false;
        PieceParts.SetSprite(piece, color);
        cell.isOccupied = true;
        cell.elementColor = color;
        cell.diamondInstance = piece;
        logic.SetBoxColiderSize(color == DiamondColor.black);
        return piece;
    }

    /// <summary>
    /// The board's invariants: each occupied cell holds a live piece of its colour that knows its
    /// cell, except the meteor hole's cells, which hold none; every other live piece is moving,
    /// exploding or the player's; at most one piece is current, and at most one is lifted by a free fall.
    /// </summary>
    public void AssertBoardConsistent()
    {
        var inCells = new HashSet<SceneObject>();
        foreach (var (line, element) in BoardSweep.TopDown(1))
        {
            var cell = Cell(line, element);
            if (Generator.IsHoleCell(cell))
            {
                Assert.True(cell.diamondInstance is null, $"hole cell ({line}, {element}) holds a piece");
                continue;
            }
            if (!cell.isOccupied)
            {
                continue;
            }
            var piece = cell.diamondInstance;
            Assert.True(piece.Exists(), $"occupied ({line}, {element}) holds no live piece");
            Assert.True(inCells.Add(piece!), $"one piece in two cells, at ({line}, {element})");
            var logic = piece!.GetComponent<DiamondElementLogic>()!;
            Assert.Same(cell, logic.instance);
            Assert.Equal(cell.elementColor, logic.elementColor);
        }
        int current = 0;
        int lifted = 0;
        foreach (var piece in Grid.pieceFolder!.Children)
        {
            var logic = piece.GetComponent<DiamondElementLogic>()!;
            current += logic.isCurrent ? 1 : 0;
            lifted += logic is { isActive: true, isCurrent: false, diamondTime: 0 } ? 1 : 0;
            if (inCells.Contains(piece) || piece == Game.activeDiamond || logic.isActive)
            {
                continue;
            }
            bool exploding = piece.FindChild(PieceParts.Explosion)!.GetComponent<Particles>()!.IsPlaying;
            Assert.True(exploding, $"a settled piece at ({logic.instance?.lineNumber}, {logic.instance?.elementNumber}) is in no cell");
        }
        Assert.True(current <= 1, $"{current} current pieces");
        Assert.True(lifted <= 1, $"{lifted} pieces lifted by a free fall at once");
    }

    public static Vector2 Flat(Vector3 position) => new(position.X, position.Y);
}
