/*
 * Checks how sequences clean up when they end and how the world reports a handler that throws. A
 * Rig supplies a world, hosts for sequences and a journal, in which Mark writes "frame:text" and
 * from which Take removes the entries. With StrictExceptions off, an error becomes a headline in
 * the log and the game goes on, which most tests here examine; with it on, Step throws. The
 * iterator methods near the end are small sequence bodies shared by the tests.
 */
using System.Numerics;

namespace Prismfall.Engine.Tests;

public class CleanupAndErrorTests
{
    /// <summary>
    /// Ways for a sequence to end. Completed, StoppedFromInside and Threw come about in the body
    /// itself; the others are brought about from outside once the world reaches frame 3. The enum
    /// is public because a public test method takes it as a parameter.
    /// </summary>
    public enum Ending
    {
        Completed,
        Stopped,
        StoppedFromInside,
        StopAllSequences,
        HostDestroyed,
        ParentDestroyed,
        Threw,
        StoppedWhileWaitingForAnother,
    }

    /// <summary>The frame in which the body leaves its try block, and so in which its finally runs.</summary>
    [Theory]
    [InlineData(Ending.Completed, 14)]
    [InlineData(Ending.Stopped, 3)]
    [InlineData(Ending.StoppedFromInside, 7)]
    [InlineData(Ending.StopAllSequences, 3)]
    [InlineData(Ending.HostDestroyed, 3)]
    [InlineData(Ending.ParentDestroyed, 3)]
    [InlineData(Ending.Threw, 7)]
    [InlineData(Ending.StoppedWhileWaitingForAnother, 3)]
    public void The_finally_of_a_body_runs_once_however_it_ends(Ending ending, int frame)
    {
        var rig = new Rig();
        // Otherwise the exception in the Threw case would come out of the world's step and end the
        // test.
        rig.World.StrictExceptions = false;
        var parent = rig.World.CreateObject("parent");
        var host = rig.Host("host", parent);
        var other = rig.Host("other");
        // Belongs to another host and lasts a second, so it outlives the test. It must still be
        // running at the end, which shows that stopping a waiter does not stop what it waits for.
        var longWait = other.StartSequence(Pause(1));
        IEnumerator<Wait> Body()
        {
            try
            {
                host.Mark("begun");
                yield return ending == Ending.StoppedWhileWaitingForAnother ? Wait.For(longWait) : Wait.Seconds(0.1);
                host.Mark("resumed");
                if (ending == Ending.StoppedFromInside)
                {
                    // The body is running at this point, so it goes on to its next yield and ends
                    // there. The expected frame is therefore 7, when the first wait ends, and not
                    // 14, when the second would.
                    host.StopAllSequences();
                }
                if (ending == Ending.Threw)
                {
                    throw new InvalidOperationException("broken");
                }
                yield return Wait.Seconds(0.1);
                host.Mark("done");
            }
            finally
            {
                host.Mark("finally");
            }
        }
        var sequence = host.StartSequence(Body());

        // The first wait ends in frame 7, so at frame 3 the body is suspended at its first yield,
        // inside the try.
        rig.StepTo(3);
        switch (ending)
        {
            case Ending.Stopped:
            case Ending.StoppedWhileWaitingForAnother:
                sequence.Stop();
                break;
            case Ending.StopAllSequences:
                host.StopAllSequences();
                break;
            case Ending.HostDestroyed:
                rig.World.Destroy(host.Object);
                break;
            case Ending.ParentDestroyed:
                rig.World.Destroy(parent);
                break;
        }
        // Long enough to pass frame 14 and to catch a second run of the finally, yet too short for
        // the one-second wait to end.
        rig.World.RunFor(0.5);

        var finallies = rig.Take().Where(entry => entry.EndsWith(":finally", StringComparison.Ordinal)).ToArray();
        // Comparing with a one-element array checks the frame and the single run together.
        Assert.Equal(new[] { $"{frame}:finally" }, finallies);
        Assert.False(sequence.IsRunning);
        Assert.True(longWait.IsRunning);
    }

    [Fact]
    public void A_waiter_resumes_after_the_finally_of_the_stopped_sequence()
    {
        var rig = new Rig();
        var host = rig.Host();
        IEnumerator<Wait> Child()
        {
            try
            {
                yield return Wait.Seconds(1);
            }
            finally
            {
                host.Mark("child finally");
            }
        }
        var child = host.StartSequence(Child());
        host.StartSequence(Then(Wait.For(child), () => host.Mark("parent resumed")));

        rig.StepTo(2);
        // The world is not stepped after this, so both the child's cleanup and the waiter's
        // resumption must happen within the call, in that order.
        child.Stop();

        Assert.Equal(new[] { "2:child finally", "2:parent resumed" }, rig.Take());
    }

    [Fact]
    public void A_finally_that_throws_is_reported_and_the_sequence_still_ends()
    {
        var rig = new Rig();
        rig.World.StrictExceptions = false;
        var host = rig.Host();
        IEnumerator<Wait> Cleanup()
        {
            try
            {
                yield return Wait.Seconds(1);
            }
            finally
            {
                throw new InvalidOperationException("cleanup broke");
            }
        }
        var sequence = host.StartSequence(Cleanup());

        // No step comes before the stop. The finally can run only if StartSequence has already
        // taken the body into its try, up to the first yield.
        sequence.Stop();

        Assert.False(sequence.IsRunning);
        Assert.Equal(0, host.SequenceCount);
        // The headline names the iterator method, the component type and the object, so renaming
        // Cleanup breaks this check.
        Assert.Single(Headlines(rig.World), line => line.Contains("sequence Cleanup of Actor on 'host'", StringComparison.Ordinal)
            && line.Contains("cleanup broke", StringComparison.Ordinal));
    }

    /// <summary>
    /// The places a game's own code is called from, each made to fail in turn by the test below.
    /// </summary>
    public enum Handler
    {
        Click,
        Tap,
        Start,
        Tween,
        Sequence,
    }

    /// <summary>A failing handler is reported in one line naming it and its object; the frame and the game go on.</summary>
    [Theory]
    [InlineData(Handler.Click, "error in click handler CleanupAndErrorTests.Failing on 'Menu/Btn_Play': InvalidOperationException: broken handler")]
    [InlineData(Handler.Tap, "error in tap handler FailingTap.OnTap on 'Board/Piece': InvalidOperationException: broken handler")]
    [InlineData(Handler.Start, "error in start callback FailingStart.OnStart on 'Board/Piece': InvalidOperationException: broken handler")]
    [InlineData(Handler.Tween, "error in tween handler CleanupAndErrorTests.A_failing_handler_is_logged_once_and_the_frame_goes_on (lambda) on 'Board/Piece': InvalidOperationException: broken handler")]
    [InlineData(Handler.Sequence, "error in sequence Throwing of Actor on 'Board/Piece': InvalidOperationException: broken handler")]
    public void A_failing_handler_is_logged_once_and_the_frame_goes_on(Handler kind, string headline)
    {
        var rig = new Rig();
        rig.World.StrictExceptions = false;
        var menu = rig.World.CreateObject("Menu");
        var button = rig.World.CreateObject("Btn_Play", menu).AddComponent<Button>();
        var board = rig.World.CreateObject("Board");
        var piece = rig.World.CreateObject("Piece", board);
        var host = rig.Host("Keeper");
        // This ticking sequence on an unrelated object is the witness: a missing tick would mean
        // that the failure cut a frame short.
        host.StartSequence(Ticking(host));
        rig.StepTo(2);
        // Discards the ticks up to frame 2, so the journal read later begins with the frame of the
        // failure.
        rig.Take();

        switch (kind)
        {
            case Handler.Click:
                // Failing is attached first, so the second handler is reached only if the error is
                // caught for each handler separately.
                button.Clicked += Failing;
                button.Clicked += () => rig.Journal.Mark("second handler");
                rig.World.Input.QueueClick(button);
                break;
            case Handler.Tap:
                piece.AddComponent<TapArea>();
                piece.AddComponent<FailingTap>();
                rig.Add<TapProbe>(piece);
                rig.World.Input.QueueTapOn(piece);
                break;
            case Handler.Start:
                piece.AddComponent<FailingStart>();
                rig.Add<TapProbe>(piece);
                // A second component on the same object must still start in frame 3 after the
                // first one's start has thrown.
                rig.Add<StartsOnStart>(piece).Body = () => MarkNow(host, "second start");
                break;
            case Handler.Tween:
                rig.World.Tweens.Value(piece, 0, 1, 0.5, _ => Failing());
                break;
            case Handler.Sequence:
                rig.Add<Actor>(piece).StartSequence(Throwing());
                break;
        }
        rig.StepTo(6);

        // The list must match exactly, so a handler that fails again in frames 4 to 6 would add a
        // headline and fail the test.
        Assert.Equal(new[] { headline }, Headlines(rig.World));
        var after = rig.Take();
        Assert.Equal(new[] { "3:tick", "4:tick", "5:tick", "6:tick" }, after.Where(entry => entry.EndsWith(":tick", StringComparison.Ordinal)));
        if (kind == Handler.Click)
        {
            Assert.Contains("3:second handler", after);
        }
        if (kind == Handler.Start)
        {
            Assert.Contains("3:second start", after);
        }
        // Besides the headline, the log holds the full exception text with its stack trace,
        // recognised by the full type name and " at ".
        Assert.Contains(rig.World.Log.Lines, line => line.StartsWith("System.InvalidOperationException: broken handler", StringComparison.Ordinal)
            && line.Contains(" at ", StringComparison.Ordinal));
        // The tween was to last half a second and only a few frames have passed, so a count of
        // zero means that the failure removed it. This also explains its single headline.
        Assert.Equal(0, rig.World.Tweens.Count);
    }

    /// <summary>
    /// In contrast to a failing tween, a click handler stays attached after it throws. Each click
    /// gets its own step, and ErrorReported must receive the same headlines as the log, in the same
    /// order.
    /// </summary>
    [Fact]
    public void A_failing_click_handler_fails_again_on_the_next_click_and_is_reported_each_time()
    {
        var rig = new Rig();
        rig.World.StrictExceptions = false;
        var shown = new List<string>();
        rig.World.ErrorReported = shown.Add;
        var button = rig.World.CreateObject("Btn_Left").AddComponent<Button>();
        button.Clicked += Failing;

        rig.World.Input.QueueClick(button);
        rig.World.Step();
        rig.World.Input.QueueClick(button);
        rig.World.Step();

        Assert.Equal(2, Headlines(rig.World).Length);
        Assert.Equal(Headlines(rig.World), shown);
    }

    /// <summary>
    /// Strict mode is left as the Rig sets it. The exception that leaves Step is a wrapper, itself
    /// an InvalidOperationException, so the handler's own message has to be read from
    /// InnerException.
    /// </summary>
    [Fact]
    public void Strict_mode_rethrows_a_failing_click_handler()
    {
        var rig = new Rig();
        var button = rig.World.CreateObject("Btn_Play").AddComponent<Button>();
        button.Clicked += Failing;
        rig.World.Input.QueueClick(button);

        var thrown = Assert.Throws<InvalidOperationException>(() => rig.World.Step());

        Assert.Equal("broken handler", thrown.InnerException?.Message);
    }

    /// <summary>
    /// The method's name is part of the expected click headline, as are those of Throwing,
    /// FailingTap and FailingStart in theirs. Renaming one means changing the test data.
    /// </summary>
    private static void Failing() => throw new InvalidOperationException("broken handler");

    private static IEnumerator<Wait> Throwing()
    {
        // Waiting a frame makes the exception arise while the world steps, not inside the call to
        // StartSequence.
        yield return Wait.NextFrame;
        Failing();
    }

    /// <summary>
    /// Picks out the one-line reports and leaves the stack traces, which are logged as well.
    /// </summary>
    private static string[] Headlines(World world) =>
        world.Log.Lines.Where(line => line.StartsWith("error in ", StringComparison.Ordinal)).ToArray();

    private static IEnumerator<Wait> Pause(double seconds)
    {
        yield return Wait.Seconds(seconds);
    }

    /// <summary>
    /// Marks each frame after the one it is started in and never finishes by itself.
    /// </summary>
    private static IEnumerator<Wait> Ticking(Actor host)
    {
        while (true)
        {
            yield return Wait.NextFrame;
            host.Mark("tick");
        }
    }

    private static IEnumerator<Wait> MarkNow(Actor host, string what)
    {
        host.Mark(what);
        // Makes the method an iterator that waits for nothing: the mark is written when the body
        // is first advanced, not when the method is called.
        yield break;
    }

    /// <summary>
    /// Runs the action as soon as the wait is over, so a mark made in it shows when the waiter
    /// resumed.
    /// </summary>
    private static IEnumerator<Wait> Then(Wait wait, Action action)
    {
        yield return wait;
        action();
    }

    private sealed class FailingTap : Component, ITapHandler
    {
        public void OnTap() => Failing();
    }

    private sealed class FailingStart : Component
    {
        protected override void OnStart() => Failing();
    }
}
