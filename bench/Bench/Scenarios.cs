/*
 * Builds a fresh world per scenario, brings it into a started level, optionally fills the board by
 * hand, and passes one action to Measurement.Of. Two scenarios time a single world step, one a
 * direct recognition call, and one a whole free-fall pass.
 */
using Prismfall.Engine;
using Prismfall.Game;

namespace Prismfall.Bench;

/// <summary>The measured situations: a running level, a half-full board, a settle's recognition, a full free-fall pass.</summary>
public static class Scenarios
{
    private static (World World, GameScene Scene) StartedLevel(int level)
    {
        var world = new World(new MemoryStore(), new SeededRandom(1));
        var scene = SceneBuilder.Build(world);
        world.Begin();
        world.RunFor(1);
        scene.Game.activeLevel = level;
        scene.GameScreen.SetActive(true);
        scene.Game.StartGame();
        world.RunFor(2);
        return (world, scene);
    }

    /// <summary>
    /// Puts a piece in each cell the predicate accepts, linking cell and piece in both directions
    /// and copying the colour to both, since the two sides hold their own fields.
    /// </summary>
    private static void Fill(GameScene scene, World world, Func<int, int, bool> where)
    {
        var grid = scene.Grid;
        foreach (var (line, element) in BoardSweep.TopDown(1))
        {
            if (!where(line, element))
            {
                continue;
            }
            var cell = grid.Cell(line, element)!;
            var piece = world.Instantiate(DiamondGenerator.PieceResource, cell.position, cell.rotation, grid.pieceFolder)!;
            var logic = piece.GetComponent<DiamondElementLogic>()!;
            logic.instance = cell;
            logic.isActive = false;
            logic.isCurrent = false;
            logic.elementColor = 4 + (line * 3 + element * 5) % 6;
            cell.elementColor = logic.elementColor;
            cell.isOccupied = true;
            cell.diamondInstance = piece;
        }
    }

    public static Measurement IdleLevelStep()
    {
        var (world, _) = StartedLevel(1);
        return Measurement.Of("Step, level 1, one falling piece", Clock.FramesPerSecond * 60, world.Step);
    }

    public static Measurement HalfFullBoardStep()
    {
        var (world, scene) = StartedLevel(1);
        Fill(scene, world, (line, element) => line >= 9 && (line + element) % 3 != 0);
        world.RunFor(1);
        return Measurement.Of("Step, half-full board, falling piece", Clock.FramesPerSecond * 30, world.Step);
    }

    public static Measurement SettleRecognition()
    {
        var (world, scene) = StartedLevel(1);
        Fill(scene, world, (line, _) => line >= 6);
        var cell = scene.Grid.Cell(10, 8)!;
        var shapes = cell.diamondInstance!.GetComponent<DiamondGroupLogic>()!;
        return Measurement.Of("Recognition on a settle (Megagem + T1)", 20000, () => shapes.DiamondLogic(cell, true));
    }

    public static Measurement FullBoardFreeFallPass()
    {
        var (world, scene) = StartedLevel(1);
        var game = scene.Game;
        // One run is a whole pass of many steps, ended when the generator's flag clears. The board
        // is refilled in setup, so that cost is not measured.
        return Measurement.Of("Free-fall pass, full board (whole pass)", 5, () =>
        {
            game.StartSequence(game.FreeFall());
            world.Step();
            while (scene.Generator.freeFallEffect)
            {
                world.Step();
            }
        }, setup: () =>
        {
            scene.Grid.InitializeGrid();
            Fill(scene, world, (_, _) => true);
        });
    }
}
