/*
 * Checks the worm hole: its hidden frame cells, the choice of its anchor, the cells it swallows
 * and the end of the effect. Scripted random draws fix the anchor, WormHole is called, and the
 * world is then run forward so that its timed stages can be observed.
 */
using Prismfall.Engine;

namespace Prismfall.Game.Tests;

public class WormHoleTests
{
    [Theory]
    [InlineData(5, 9)]
    [InlineData(6, 11)]
    [InlineData(9, 17)]
    public void The_meteor_hole_frame_gives_hidden_cells_for_lines_5_to_9(int line, int length)
    {
        var fixture = new GameFixture();
        for (int element = 1; element <= length; element++)
        {
            var cell = fixture.Generator.HoleCell(line, element)!;
            Assert.Equal(length, cell.maxElementsInLine);
            Assert.Equal(BoardGeometry.IsUp(line, element), cell.isUpOriented);
            Assert.False(cell.diamondInstance!.ActiveSelf);
        }
        Assert.Null(fixture.Generator.HoleCell(line, length + 1));
    }

    [Fact]
    public void The_worm_hole_piece_opens_a_hole_that_swallows_the_cells_around_its_anchor()
    {
        var fixture = new GameFixture();
        var piece = fixture.StartLevelWithStillPiece(7);
        var swallowed = fixture.PlaceSettled(8, 6, 9);
        fixture.World.Random = new ScriptedRandom(7, 5);
        fixture.Game.activeDiamond = piece.Object;
        fixture.Generator.WormHole();
        Assert.True(fixture.Generator.globalEffect);
        Assert.True(fixture.Generator.gravimondEffect);
        Assert.Same(fixture.Cell(7, 5), fixture.Generator.WormHoleAnchor);

        // The script was made for the anchor's two draws, so a seeded source takes over before the
        // world runs on.
        fixture.World.Random = new SeededRandom(3);
        fixture.Run(5.05);
        Assert.False(piece.Object.Exists());
        // Four neighbouring cells on each of three lines, from the line below the anchor up to the
        // line above it. The order matters because the sequences are compared.
        var expected = new[] { (8, 5), (8, 6), (8, 7), (8, 8), (7, 4), (7, 5), (7, 6), (7, 7), (6, 3), (6, 4), (6, 5), (6, 6) };
        Assert.Equal(expected, fixture.Generator.wormHoleGrid.Select(c => (c[0], c[1])));
        Assert.False(fixture.Cell(8, 6).isOccupied);
        Assert.Same(swallowed, fixture.Cell(14, 1).diamondInstance);
        fixture.WaitForNextPiece(piece);

        fixture.Run(25);
        Assert.False(fixture.Generator.gravimondEffect);
        Assert.False(fixture.Generator.globalEffect);
    }

    [Fact]
    public void The_anchor_falls_back_to_9_9_when_every_try_misses()
    {
        var fixture = new GameFixture();
        fixture.StartLevelWithStillPiece(7);
        // Repeats the pair (6, 4), which is not accepted as an anchor, 32 times, so that the
        // search runs out of tries.
        var draws = Enumerable.Range(0, 32).SelectMany(_ => new[] { 6, 4 }).ToArray();
        fixture.World.Random = new ScriptedRandom(draws);
        fixture.Generator.WormHole();
        Assert.Same(fixture.Cell(9, 9), fixture.Generator.WormHoleAnchor);
    }
}
