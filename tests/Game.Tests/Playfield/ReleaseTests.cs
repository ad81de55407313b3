/*
 * Checks how the next piece comes into play: when it is released, which colour and facing it gets,
 * and when a blocked top loses the level. Most tests hold the first piece still and settle it by
 * hand with MoveTo and Stop, which makes the game ask for the next one. Colour tests set
 * numColorGenerated directly to reach a chosen draw without playing up to it.
 */
using Prismfall.Engine;
using static Prismfall.Game.GridManager.Triangle.Direction;

namespace Prismfall.Game.Tests;

public class ReleaseTests
{
    private static int PiecesUnderFolder(GameFixture fixture) => fixture.Grid.pieceFolder!.Children.Count;

    [Fact]
    public void Two_requests_a_tenth_of_a_second_apart_place_one_piece()
    {
        var fixture = new GameFixture();
        var first = fixture.StartLevelWithStillPiece(1);
        int before = PiecesUnderFolder(fixture);
        // Puts the release made by the level start a full second back, so that only the two
        // requests below compete with each other.
        fixture.Run(1);
        fixture.Game.GenerateNewElement();
        fixture.Run(0.1);
        fixture.Game.GenerateNewElement();
        fixture.Run(1);
        Assert.Equal(before + 1, PiecesUnderFolder(fixture));
    }

    [Fact]
    public void A_settle_inside_the_release_guard_still_brings_the_next_piece()
    {
        var fixture = new GameFixture();
        var first = fixture.StartLevelWithStillPiece(1);
        // No time passes between the level start and this settle, so the request for the next
        // piece comes while the last release is still recent and must not be lost.
        first.MoveTo(fixture.Cell(14, 5));
        first.Stop();
        fixture.WaitForNextPiece(first);
    }

    [Fact]
    public void A_blocked_top_cell_loses_the_level_and_draws_no_colour()
    {
        var fixture = new GameFixture();
        var piece = fixture.StartLevelWithStillPiece(1);
        // The piece settles where it was released and so fills the top cell, leaving the next
        // release no room.
        piece.Stop();
        int count = fixture.Generator.numColorGenerated;
        fixture.Run(0.5);
        Assert.Contains("Kraj", fixture.World.Log.Lines);
        Assert.True(fixture.Scene.WinLose.winLoseIsActive);
        Assert.Same(piece.Object, fixture.Game.activeDiamond);
        // An unchanged count shows that the failed release stopped before drawing a colour.
        Assert.Equal(count, fixture.Generator.numColorGenerated);
    }

    [Fact]
    public void On_the_fastest_levels_a_piece_settling_at_its_first_step_still_loses_the_level()
    {
        var fixture = new GameFixture();
        var piece = fixture.StartLevelAndWaitForPiece(11);
        // These two pieces stop the falling one right at the top, so on this fast level its settle
        // follows closely on its own release.
        fixture.PlaceSettled(2, 1, 6);
        fixture.PlaceSettled(2, 3, 6);
        fixture.Run(1);
        Assert.True(piece.instance!.isOccupied);
        Assert.Contains("Kraj", fixture.World.Log.Lines);
    }

    [Fact]
    public void Every_tenth_piece_of_a_level_is_black_and_ordinary_colours_stay_in_the_level_range()
    {
        var fixture = new GameFixture(seed: 3);
        fixture.StartLevel(1);
        var colours = new List<int>();
        var seen = new HashSet<SceneObject>();
        for (int i = 0; i < 25; i++)
        {
            var piece = fixture.WaitForPiece();
            // Add returns false for an object already seen, which would mean that the wait handed
            // back an earlier piece.
            Assert.True(seen.Add(piece.Object));
            colours.Add(piece.elementColor);
            piece.StopAllSequences();
            piece.MoveTo(fixture.Cell(14, 1 + i % 9));
            // Emptied before the settle so that the piece finds its cell free, and again after it
            // so that the pieces neither pile up nor form shapes over the 25 rounds.
            fixture.Cell(14, 1 + i % 9).Clear();
            piece.Stop();
            fixture.Cell(14, 1 + i % 9).Clear();
            fixture.World.RunUntil(() => fixture.Game.ActivePiece is { isCurrent: true }, 2);
        }
        // Indexes start at 0, so 9 and 19 are the tenth and twentieth pieces.
        Assert.Equal(DiamondColor.black, colours[9]);
        Assert.Equal(DiamondColor.black, colours[19]);
        // Level 1 has six ordinary colours, which are the numbers 4 to 9; every tenth entry is
        // left out because it is black.
        Assert.All(colours.Where((_, i) => (i + 1) % 10 != 0), c => Assert.InRange(c, 4, 9));
    }

    [Theory]
    [InlineData(1, 17, true)]
    [InlineData(2, 17, false)]
    [InlineData(11, 34, false)]
    public void The_fire_rule_needs_level_two(int level, int count, bool ordinary)
    {
        var fixture = new GameFixture(seed: 5);
        fixture.StartLevelWithStillPiece(level);
        // Set one short, because the draw itself raises the count: 16 becomes 17 and 33 becomes
        // 34. Draw 17 gives an ordinary colour on level 1 but a fire piece or dynamite on level 2.
        fixture.Generator.numColorGenerated = count - 1;
        fixture.Generator.GenerateNextColor(0);
        fixture.World.Step();
        if (ordinary)
        {
            Assert.True(fixture.Generator.nextColor >= DiamondColor.firstOrdinary);
        }
        else
        {
            Assert.Contains(fixture.Generator.nextColor, new[] { DiamondColor.orangeFrame, DiamondColor.dinamite });
        }
    }

    [Fact]
    public void The_preview_burns_only_while_it_shows_a_fire_piece()
    {
        var fixture = new GameFixture(seed: 5);
        fixture.StartLevelWithStillPiece(2);
        var generator = fixture.Generator;
        var flames = generator.nextDiamond!.FindChild(PieceParts.Fire)!.GetComponent<Particles>()!;
        // Makes the first draw of the loop number 17, which brings the fire piece; draws 18 and 19
        // must show something else.
        generator.numColorGenerated = 16;

        var burning = new List<(int Color, bool Burns)>();
        for (int draw = 0; draw < 3; draw++)
        {
            generator.GenerateNextColor(0.02f);
            // Looked at before the 0.02 s delay has passed, so flames left from the draw before
            // have to go out at the request and not when the new colour appears.
            Assert.False(flames.IsPlaying);
            fixture.Run(0.05);
            burning.Add((generator.nextColor, flames.IsPlaying));
        }

        Assert.Equal((DiamondColor.orangeFrame, true), burning[0]);
        Assert.All(burning.Skip(1), entry => Assert.NotEqual(DiamondColor.orangeFrame, entry.Color));
        Assert.All(burning.Skip(1), entry => Assert.False(entry.Burns));
    }

    [Fact]
    public void The_facing_alternates_with_every_placed_piece()
    {
        var fixture = new GameFixture();
        var first = fixture.StartLevelWithStillPiece(1);
        var facing = first.direction;
        first.MoveTo(fixture.Cell(14, 1));
        first.Stop();
        Assert.NotEqual(facing, fixture.WaitForNextPiece(first).direction);
    }

    [Fact]
    public void A_restart_while_a_fire_piece_falls_clears_the_fire_flag()
    {
        var fixture = new GameFixture();
        fixture.StartLevelAndWaitForPiece(3);
        // Set by hand, which spares the test from playing on until a fire piece is really
        // released.
        fixture.Generator.fireAndDinamiteEffect = true;
        fixture.StartLevel(3);
        Assert.False(fixture.Generator.fireAndDinamiteEffect);
    }
}
