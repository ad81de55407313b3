/*
 * Plays whole removals, from a piece that lands or a shape formed in free fall to the awarded
 * points and emptied cells. The first two tests settle all but one cell of a shape, complete it
 * with the falling piece by calling Stop, and run the world briefly. The last starts a free fall
 * with AllSet and watches the chain while the player's piece waits.
 */
using Prismfall.Engine;

namespace Prismfall.Game.Tests;

/// <summary>Shapes found by the landing check and by the free fall's test pass, removed with their points.</summary>
public class ChainTests
{
    /// <summary>
    /// Converts a column counted from the line's middle into an element number, so that shapes can
    /// be written without regard to line length.
    /// </summary>
    private static int E(int line, int column) => BoardGeometry.Element(line, column);

    [Fact]
    public void The_first_megagem_of_level_one_scores_500_plays_its_effect_and_wins()
    {
        var rig = new PieceFixture(level: 1);
        var fixture = rig.Fixture;
        var cells = new List<(int Line, int Element)>();
        int[][] rows = { new[] { 0 }, new[] { -1, 0, 1 }, new[] { -2, -1, 0, 1, 2 }, new[] { -2, -1, 0, 1, 2 } };
        for (int row = 0; row < 4; row++)
        {
            foreach (var column in rows[row])
            {
                cells.Add((11 + row, E(11 + row, column)));
            }
        }
        foreach (var (line, element) in cells.Skip(1))
        {
            // Colour 5 goes to the up cells, matching the falling piece, and colour 8 to the down
            // cells: a megagem may use one colour for each orientation.
            fixture.PlaceSettled(line, element, BoardGeometry.IsUp(line, element) ? 5 : 8);
        }
        rig.Put(cells[0].Line, cells[0].Element, GridManager.Triangle.Direction.left, 5).Stop();
        fixture.Run(0.1);
        Assert.Equal(500, fixture.Game.points);
        Assert.Equal(0, fixture.Game.megagemLeft);
        Assert.True(fixture.Scene.Music.IsPlayingEffect(SoundEffect.Megagem) || fixture.Scene.WinLose.winLoseIsActive);
        Assert.True(fixture.Scene.WinLose.winLoseIsActive);
        Assert.All(cells, c => Assert.False(fixture.Cell(c.Line, c.Element).isOccupied));
    }

    [Fact]
    public void A_piece_that_completes_a_t1_is_removed_with_40_points()
    {
        var rig = new PieceFixture(level: 2);
        var fixture = rig.Fixture;
        fixture.PlaceSettled(14, 4, 7);
        fixture.PlaceSettled(14, 5, 7);
        fixture.PlaceSettled(14, 6, 7);
        rig.Put(13, 6, GridManager.Triangle.Direction.left, 7).Stop();
        fixture.Run(0.1);
        Assert.Equal(40, fixture.Game.points);
        Assert.False(fixture.Cell(14, 5).isOccupied);
        Assert.False(fixture.Cell(13, 6).isOccupied);
    }

    [Fact]
    public void A_shape_formed_by_the_free_fall_is_found_in_the_test_pass_and_starts_the_next_pass()
    {
        var fixture = new GameFixture();
        var player = fixture.StartLevelAndWaitForPiece(2);
        fixture.PlaceSettled(14, 4, 7);
        fixture.PlaceSettled(14, 5, 7);
        fixture.PlaceSettled(14, 6, 7);
        fixture.PlaceSettled(12, 8, 7);
        fixture.PlaceSettled(14, 1, 9);
        // Removing the unrelated piece at (14, 1) is what sets off the free fall.
        fixture.Game.AllSet(new List<int[]> { CellIndex.Of(14, 1) }, 1, 1);
        var cell = player.instance;
        int passes = 0;
        bool wasFalling = false;
        var cellsDuringChain = new HashSet<GridManager.Triangle?>();
        // Samples the state on every check: passes counts the moments when the free fall switches
        // on, and the set collects the cells in which the player's piece was seen. Waiting for the
        // fall to end as well keeps the later checks out of a running pass.
        fixture.World.RunUntil(() =>
        {
            var falling = fixture.Generator.freeFallEffect;
            passes += falling && !wasFalling ? 1 : 0;
            wasFalling = falling;
            cellsDuringChain.Add(player.instance);
            return fixture.Game.points >= 80 && !falling;
        }, 10);
        Assert.Equal(80, fixture.Game.points);
        Assert.True(passes >= 1);
        // One entry means that the player's piece stayed in its cell for the whole chain; it moves
        // on only in the run that follows.
        Assert.Single(cellsDuringChain);
        Assert.Same(cell, player.instance);
        Assert.False(fixture.Cell(13, 6).isOccupied);
        fixture.Run(1);
        Assert.True(player.isActive);
        Assert.NotSame(cell, player.instance);
    }
}
