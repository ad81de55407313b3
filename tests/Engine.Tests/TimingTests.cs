/*
 * Checks the engine's clock and its sequences of waits frame by frame. Each test builds its own
 * Rig, starts iterator bodies on a host and advances the world by single steps, to a given frame,
 * or for a time. The bodies leave marks in a journal, which come back from Take as "frame:text"
 * and are removed by it, so each assertion sees only what happened since the last one. A frame is
 * 1/64 s, which a double holds exactly, so the times built from whole frames can be compared
 * without a tolerance.
 */
namespace Prismfall.Engine.Tests;

public class TimingTests
{
    /// <summary>
    /// A delay is turned into whole frames by rounding up, with a minimum of one. 0.27 * 64 = 17.28
    /// gives 18, 0.25 * 64 = 16 stays 16, and 0.0 and -1.0 both give 1.
    /// </summary>
    [Theory]
    [InlineData(0.6, 39)]
    [InlineData(0.27, 18)]
    [InlineData(0.1, 7)]
    [InlineData(0.02, 2)]
    [InlineData(0.25, 16)]
    [InlineData(0.2, 13)]
    [InlineData(0.05, 4)]
    [InlineData(0.01, 1)]
    [InlineData(1.0, 64)]
    [InlineData(0.0, 1)]
    [InlineData(-1.0, 1)]
    public void Game_wait_resumes_after_frames_of_its_delay(double seconds, int frames)
    {
        Assert.Equal(frames, World.Frames(seconds));

        var rig = new Rig();
        var host = rig.Host();
        // Starting from frame 5 separates a wait counted from its registration from one counted
        // from the world's first frame.
        rig.StepTo(5);
        double start = rig.Time.Now;
        IEnumerator<Wait> Body()
        {
            yield return Wait.Seconds(seconds);
            host.Mark("resumed");
            Assert.True(rig.Time.Now - seconds >= start);
        }
        host.StartSequence(Body());

        rig.StepTo(5 + frames);
        Assert.Equal(new[] { $"{5 + frames}:resumed" }, rig.Take());
    }

    [Fact]
    public void Chain_of_waits_takes_the_sum_of_their_frames()
    {
        var rig = new Rig();
        var host = rig.Host();
        // The delays add up to 1.26 s, which as one wait would be 81 frames (80.64 rounded up).
        // Each wait rounds up by itself, so the chain ends at frame 85.
        double[] delays = { 0.27, 0.27, 0.1, 0, 0.02, 0.6 };
        IEnumerator<Wait> Body()
        {
            foreach (var delay in delays)
            {
                yield return Wait.Seconds(delay);
                host.Mark($"after {delay}");
            }
        }
        host.StartSequence(Body());

        rig.World.RunFor(2);

        // 18 + 18 + 7 + 1 + 2 + 39: each wait counts from the frame it was registered in.
        Assert.Equal(
            new[] { "18:after 0.27", "36:after 0.27", "43:after 0.1", "44:after 0", "46:after 0.02", "85:after 0.6" },
            rig.Take());
    }

    [Fact]
    public void Guard_of_a_step_of_0_27_seconds_sees_the_stamp_earlier_than_Now_less_the_margins()
    {
        var rig = new Rig();
        var host = rig.Host();
        rig.World.RunFor(1);
        double stamp = rig.Time.Now;
        // Stays null if the step never resumes, and Assert.True fails on null as well as on false.
        bool? passes = null;
        IEnumerator<Wait> Step()
        {
            yield return Wait.Seconds(0.27);
            // The margins add up to the whole delay, so the strict comparison holds only through
            // the rounding to frames: 18 frames are 0.28125 s, Now is 1.28125, and less 0.27 that
            // is 1.01125, just above the stamp of 1.
            passes = stamp < rig.Time.Now - 0.02 - 0.25;
        }
        host.StartSequence(Step());

        rig.World.RunFor(1);

        Assert.True(passes);
    }

    [Fact]
    public void Zero_wait_loop_steps_once_per_frame()
    {
        var rig = new Rig();
        var host = rig.Host();
        IEnumerator<Wait> Fall()
        {
            for (int step = 0; step < 4; step++)
            {
                host.Mark("step");
                yield return Wait.Seconds(0);
            }
        }
        host.StartSequence(Fall());

        rig.World.Step();
        // The body runs up to its first yield inside StartSequence, before any step, hence the
        // mark in frame 0.
        Assert.Equal(new[] { "0:step", "1:step" }, rig.Take());
        rig.World.RunFor(1);
        Assert.Equal(new[] { "2:step", "3:step" }, rig.Take());
    }

    public static TheoryData<Phase, double> ZeroWaitCases()
    {
        var cases = new TheoryData<Phase, double>();
        // Going through the enum's values brings a phase added later into the test without a
        // change here.
        foreach (var phase in Enum.GetValues<Phase>())
        {
            cases.Add(phase, 0);
            cases.Add(phase, -0.5);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(ZeroWaitCases))]
    public void Zero_wait_resumes_in_the_next_frame_from_every_phase(Phase phase, double seconds)
    {
        var rig = new Rig();
        var host = rig.Host();
        IEnumerator<Wait> Body()
        {
            host.Mark("registered");
            yield return Wait.Seconds(seconds);
            host.Mark("resumed");
        }

        rig.StartIn(phase, 3, host, Body);
        // A single mark proves that the wait did not resume within the frame that registered it.
        // The frame number is read from that mark because it may depend on the phase.
        var registered = Assert.Single(rig.Take());
        long frame = long.Parse(registered.Split(':')[0]);

        rig.World.Step();
        Assert.Equal(new[] { $"{frame + 1}:resumed" }, rig.Take());
    }

    [Theory]
    [InlineData(Phase.BetweenFrames)]
    [InlineData(Phase.Input)]
    [InlineData(Phase.Sequence)]
    [InlineData(Phase.EndOfFrame)]
    public void Zero_wait_resumes_next_frame_while_paused(Phase phase)
    {
        var rig = new Rig();
        var host = rig.Host();
        // With the scale at 0 from the start, game time stays at 0, so the wait has to end by the
        // frame count and not by the clock.
        rig.Time.Scale = 0;
        IEnumerator<Wait> Body()
        {
            host.Mark("registered");
            yield return Wait.Seconds(0);
            host.Mark("resumed");
        }

        rig.StartIn(phase, 3, host, Body);
        long frame = long.Parse(rig.Take()[0].Split(':')[0]);
        rig.World.Step();

        Assert.Equal(new[] { $"{frame + 1}:resumed" }, rig.Take());
        Assert.Equal(0, rig.Time.Now);
    }

    [Fact]
    public void Game_wait_stands_still_while_paused_and_real_time_poll_goes_on()
    {
        var rig = new Rig();
        var host = rig.Host();
        IEnumerator<Wait> GameWait()
        {
            yield return Wait.Seconds(1);
            host.Mark("game");
        }
        IEnumerator<Wait> RealPoll()
        {
            double start = rig.Time.RealNow;
            // Polls the unscaled clock: from RealNow 1.0 the loop needs 32 frames to cover 0.5 s,
            // which leads from frame 64 to frame 96.
            while (rig.Time.RealNow - start < 0.5)
            {
                yield return Wait.NextFrame;
            }
            host.Mark("real");
        }
        rig.World.RunFor(1);
        rig.Time.Scale = 0;
        host.StartSequence(GameWait());
        host.StartSequence(RealPoll());

        rig.World.RunFor(3);
        Assert.Equal(new[] { "96:real" }, rig.Take());
        Assert.Equal(1.0, rig.Time.Now);
        Assert.Equal(4.0, rig.Time.RealNow);

        rig.Time.Scale = 1;
        rig.World.RunFor(1);
        // The pause lasted from frame 64 to 256 and used up none of the wait, so its full 64
        // frames follow: 256 + 64 = 320.
        Assert.Equal(new[] { "320:game" }, rig.Take());
    }

    [Theory]
    [InlineData(1.0, 0.0)]
    [InlineData(0.0, 1.0)]
    public void Scale_set_in_a_frame_takes_effect_next_frame(double before, double after)
    {
        var rig = new Rig();
        var host = rig.Host();
        rig.Time.Scale = before;
        rig.World.RunFor(1);
        var button = rig.World.CreateObject("pause").AddComponent<Button>();
        button.Clicked += () => rig.Time.Scale = after;
        var seen = new List<double>();
        IEnumerator<Wait> Watch()
        {
            for (int i = 0; i < 3; i++)
            {
                yield return Wait.NextFrame;
                seen.Add(rig.Time.Now);
            }
        }
        host.StartSequence(Watch());
        double now = rig.Time.Now;
        const double dt = Clock.FrameSeconds;

        rig.World.Input.QueueClick(button);
        rig.World.RunFor(3 * dt);

        // The click is handled in the first of the three frames, whose time step still uses the
        // old scale; only the later two use the new one. From 1 to 0 the clock reads 1.015625
        // three times; from 0 to 1 it reads 0, 1/64 and 2/64.
        Assert.Equal(new[] { now + dt * before, now + dt * (before + after), now + dt * (before + 2 * after) }, seen);
    }

    [Fact]
    public void Game_wait_due_in_the_frame_that_pauses_still_resumes()
    {
        var rig = new Rig();
        var host = rig.Host();
        var button = rig.World.CreateObject("pause").AddComponent<Button>();
        button.Clicked += () => rig.Time.Scale = 0;
        IEnumerator<Wait> Body()
        {
            yield return Wait.Seconds(0.25);
            host.Mark($"at {rig.Time.Now}");
            // Due one frame of game time later, which never comes because the clock stands at 0.25
            // for the rest of the run.
            yield return Wait.Seconds(Clock.FrameSeconds);
            host.Mark("never while paused");
        }
        host.StartSequence(Body());
        // Stops one frame short of the wait's end, so that the click is handled in frame 16, the
        // frame in which the wait falls due.
        rig.StepTo(15);

        rig.World.Input.QueueClick(button);
        rig.World.RunFor(2);

        Assert.Equal(new[] { "16:at 0.25" }, rig.Take());
    }

    [Fact]
    public void Now_and_RealNow_stay_constant_within_a_frame()
    {
        var rig = new Rig();
        var early = rig.Host("early");
        var late = rig.Host("late");
        var times = new List<(double Now, double Real)>();
        IEnumerator<Wait> Sample()
        {
            yield return Wait.Seconds(0.5);
            times.Add((rig.Time.Now, rig.Time.RealNow));
            yield return Wait.EndOfFrame;
            times.Add((rig.Time.Now, rig.Time.RealNow));
        }
        early.StartSequence(Sample());
        // The step between the two starts shifts the second sequence by one frame, so its samples
        // fall in frame 33 (0.515625 s) and the first one's in frame 32.
        rig.World.Step();
        late.StartSequence(Sample());

        rig.World.RunFor(1);

        Assert.Equal(new[] { (0.5, 0.5), (0.5, 0.5), (0.515625, 0.515625), (0.515625, 0.515625) }, times);
    }
}
