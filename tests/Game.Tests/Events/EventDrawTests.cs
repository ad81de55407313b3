/*
 * Pins down which board event a release starts, from the bounds of the random draw to the release
 * counts at which the gate opens. EventRandom records each draw that starts from 3 and can give it
 * a fixed answer; EventFixture brings a release to the gate, and Watch reports what started in the
 * frames after it. The event names in the tables are constants imported from EventStarts.
 */
using static Prismfall.Game.Tests.Events.EventStarts;

namespace Prismfall.Game.Tests.Events;

public class EventDrawTests
{
    public static TheoryData<int, int?> DrawBounds => new()
    {
        // level, exclusive upper bound of the draw (none: no random call)
        { 1, null }, { 2, null }, { 3, null }, { 4, null },
        { 5, 5 }, { 6, 6 }, { 7, 7 }, { 8, 8 },
        // level 9 never gives 9 (light show) or 10 (reverse grid)
        { 9, 9 },
        { 10, 11 }, { 11, 11 }, { 12, 11 }, { 13, 11 },
    };

    [Theory]
    [MemberData(nameof(DrawBounds))]
    public void The_draw_at_a_release_runs_from_3_to_the_level_less_one_and_from_level_10_to_10(int level, int? bound)
    {
        // The constructor already waits for the first piece, so its release is the one under test.
        // The whole list is compared, so a second event draw would fail too. Level 5 expects (3,
        // 5), which can give 3 or 4.
        var rig = new EventFixture(level);
        var draws = bound is { } upper ? new[] { (3, upper) } : Array.Empty<(int, int)>();
        Assert.Equal(draws, rig.Random.EventDraws);
    }

    /// <summary>
    /// An answer of 3 depends on the slime: without one it starts a slime, with one a meteor. Level
    /// 4 makes the same choice without a draw.
    /// </summary>
    public static TheoryData<int, int?, bool, string[]> Rows => new()
    {
        // level, answer of the draw (none: no draw at this level), slime present, events started
        { 3, null, false, new[] { Slime } },
        { 4, null, false, new[] { Slime } },
        { 4, null, true, new[] { Meteor } },
        { 5, 3, false, new[] { Slime } },
        { 5, 3, true, new[] { Meteor } },
        { 5, 4, false, new[] { Meteor } },
        { 6, 5, false, new[] { FlipMotion } },
        { 7, 6, false, new[] { Earthquake } },
        { 8, 7, false, new[] { Comet } },
        { 9, 8, false, new[] { Comet } },
        { 10, 7, false, new[] { Comet } },
        { 10, 9, false, new[] { LightShow } },
        { 10, 10, false, new[] { ReverseGrid } },
        { 13, 3, true, new[] { Meteor } },
        { 13, 4, false, new[] { Meteor } },
        { 13, 5, false, new[] { FlipMotion } },
        { 13, 6, false, new[] { Earthquake } },
        { 13, 8, false, new[] { Comet } },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void At_the_gate_the_drawn_number_starts_the_event_of_its_row(int level, int? answer, bool slime, string[] started)
    {
        // The answer must lie within the level's bounds, as EventRandom throws otherwise: at level
        // 5 only 3 and 4 are possible. It is already used for the first release, before the gate
        // is set.
        var rig = new EventFixture(level, answer);
        rig.Generator.slymeEffect = slime;
        rig.GateAtNextRelease();
        rig.NextRelease();
        Assert.Equal(started, rig.Watch(3.5).Started);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    public void Below_level_3_and_at_level_3_with_a_slime_the_gate_starts_nothing(int level, bool slime)
    {
        var rig = new EventFixture(level);
        rig.Generator.slymeEffect = slime;
        rig.GateAtNextRelease();
        rig.NextRelease();
        var watched = rig.Watch(3.5);
        Assert.Empty(watched.Started);
        Assert.False(watched.LockTaken);
        // Starting nothing is not enough here: these levels must not even ask for an event draw.
        Assert.Empty(rig.Random.EventDraws);
    }

    /// <summary>
    /// The starts lie 13 releases apart. A held pointer loses that one start and does not postpone
    /// it: held at 12, the next is still 25. The 0 matches no release, as the count begins at 1.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 12, 25, 38 })]
    [InlineData(12, new[] { 25, 38 })]
    [InlineData(25, new[] { 12, 38 })]
    public void Events_start_at_the_12th_25th_and_38th_release_unless_the_pointer_is_held_at_the_gate(int heldAt, int[] expected)
    {
        var rig = new EventFixture(level: 7, eventDraw: 6);
        var quakes = new List<int>();
        while (rig.Releases < 40)
        {
            rig.NextRelease();
            // Pieces are left alone while a free fall is moving them; otherwise the board is
            // emptied so that forty releases never fill it.
            if (!rig.Generator.freeFallEffect)
            {
                rig.ClearSettledPieces();
            }
            // The pointer is down only for the 0.2 s watched after the chosen release, which spans
            // the 0.05 s before an earthquake starts. It is let go before the next release is
            // awaited.
            rig.World.Input.PointerHeld = rig.Releases == heldAt;
            var watched = rig.Watch(0.2);
            rig.World.Input.PointerHeld = false;
            if (watched[Earthquake] > 0)
            {
                quakes.Add(rig.Releases);
            }
        }
        Assert.Equal(expected, quakes);
    }
}
