/*
 * Checks the light show on a quiet level 10 board: which pieces it recolours and how, when it
 * holds and frees the piece, and what is left of it when it is sent home early or a new level
 * begins. The tests start the show by name and run the world to times on either side of its steps.
 * Counted from the start, the recolouring falls between 4.05 and 4.15 s, the release of the piece
 * between 6.05 and 6.2 s, and the end of the lock between 9.05 and 9.2 s.
 */
using Prismfall.Engine;
using Prismfall.Game.Tests.Frontend;
using static Prismfall.Game.GridManager.Triangle.Direction;

namespace Prismfall.Game.Tests.Events;

public sealed class LightShowTests
{
    /// <summary>Every colour code a cell can hold and the colour the show gives it.</summary>
    private static readonly (int From, int To)[] Recolouring =
    {
        (DiamondColor.black, DiamondColor.black),
        (DiamondColor.orangeFrame, 3),
        (DiamondColor.dinamite, 4),
        (DiamondColor.gravimond, 5),
        (4, 6), (5, 7), (6, 8), (7, 9), (8, 10), (9, 11),
        (10, 4),
        (11, 5),
        (12, 12),
        (13, 13),
    };

    private static readonly (int Line, int Element)[] Cells =
    {
        (14, 1), (14, 2), (14, 3), (14, 4), (14, 5), (14, 6), (14, 7), (14, 8), (14, 9),
        (8, 1), (8, 2), (8, 3),
        (2, 1), (2, 2),
    };

    [Fact]
    public void The_show_recolours_every_settled_piece_by_the_rule_in_its_cell_its_component_and_its_image()
    {
        var rig = BoardEventSteps.QuietLevel(10);
        var fixture = rig.Fixture;
        var falling = rig.Put(5, 5, right, 10);
        var pieces = Recolouring.Select((rule, i) => fixture.PlaceSettled(Cells[i].Line, Cells[i].Element, rule.From)).ToArray();
        // By the rule a 6 would become 8, but this piece at the top of the board must still be 6
        // after the recolouring.
        var top = fixture.PlaceSettled(1, 1, 6);
        fixture.Start("lightshow");
        Assert.True(fixture.Generator.lightShowEffect);
        Assert.True(fixture.Generator.globalEffect);
        Assert.True(fixture.Game.thunderHit!.ActiveSelf);
        Assert.True(fixture.LastEffectIs(SoundEffect.LightShow));

        // Stops just short of the recolouring: the falling piece is already held, while the
        // settled ones still have their old colours. The next 0.1 s brings the change.
        fixture.Run(4.05);
        Assert.False(falling.isActive);
        Assert.All(Recolouring.Select((rule, i) => (rule, i)), c => Assert.Equal(c.rule.From, fixture.Cell(Cells[c.i].Line, Cells[c.i].Element).elementColor));

        fixture.Run(0.1);
        for (int i = 0; i < Recolouring.Length; i++)
        {
            var (from, to) = Recolouring[i];
            var cell = fixture.Cell(Cells[i].Line, Cells[i].Element);
            string colour = $"colour {from}";
            Assert.True(to == cell.elementColor, $"{colour}: the cell holds {cell.elementColor}");
            Assert.True(to == pieces[i].GetComponent<DiamondElementLogic>()!.elementColor, colour + ": the piece's colour");
            Assert.True(fixture.Generator.diamondColors[to] == Sprite(pieces[i]), colour + ": the piece's image");
        }
        Assert.Equal(6, fixture.Cell(1, 1).elementColor);
        Assert.Equal(6, top.GetComponent<DiamondElementLogic>()!.elementColor);
        Assert.Same(fixture.Generator.diamondColors[6], Sprite(top));
        // The held piece is not settled, so it keeps 10, where the rule would give 4.
        Assert.Equal(10, falling.elementColor);
        Assert.Same(fixture.Generator.diamondColors[10], Sprite(falling.Object));
        // A cell without a piece stays empty and free, since the show gives colours to pieces and
        // not to bare cells.
        Assert.Equal(DiamondColor.empty, fixture.Cell(13, 5).elementColor);
        Assert.False(fixture.Cell(13, 5).isOccupied);
        fixture.AssertBoardConsistent();
    }

    /// <summary>
    /// What must hold At seconds after the start. Show stands for both the effect flag and the
    /// event lock, Held for there being no active piece in motion, and Taps for diamondClickable.
    /// </summary>
    private sealed record Moment(double At, bool Show, bool Held, bool Taps, bool Thunder, bool Sparks, string Lights);

    /// <summary>
    /// The later moments come in pairs around a change: 6.05 and 6.2 enclose the end of the hold,
    /// 9.05 and 9.2 the end of the show. Between the two, taps work again and the thunder is off,
    /// but the lock and the lights stay.
    /// </summary>
    private static readonly Moment[] Timeline =
    {
        new(0.05, Show: true, Held: false, Taps: true, Thunder: true, Sparks: false, Lights.LightsOn),
        new(1.15, Show: true, Held: true, Taps: false, Thunder: true, Sparks: true, Lights.LightShow),
        new(6.05, Show: true, Held: true, Taps: false, Thunder: true, Sparks: true, Lights.LightShow),
        new(6.2, Show: true, Held: false, Taps: true, Thunder: false, Sparks: false, Lights.LightShow),
        new(9.05, Show: true, Held: false, Taps: true, Thunder: false, Sparks: false, Lights.LightShow),
        new(9.2, Show: false, Held: false, Taps: true, Thunder: false, Sparks: false, Lights.LightsOn),
    };

    [Fact]
    public void The_show_holds_the_piece_and_its_thunder_until_two_seconds_after_the_recolouring_and_the_lock_three_more()
    {
        var rig = BoardEventSteps.QuietLevel(10);
        var fixture = rig.Fixture;
        var sparks = fixture.Scene.Events.LightShow.Object.GetComponent<Particles>()!;
        fixture.Start("lightshow");
        double now = 0;
        foreach (var moment in Timeline)
        {
            // The moments count from the start, so only the difference is run, such as 1.15 - 0.05
            // = 1.1 s. They must stay in rising order.
            fixture.Run(moment.At - now);
            now = moment.At;
            string at = $"at {moment.At} s";
            Assert.True(moment.Show == fixture.Generator.lightShowEffect, at);
            Assert.True(moment.Show == fixture.Generator.globalEffect, at);
            Assert.True(moment.Held == (fixture.Game.ActivePiece is not { isActive: true }), at);
            Assert.True(moment.Taps == fixture.Game.diamondClickable, at);
            Assert.True(moment.Thunder == fixture.Game.thunderHit!.ActiveSelf, at);
            Assert.True(moment.Sparks == sparks.IsPlaying, at);
            Assert.True(moment.Lights == fixture.LightsState(), at);
        }
    }

    [Fact]
    public void Sent_home_in_its_first_seconds_the_show_frees_the_piece_and_the_lights_at_once_and_still_recolours()
    {
        var rig = BoardEventSteps.QuietLevel(10);
        var fixture = rig.Fixture;
        var piece = rig.Put(3, 3, right, 5);
        var settled = fixture.PlaceSettled(14, 4, 8);
        fixture.Start("lightshow");
        fixture.Run(2);
        Assert.False(piece.isActive);

        // The checks up to the next run take no step, so MoveToIdle itself has to undo these
        // states.
        fixture.Scene.Events.LightShow.MoveToIdle();
        Assert.Equal(Lights.LightsOn, fixture.LightsState());
        Assert.False(fixture.Generator.lightShowEffect);
        Assert.False(fixture.Generator.globalEffect);
        Assert.False(fixture.Game.thunderHit!.ActiveSelf);
        Assert.False(fixture.Game.canChangeColor);
        Assert.False(fixture.Scene.Events.LightShow.Object.GetComponent<Particles>()!.IsPlaying);
        fixture.Run(0.05);
        Assert.True(piece.isActive);

        // Reaches 2 + 0.05 + 2.2 = 4.25 s after the start, past the recolouring, which was not
        // cancelled: 8 has become 10.
        fixture.Run(2.2);
        Assert.Equal(10, fixture.Cell(14, 4).elementColor);
        Assert.Equal(10, settled.GetComponent<DiamondElementLogic>()!.elementColor);
    }

    /// <summary>
    /// After 2 s the recolouring is still to come; after 5 s it is done, and the end of the hold
    /// and of the lock remain. None of these late steps may reach the new level.
    /// </summary>
    [Theory]
    [InlineData(NewStart.Restart, 2)]
    [InlineData(NewStart.LevelOne, 2)]
    [InlineData(NewStart.Restart, 5)]
    public void A_new_level_during_the_show_keeps_its_colours_lock_and_lights(NewStart start, double after)
    {
        var rig = BoardEventSteps.QuietLevel(10);
        var fixture = rig.Fixture;
        fixture.PlaceSettled(14, 4, 8);
        fixture.Start("lightshow");
        fixture.Run(after);
        fixture.StartAnew(start);
        Assert.False(fixture.Generator.lightShowEffect);
        fixture.WaitForPiece();
        // Colours 4 to 9 in elements 1 to 6: the rule would raise each by two, so a late
        // recolouring could not go unnoticed.
        var settled = Enumerable.Range(4, 6).Select(colour => (Colour: colour, Piece: fixture.PlaceSettled(14, colour - 3, colour))).ToList();
        // The slime takes the lock and turns the lights red, which gives a late end of the old
        // show something to spoil.
        fixture.Start("slime");
        // Counted from the show's start this ends at 8.5 s plus the time taken by the new start
        // and the wait for its piece.
        fixture.Run(9.2 - after - 0.7);
        Assert.All(settled, s => Assert.Equal(s.Colour, s.Piece.GetComponent<DiamondElementLogic>()!.elementColor));
        Assert.All(settled, s => Assert.Equal(s.Colour, fixture.Cell(14, s.Colour - 3).elementColor));
        Assert.True(fixture.Generator.globalEffect, "the new level's lock was cleared");
        Assert.Equal(Lights.LightsOnRed, fixture.LightsState());
        Assert.False(fixture.Generator.lightShowEffect);
    }

    /// <summary>
    /// Throws when the piece lacks its image part, and gives null only when the image has no
    /// sprite.
    /// </summary>
    private static Sprite? Sprite(SceneObject piece) => piece.FindChild(PieceParts.Image)!.GetComponent<Image>()!.Sprite;
}
