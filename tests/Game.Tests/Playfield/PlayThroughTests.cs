/*
 * Plays whole games from a fixed seed and checks the rules that must hold after each frame. Every
 * frame may queue a button press or a tap on a black piece, advances the world by one step, then
 * compares points and goal with the values kept from the frame before. A replaced grid array is
 * taken as the sign of a new level, where both may jump. A game that has been over for long enough
 * is started again, so play fills the ten minutes.
 */
using Prismfall.Engine;

namespace Prismfall.Game.Tests;

/// <summary>Long seeded games with random presses and taps, checking the board after every frame.</summary>
public class PlayThroughTests
{
    private static readonly string[] Buttons = { "Btn_Left", "Btn_Right", "Btn_Flip" };

    [Theory]
    [InlineData(1, 11, false)]
    [InlineData(7, 12, false)]
    [InlineData(12, 13, false)]
    [InlineData(7, 14, true)]
    public void Ten_minutes_of_random_play_keep_the_board_consistent(int level, int seed, bool piecesUsedBefore)
    {
        var fixture = new GameFixture(seed);
        if (piecesUsedBefore)
        {
            UseEveryStockedPiece(fixture.World);
        }
        // Input draws from its own generator, so the presses do not disturb the sequence the game
        // draws its pieces from, and a failing seed can be replayed.
        var presses = new SeededRandom(seed * 31);
        var world = fixture.World;
        var buttons = Buttons.Select(fixture.Button).ToArray();
        fixture.StartLevel(level);
        int points = 0;
        int goal = fixture.Game.megagemLeft;
        var board = fixture.Grid.grid;
        int levelsPlayed = 1;
        int framesOver = 0;
        int released = 0;
        SceneObject? lastFalling = null;
        int frames = World.Frames(600);
        for (int frame = 0; frame < frames; frame++)
        {
            if (presses.Range(0, 6) == 0)
            {
                world.Input.QueueClick(buttons[presses.Range(0, buttons.Length)]);
            }
            // The chance is drawn first, so a cell is picked only about once in 40 frames; a pick
            // that is not a black piece queues nothing.
            if (presses.Range(0, 40) == 0 && RandomBlackPiece(fixture, presses) is { } black)
            {
                world.Input.QueueTapOn(black);
            }
            world.Step();
            if (fixture.Game.activeDiamond is { } falling && falling != lastFalling)
            {
                released++;
                lastFalling = falling;
            }
            fixture.AssertBoardConsistent();
            Assert.True(fixture.Game.points >= points || board != fixture.Grid.grid, "points went down");
            points = fixture.Game.points;
            int goalStep = fixture.Game.megagemLeft - goal;
            // Has to be read before board is renewed on the next line, or a level start would go
            // unnoticed and its reset goal would fail the check.
            bool newLevel = board != fixture.Grid.grid;
            board = fixture.Grid.grid;
            // Within a level the goal may move by one per frame at most: up on level 13, down on
            // the others.
            Assert.True(newLevel || goalStep == 0 || goalStep == (fixture.Game.activeLevel == 13 ? 1 : -1), $"the goal moved by {goalStep}");
            goal = fixture.Game.megagemLeft;
            // Counts unbroken frames outside play and falls back to 0 as soon as play resumes, so
            // only a game over for more than 16 s is restarted.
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
        Assert.True(released > 60, $"only {released} pieces in {levelsPlayed} games");
        Assert.True(fixture.Game.points > 0 || levelsPlayed > 1, "no shape was ever scored");
    }

    /// <summary>Takes every piece object built ahead, destroys them and lets them rest, so that play hands out used ones.</summary>
    private static void UseEveryStockedPiece(World world)
    {
        // ToList takes the whole stock before the first piece is destroyed; a lazy query would mix
        // taking and destroying.
        var used = Enumerable.Range(0, BoardBuilder.PieceStock)
            .Select(_ => world.Instantiate(DiamondGenerator.PieceResource, default, System.Numerics.Quaternion.Identity, null)!)
            .ToList();
        foreach (var piece in used)
        {
            PieceParts.Play(piece, PieceParts.Fire);
            piece.GetComponent<DiamondElementLogic>()!.isActive = false;
            world.Destroy(piece);
        }
        world.RunFor(Resources.KeptRest + 0.1);
    }

    private static SceneObject? RandomBlackPiece(GameFixture fixture, IRandom random)
    {
        int line = random.Range(1, 15);
        int element = random.Range(1, BoardGeometry.LineLength(line) + 1);
        var cell = fixture.Grid.Cell(line, element);
        return cell is { elementColor: DiamondColor.black } && cell.diamondInstance.Exists() ? cell.diamondInstance : null;
    }
}
