/*
 * Checks which output calls AudioMirror makes for the state of two audio channels. Each test
 * changes a channel, then Frame steps the world, updates the mirror and returns that update's
 * calls as text. Voice numbers follow the order of the channels passed in: music is 0 and effects
 * is 1.
 */
using Prismfall.Desktop.Audio;
using Prismfall.Engine;

namespace Prismfall.Desktop.Tests;

public class AudioMirrorTests
{
    private sealed class RecordingOutput : IAudioOutput
    {
        public List<string> Calls { get; } = new();

        /// <summary>
        /// The last number is the volume, and " loop" appears only for looping clips.
        /// </summary>
        public void Start(int voice, string clip, bool loop, float volume) =>
            Calls.Add($"start {voice} {clip}{(loop ? " loop" : "")} {volume}");

        public void Stop(int voice) => Calls.Add($"stop {voice}");

        public void SetVolume(int voice, float volume) => Calls.Add($"volume {voice} {volume}");

        /// <summary>
        /// Leaves no entry, so calls to it cannot disturb the expected lists.
        /// </summary>
        public void Update()
        {
        }
    }

    private readonly World world = new();
    private readonly RecordingOutput output = new();
    private readonly AudioMirror mirror;
    private readonly AudioChannel music;
    private readonly AudioChannel effects;

    /// <summary>
    /// xUnit builds a new instance for each test, so no voice or clip carries over.
    /// </summary>
    public AudioMirrorTests()
    {
        mirror = new AudioMirror(output);
        music = world.CreateObject("Music").AddComponent<AudioChannel>();
        music.Loop = true;
        effects = world.CreateObject("Effects").AddComponent<AudioChannel>();
        world.Begin();
    }

    private List<string> Frame()
    {
        world.Step();
        // Cleared after the step, so only the mirror's own update is returned; the copy below
        // survives the next clearing.
        output.Calls.Clear();
        mirror.Update(new[] { music, effects });
        return output.Calls.ToList();
    }

    [Fact]
    public void Silent_channels_start_nothing()
    {
        Assert.Empty(Frame());
    }

    [Fact]
    public void A_started_channel_starts_its_clip_once_with_its_loop_flag()
    {
        music.Clip = new AudioClip("music/menu", 12);
        music.Play();

        Assert.Equal(new[] { "start 0 music/menu loop 1" }, Frame());
        // The channel is still playing, but a second frame must not start it again.
        Assert.Empty(Frame());
    }

    [Fact]
    public void A_one_shot_is_stopped_when_the_engine_says_it_has_ended()
    {
        effects.Clip = new AudioClip("sfx/3", 0.1);
        effects.Play();
        Assert.Equal(new[] { "start 1 sfx/3 1" }, Frame());

        // Eight frames have to outlast the 0.1 s clip, and the stop may appear only once among
        // them.
        var calls = Enumerable.Range(0, 8).SelectMany(_ => Frame()).ToList();

        Assert.Equal(new[] { "stop 1" }, calls);
    }

    [Fact]
    public void Playing_again_restarts_the_voice_even_with_the_same_clip()
    {
        effects.Clip = new AudioClip("sfx/0", 1);
        effects.Play();
        Frame();
        effects.Play();
        effects.Clip = new AudioClip("sfx/2", 1);
        effects.Play();

        // Both Play calls fall between two frames, so one stop and one start with the last clip
        // are expected.
        Assert.Equal(new[] { "stop 1", "start 1 sfx/2 1" }, Frame());
    }

    [Fact]
    public void Stop_silences_the_voice()
    {
        music.Clip = new AudioClip("music/1", 16);
        music.Play();
        Frame();
        music.Stop();

        Assert.Equal(new[] { "stop 0" }, Frame());
    }

    [Fact]
    public void Mute_is_volume_zero_and_unmute_brings_it_back()
    {
        music.Clip = new AudioClip("music/1", 16);
        music.Mute = true;
        music.Play();
        Assert.Equal(new[] { "start 0 music/1 loop 0" }, Frame());

        music.Mute = false;
        // Only the volume changes; a new start would replay the clip from the beginning.
        Assert.Equal(new[] { "volume 0 1" }, Frame());
    }

    [Fact]
    public void A_channel_that_is_gone_is_silenced()
    {
        music.Clip = new AudioClip("music/menu", 12);
        music.Play();
        Frame();

        // Frame would pass both channels, so the mirror is updated by hand, after dropping the
        // start call still recorded.
        output.Calls.Clear();
        mirror.Update(new[] { effects });

        Assert.Equal(new[] { "stop 0" }, output.Calls);
    }

    [Fact]
    public void Play_without_a_clip_starts_nothing()
    {
        effects.Play();

        Assert.Empty(Frame());
    }
}
