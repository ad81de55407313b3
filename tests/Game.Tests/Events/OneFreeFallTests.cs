using Prismfall.Engine;
using static Prismfall.Game.GridManager.Triangle.Direction;

namespace Prismfall.Game.Tests.Events;

public class OneFreeFallTests
{
    // The player's piece settles on (6, 5); its shape test, due 0.02 s later, runs while the free
    // fall waits for its first lifted piece, from line 10.
    [Fact]
    public void A_free_fall_that_begins_while_a_settled_pieces_shape_test_is_pending_lifts_one_piece_at_a_time()
    {
        var rig = new PieceFixture(level: 5);
        var fixture = rig.Fixture;
        var floating = new[] { fixture.PlaceSettled(10, 1, 6), fixture.PlaceSettled(10, 3, 7) };
        rig.Occupy((6, 5));
        rig.Put(5, 5, left, 8).MoveAgain();
        Assert.True(fixture.World.RunUntil(() => rig.Settled, 0.1), "the piece did not settle");
        fixture.Game.FreeFallInAction();
        for (int frame = World.Frames(3); frame > 0; frame--)
        {
            fixture.World.Step();
            fixture.AssertBoardConsistent();
        }
        Assert.False(fixture.Generator.freeFallEffect);
        var landed = floating.Select(piece => piece.GetComponent<DiamondElementLogic>()!.instance!).Select(cell => (cell.lineNumber, cell.elementNumber));
        Assert.Equal(new[] { (13, 1), (14, 1) }, landed.Order());
    }
}
