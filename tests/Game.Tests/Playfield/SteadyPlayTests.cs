/*
 * Checks that running play allocates no memory, and that the reuse of piece objects this rests on
 * leaves no trace of their former use. The first test measures 30 s of play after a warm-up. The
 * others spoil or destroy a piece on purpose, bring it back, and look for leftovers in its parts
 * or in the game's idea of the player's piece.
 */
using Prismfall.Engine;

namespace Prismfall.Game.Tests;

/// <summary>What a level costs in steady play: pieces come, step, settle and are tested without allocating.</summary>
public class SteadyPlayTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Steady_play_allocates_nothing_once_the_first_pieces_have_come(bool halfFull)
    {
        var fixture = new GameFixture();
        var first = fixture.StartLevelAndWaitForPiece(1);
        if (halfFull)
        {
            FillLowerLines(fixture);
        }
        // The first pieces make the generator's and the manager's delegates and grow the queues.
        var second = fixture.WaitForNextPiece(first, 12);
        fixture.WaitForNextPiece(second, 12);
        int pieces = fixture.Grid.pieceFolder!.Children.Count;

        // The counter covers this thread alone and is read directly around the run, so the fixture
        // before it and the assertions after it do not count.
        long before = GC.GetAllocatedBytesForCurrentThread();
        fixture.Run(30);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Guards against an empty result: a level that had stopped releasing pieces would allocate
        // nothing too.
        Assert.True(fixture.Grid.pieceFolder.Children.Count >= pieces + 3, "fewer pieces came than expected");
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// One piece is freshly built while the other gets changed fields, filled shape lists, running
    /// effects and a tint. After RenewPiece both must give the same description, so state added to
    /// a piece needs a line in Describe to be covered here.
    /// </summary>
    [Fact]
    public void A_renewed_piece_object_is_as_a_newly_built_one()
    {
        var fixture = new GameFixture();
        fixture.StartLevel(1);
        var world = fixture.World;
        var fresh = BoardBuilder.BuildPiece(world);
        var used = fixture.PlaceSettled(12, 5, DiamondColor.black);
        var logic = used.GetComponent<DiamondElementLogic>()!;
        logic.direction = GridManager.Triangle.Direction.right;
        logic.isSlymeFixed = true;
        logic.diamondTime = 0.3f;
        logic.lastMoveTime = 12;
        var shapes = used.GetComponent<DiamondGroupLogic>()!;
        shapes.groupDiamond.Add(new[] { 12, 5 });
        shapes.T3triangleCount = 2;
        used.GetComponent<Animator>()!.Enabled = true;
        PieceParts.Play(used, PieceParts.Fire);
        PieceParts.Explode(used);
        used.FindChild(PieceParts.Image)!.GetComponent<Image>()!.Tint = new Rgba(10, 20, 30);

        BoardBuilder.RenewPiece(used);

        Assert.Equal(Describe(fresh), Describe(used));
    }

    [Fact]
    public void The_players_piece_handed_out_again_is_not_taken_for_the_players_piece()
    {
        var fixture = new GameFixture();
        var world = fixture.World;
        var players = fixture.StartLevelAndWaitForPiece(1).Object;
        world.Destroy(players);
        // Takes as many pieces as the stock holds, so that the next request has to fall back on
        // the destroyed piece once its rest is over.
        for (int i = 0; i < BoardBuilder.PieceStock; i++)
        {
            world.Instantiate(DiamondGenerator.PieceResource, default, System.Numerics.Quaternion.Identity, null);
        }
        fixture.Scene.Menu.QuitClick();
        fixture.Run(Resources.KeptRest + 0.1);
        // Points the game at the old object again, the case where a stale reference meets a piece
        // that now serves another purpose.
        fixture.Game.activeDiamond = players;

        var handedOut = fixture.PlaceSettled(12, 5, DiamondColor.firstOrdinary);

        Assert.Same(players, handedOut);
        // The object is the same, but its new use is not as the player's piece, so ActivePiece
        // must not report it.
        Assert.Null(fixture.Game.ActivePiece);
        Assert.Same(handedOut, fixture.Cell(12, 5).diamondInstance);
    }

    /// <summary>Fills lines 9 to 14 but every third cell with colours that build no shape.</summary>
    private static void FillLowerLines(GameFixture fixture)
    {
        foreach (var (line, element) in BoardSweep.TopDown(9))
        {
            if ((line + element) % 3 != 0)
            {
                // The factors spread the six colours so that neighbours differ. Cell (9, 1) gives
                // 27 + 5 = 32, remainder 2, so firstOrdinary + 2, while (9, 3) stays empty because
                // 12 divides by 3.
                fixture.PlaceSettled(line, element, DiamondColor.firstOrdinary + (line * 3 + element * 5) % 6);
            }
        }
    }

    /// <summary>
    /// Writes the state as text so that two pieces can be compared by value and a mismatch shows
    /// the differing line. Components a part lacks come out blank.
    /// </summary>
    private static string[] Describe(SceneObject piece)
    {
        var logic = piece.GetComponent<DiamondElementLogic>()!;
        var shapes = piece.GetComponent<DiamondGroupLogic>()!;
        var lines = new List<string>
        {
            $"piece {logic.instance} {logic.direction} active {logic.isActive} current {logic.isCurrent} slime {logic.isSlymeFixed}"
                + $" time {logic.diamondTime} colour {logic.elementColor} moved {logic.lastMoveTime} object {piece.ActiveSelf}",
            $"shapes {shapes.groupDiamond.Count} {shapes.T1groupDiamond.Count} {shapes.T3groupDiamond.Count} {shapes.T4groupDiamond.Count}"
                + $" {shapes.T5groupDiamond.Count} {shapes.triangleCount} {shapes.T3triangleCount} {shapes.T4triangleCount} {shapes.T5triangleCount}"
                + $" {shapes.nextLine} {shapes.previousLine}",
            $"tap {piece.GetComponent<TapArea>()!.Enabled} animator {piece.GetComponent<Animator>()!.Enabled}",
        };
        foreach (var part in piece.Children)
        {
            var image = part.GetComponent<Image>();
            lines.Add($"{part.Name} {part.ActiveSelf} image {image?.Sprite?.Name} {image?.Tint} {image?.FillAmount} {image?.Enabled}"
                + $" playing {part.GetComponent<Particles>()?.IsPlaying}");
        }
        return lines.ToArray();
    }
}
