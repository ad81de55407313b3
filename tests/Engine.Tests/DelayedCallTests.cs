/*
 * Checks how calls made with CallAfter on an Actor are timed, ordered, dropped and reported. A
 * test registers calls or sequences on a host, advances the world with RunFor and looks at what
 * ran, usually through the rig's journal, whose entries read frame:text. The expected frames rest
 * on 64 frames to a second, so 0.5 s falls on frame 32.
 */
namespace Prismfall.Engine.Tests;

public class DelayedCallTests
{
    private static IEnumerator<Wait> MarkAfter(Actor host, double seconds, string what)
    {
        yield return Wait.Seconds(seconds);
        host.Mark(what);
    }

    [Fact]
    public void Calls_and_sequence_waits_due_in_one_frame_run_in_the_order_they_were_registered()
    {
        var rig = new Rig();
        var host = rig.Host();
        host.StartSequence(MarkAfter(host, 0.5, "sequence 1"));
        host.CallAfter(0.5, () => host.Mark("call 2"));
        host.StartSequence(MarkAfter(host, 0.5, "sequence 3"));
        host.CallAfter(0.5, what => host.Mark("call " + what), 4);

        rig.World.RunFor(1);

        Assert.Equal(new[] { "32:sequence 1", "32:call 2", "32:sequence 3", "32:call 4" }, rig.Take());
    }

    /// <summary>
    /// A delay is rounded up to whole frames, with one frame as the least: 0.1 s is 6.4 frames, so
    /// the call runs on frame 7, and a delay of 0 still waits for frame 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1.0 / 64, 1)]
    [InlineData(0.1, 7)]
    public void A_call_runs_on_the_first_frame_its_delay_has_passed_never_in_the_frame_it_was_made(double seconds, long frame)
    {
        var rig = new Rig();
        var host = rig.Host();
        host.CallAfter(seconds, () => host.Mark("called"));

        rig.World.RunFor(1);

        Assert.Equal(new[] { $"{frame}:called" }, rig.Take());
    }

    [Fact]
    public void A_call_stands_still_while_game_time_is_stopped()
    {
        var rig = new Rig();
        var host = rig.Host();
        host.CallAfter(0.1, () => host.Mark("called"));
        rig.Time.Scale = 0;
        // RunFor still comes to an end at scale 0, so its length is not counted in game time; the
        // call's 0.1 s has not begun to pass.
        rig.World.RunFor(1);
        Assert.Empty(rig.Take());

        rig.Time.Scale = 1;
        rig.World.RunFor(0.2);
        Assert.Single(rig.Take());
    }

    [Fact]
    public void Stopping_the_hosts_sequences_drops_its_calls_and_spares_those_made_after()
    {
        var rig = new Rig();
        var host = rig.Host();
        var other = rig.Host("other");
        host.CallAfter(0.1, () => host.Mark("dropped"));
        other.CallAfter(0.1, () => other.Mark("other host"));
        host.StopAllSequences();
        host.CallAfter(0.1, () => host.Mark("made after the stop"));

        rig.World.RunFor(1);

        Assert.Equal(new[] { "7:other host", "7:made after the stop" }, rig.Take());
    }

    [Fact]
    public void Destroying_the_host_drops_its_calls_even_when_the_object_is_handed_out_again()
    {
        var rig = new Rig();
        rig.World.Resources.AddKeptPrefab("piece", world => world.CreateObject("piece"), _ => { }, stock: 0);
        var piece = rig.World.Instantiate("piece", default, System.Numerics.Quaternion.Identity, null)!;
        var host = rig.Add<Actor>(piece);
        // Falls due after the piece is handed out again: the runs below reach KeptRest + 0.1 and
        // then KeptRest + 2.1, so a call that outlived the destruction would mark the journal.
        host.CallAfter(Resources.KeptRest + 1, () => host.Mark("dropped"));
        rig.World.Destroy(piece);
        rig.World.RunFor(Resources.KeptRest + 0.1);
        // Proves that the same object came back; with a new one the test would not cover reuse.
        Assert.Same(piece, rig.World.Instantiate("piece", default, System.Numerics.Quaternion.Identity, null));

        rig.World.RunFor(2);

        Assert.Empty(rig.Take());
    }

    [Fact]
    public void A_failing_call_is_reported_with_its_method_and_object_and_the_frame_goes_on()
    {
        var world = new World();
        var reports = new List<string>();
        world.ErrorReported = reports.Add;
        var host = world.CreateObject("piece").AddComponent<Actor>();
        bool later = false;
        // A named method is passed, not a lambda, because the report is checked for its name.
        host.CallAfter(0.1, Fail);
        host.CallAfter(0.1, () => later = true);

        world.RunFor(0.2);

        Assert.True(later);
        var report = Assert.Single(reports);
        Assert.Contains("delayed call DelayedCallTests.Fail on 'piece'", report);
    }

    private static void Fail() => throw new InvalidOperationException("broken");
}
