/*
 * Checks the engine's Animator, AudioChannel and ClipPlayer in a World that the tests advance by
 * hand with Step and RunFor. Animator triggers act at once, without a step, while sounds and clips
 * end only as the world is stepped. Sound and clip lengths are counted in real time, so the tests
 * change Time.Scale to show that it has no effect on them.
 */
namespace Prismfall.Engine.Tests;

public class AnimationAndAudioTests
{
    /// <summary>
    /// Builds the state machine both animator tests use. "*" matches any current state, so NewState
    /// and Fire work everywhere, while LightsOn and LightShow work only from Blank.
    /// </summary>
    private static Animator Lights(World world)
    {
        var lights = world.CreateObject("lights").AddComponent<Animator>();
        lights.Initial = "Idle";
        lights.AddTransition("*", "NewState", "Blank");
        lights.AddTransition("Blank", "LightsOn", "On");
        lights.AddTransition("Blank", "LightShow", "Show");
        lights.AddTransition("*", "Fire", "Fire");
        return lights;
    }

    [Fact]
    public void Triggers_take_effect_at_once_and_unmatched_ones_are_dropped()
    {
        var world = new World();
        var lights = Lights(world);

        // Idle has no transition for LightsOn. Had the trigger been kept, it would fire once Blank
        // is reached, so the test then runs a second to see that Blank stays.
        lights.SetTrigger("LightsOn");
        Assert.True(lights.IsInState("Idle"));
        lights.SetTrigger("NewState");
        Assert.True(lights.IsInState("Blank"));
        world.RunFor(1);
        Assert.Equal("Blank", lights.State);

        // No step lies between these two: the first has already moved to Show, where LightsOn
        // matches nothing.
        lights.SetTrigger("LightShow");
        lights.SetTrigger("LightsOn");
        Assert.Equal("Show", lights.State);
        lights.SetTrigger("NewState");
        Assert.Equal("Blank", lights.State);
    }

    [Theory]
    [InlineData("")]
    [InlineData("NewState")]
    [InlineData("NewState LightsOn")]
    [InlineData("Fire")]
    public void Any_state_transitions_apply_from_every_state(string before)
    {
        var world = new World();
        var lights = Lights(world);
        // The triggers lead to the starting state: none leaves Idle, "NewState LightsOn" reaches
        // On, and "Fire" starts from Fire itself.
        foreach (var trigger in before.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            lights.SetTrigger(trigger);
        }

        lights.SetTrigger("Fire");

        Assert.Equal("Fire", lights.State);
    }

    private static AudioChannel Effects(World world) => world.CreateObject("effects").AddComponent<AudioChannel>();

    [Theory]
    [InlineData(false, false, 1.0)]
    [InlineData(false, true, 1.0)]
    [InlineData(false, false, 0.0)]
    [InlineData(false, true, 0.0)]
    [InlineData(true, false, 1.0)]
    [InlineData(true, true, 0.0)]
    public void One_shot_ends_after_its_length_in_real_time_and_loops_play_on(bool loop, bool mute, double scale)
    {
        var world = new World();
        var channel = Effects(world);
        // Some time passes first, so a length counted from the world's start instead of from Play
        // would end too early.
        world.RunFor(0.25);
        world.Time.Scale = scale;
        channel.Clip = new AudioClip("step", 0.5);
        channel.Loop = loop;
        channel.Mute = mute;

        channel.Play();
        Assert.True(channel.IsPlaying);
        // Stops one frame short of the end, so that the following single step decides whether the
        // sound ends on time.
        world.RunFor(0.5 - Clock.FrameSeconds);
        Assert.True(channel.IsPlaying);
        world.Step();
        Assert.Equal(loop, channel.IsPlaying);
        world.RunFor(10);
        Assert.Equal(loop, channel.IsPlaying);

        channel.Stop();
        Assert.False(channel.IsPlaying);
    }

    [Fact]
    public void Playing_a_new_clip_restarts_the_channel_and_no_clip_silences_it()
    {
        var world = new World();
        var channel = Effects(world);
        channel.Clip = new AudioClip("loop", 1);
        channel.Loop = true;
        channel.Play();
        // The loop runs for twice its length. If the new clip kept the old start time, it would be
        // over as soon as it began.
        world.RunFor(2);

        channel.Clip = new AudioClip("click", 0.25);
        channel.Loop = false;
        channel.Play();
        world.RunFor(0.125);
        Assert.True(channel.IsPlaying);
        world.RunFor(0.125);
        Assert.False(channel.IsPlaying);
        Assert.Equal("click", channel.Clip.Name);

        channel.Clip = null;
        channel.Play();
        Assert.False(channel.IsPlaying);
    }

    [Fact]
    public void Clip_plays_for_its_length_in_real_time()
    {
        var world = new World();
        var animation = world.CreateObject("board").AddComponent<ClipPlayer>();
        animation.AddClip("Quake_01", 0.25);
        world.Time.Scale = 0;

        animation.Play("Quake_01");
        // An unknown name is ignored: it neither interrupts the running clip nor adds to
        // PlayCount.
        animation.Play("Missing");
        world.RunFor(0.25 - Clock.FrameSeconds);
        Assert.True(animation.IsPlaying);
        world.Step();

        Assert.False(animation.IsPlaying);
        Assert.Equal("Quake_01", animation.Current);
        Assert.Equal(1, animation.PlayCount);
    }
}
