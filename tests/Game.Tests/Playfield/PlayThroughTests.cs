using Prismfall.Engine;

namespace Prismfall.Game.Tests;

/// <summary>Long seeded games with random presses and taps, checking the board after every frame.</summary>
public class PlayThroughTests
{
    private static readonly string[] Buttons = { "Btn_Left", "Btn_Right", "Btn_Flip" };

    [Theory]
    [InlineData(1, 11)]
    [InlineData(7, 12)]
    [InlineData(12, 13)]
    public void Ten_minutes_of_random_play_keep_the_board_consistent(int level, int seed)
    {
        var fixture = new GameFixture(seed);
        var presses = new SeededRandom(seed * 31);
        var world = fixture.World;
        var buttons = Buttons.Select(fixture.Button).ToArray();
        fixture.StartLevel(level);
        int points = 0;
        int goal = fixture.Game.megagemLeft;
        var board = fixture.Grid.grid;
        int levelsPlayed = 1;
        int framesOver = 0;
        var released = new HashSet<SceneObject>();
        int frames = World.Frames(600);
        for (int frame = 0; frame < frames; frame++)
        {
            if (presses.Range(0, 6) == 0)
            {
                world.Input.QueueClick(buttons[presses.Range(0, buttons.Length)]);
            }
            if (presses.Range(0, 40) == 0 && RandomBlackPiece(fixture, presses) is { } black)
            {
                world.Input.QueueTapOn(black);
            }
            world.Step();
            if (fixture.Game.activeDiamond is { } falling)
            {
                released.Add(falling);
            }
            AssertConsistent(fixture);
            Assert.True(fixture.Game.points >= points || board != fixture.Grid.grid, "points went down");
            points = fixture.Game.points;
            int goalStep = fixture.Game.megagemLeft - goal;
            bool newLevel = board != fixture.Grid.grid;
            board = fixture.Grid.grid;
            Assert.True(newLevel || goalStep == 0 || goalStep == (fixture.Game.activeLevel == 13 ? 1 : -1), $"the goal moved by {goalStep}");
            goal = fixture.Game.megagemLeft;
            framesOver = fixture.Scene.WinLose.winLoseIsActive || !fixture.Game.ingame ? framesOver + 1 : 0;
            if (framesOver > World.Frames(16))
            {
                fixture.StartLevel(level);
                points = fixture.Game.points;
                goal = fixture.Game.megagemLeft;
                levelsPlayed++;
                framesOver = 0;
            }
        }
        Assert.True(released.Count > 60, $"only {released.Count} pieces in {levelsPlayed} games");
        Assert.True(fixture.Game.points > 0 || levelsPlayed > 1, "no shape was ever scored");
    }

    private static SceneObject? RandomBlackPiece(GameFixture fixture, IRandom random)
    {
        int line = random.Range(1, 15);
        int element = random.Range(1, BoardGeometry.LineLength(line) + 1);
        var cell = fixture.Grid.Cell(line, element);
        return cell is { elementColor: DiamondColor.black } && cell.diamondInstance.Exists() ? cell.diamondInstance : null;
    }

    /// <summary>Each occupied cell holds a live piece of its colour in that cell; every other live piece is moving, exploding or the player's.</summary>
    private static void AssertConsistent(GameFixture fixture)
    {
        var grid = fixture.Grid;
        var inCells = new HashSet<SceneObject>();
        for (int line = 1; line <= 14; line++)
        {
            for (int element = 1; element <= BoardGeometry.LineLength(line); element++)
            {
                var cell = grid.grid[line, element]!;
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
        }
        int current = 0;
        foreach (var piece in grid.pieceFolder!.Children)
        {
            var logic = piece.GetComponent<DiamondElementLogic>()!;
            current += logic.isCurrent ? 1 : 0;
            if (inCells.Contains(piece) || piece == fixture.Game.activeDiamond || logic.isActive)
            {
                continue;
            }
            bool exploding = piece.FindChild(PieceParts.Explosion)!.GetComponent<Particles>()!.IsPlaying;
            Assert.True(exploding, $"a settled piece at ({logic.instance?.lineNumber}, {logic.instance?.elementNumber}) is in no cell");
        }
        Assert.True(current <= 1, $"{current} current pieces");
    }
}
