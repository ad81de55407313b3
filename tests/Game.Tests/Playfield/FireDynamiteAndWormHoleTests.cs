/*
 * Tests what special pieces do when they stop: dynamite clears its surroundings, fire vanishes and
 * makes way for the next piece, black settles as a tappable cell. It also sends ordinary and
 * dynamite pieces through the worm hole. Each test puts the player's piece into a chosen cell of a
 * PieceBoard and triggers the step directly.
 */
using Prismfall.Engine;
using static Prismfall.Game.GridManager.Triangle.Direction;

namespace Prismfall.Game.Tests;

public class FireDynamiteAndWormHoleTests
{
    /// <summary>
    /// Each row gives the dynamite's cell and the cells it must clear: its two neighbours in the
    /// line and three cells in each adjacent line. Those three shift with the line lengths: from
    /// (5, 5) the line below gives 5 to 7, from (12, 5) it gives 3 to 5. Cells off the board drop
    /// out.
    /// </summary>
    public static TheoryData<int, int, string> Blasts => new()
    {
        { 5, 5, "5,4 5,6 6,5 6,6 6,7 4,3 4,4 4,5" },
        { 9, 5, "9,4 9,6 10,4 10,5 10,6 8,3 8,4 8,5" },
        { 10, 5, "10,4 10,6 11,3 11,4 11,5 9,4 9,5 9,6" },
        { 12, 5, "12,4 12,6 13,3 13,4 13,5 11,5 11,6 11,7" },
        { 1, 1, "2,1 2,2 2,3" },
        { 14, 1, "13,1 13,2 13,3 14,2" },
        { 14, 9, "14,8 13,9 13,10 13,11" },
    };

    [Theory]
    [MemberData(nameof(Blasts))]
    public void Dynamite_blasts_exactly_the_cells_around_it_that_are_on_the_board(int line, int element, string blasted)
    {
        var rig = new PieceBoard();
        var expected = CellText.Parse(blasted).ToHashSet();
        var all = new List<(int, int)>();
        foreach (var (k, e) in BoardSweep.TopDown(1))
        {
            if ((k, e) != (line, element))
            {
                all.Add((k, e));
            }
        }
        // Filling every other cell makes a blast that reaches too far fail as surely as one that
        // falls short.
        rig.Occupy(all.ToArray());
        rig.Put(line, element, left, DiamondColor.dinamite).Stop();
        foreach (var (k, e) in all)
        {
            Assert.Equal(!expected.Contains((k, e)), rig.Cell(k, e).isOccupied);
        }
        Assert.True(rig.Music.IsPlayingEffect(SoundEffect.DynamiteBlast));
    }

    [Fact]
    public void A_stopped_fire_piece_vanishes_after_real_time_also_while_paused_and_the_next_piece_comes()
    {
        var rig = new PieceBoard();
        var world = rig.World;
        rig.Put(14, 5, left, DiamondColor.orangeFrame);
        rig.Piece.Stop();
        Assert.False(rig.Cell(14, 5).isOccupied);
        // With scaled time at zero, the piece can vanish only if its removal counts real time.
        world.Time.Scale = 0;
        world.RunFor(0.75);
        Assert.False(rig.Piece.Object.Exists());
        world.Time.Scale = 1;
        Assert.True(world.RunUntil(() => rig.Game.ActivePiece is { isCurrent: true }, 2));
        rig.Generator.fireAndDinamiteEffect = true;
        world.RunFor(2.1);
        Assert.False(rig.Generator.fireAndDinamiteEffect);
    }

    [Fact]
    public void A_black_piece_that_settles_becomes_tappable_and_is_tested_later()
    {
        var rig = new PieceBoard();
        rig.Put(14, 5, left, DiamondColor.black).CheckNextStepAndMove();
        var cell = rig.Cell(14, 5);
        Assert.Equal(DiamondColor.black, cell.elementColor);
        Assert.True(rig.Piece.Object.GetComponent<TapArea>()!.Enabled);
        Assert.False(rig.Piece.isCurrent);
    }

    [Fact]
    public void A_player_piece_entering_the_worm_hole_settles_in_the_lowest_free_cell()
    {
        var rig = new PieceBoard();
        for (int e = 1; e <= 6; e++)
        {
            // Elements 1 to 6 are taken, which leaves (14, 7) as the leftmost free cell of the
            // lowest line.
            rig.PlaceSettled(14, e, 6);
        }
        rig.Put(5, 7, left);
        rig.Piece.EnterWormHole();
        Assert.Equal((14, 7), rig.Where);
        Assert.True(rig.Settled);
    }

    [Fact]
    public void A_dynamite_piece_entering_the_worm_hole_blasts_where_it_lands()
    {
        var rig = new PieceBoard();
        // A neighbour of (14, 1), where the piece lands; its clearing proves the blast happened
        // there.
        rig.PlaceSettled(13, 1, 6);
        rig.Put(5, 7, left, DiamondColor.dinamite);
        rig.Piece.EnterWormHole();
        Assert.False(rig.Cell(14, 1).isOccupied);
        Assert.False(rig.Cell(13, 1).isOccupied);
    }
}
