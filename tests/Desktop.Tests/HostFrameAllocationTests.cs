/*
 * Measures the managed memory that the host's own work per frame allocates while a level is
 * played: ordering the scene, running the input script and mirroring the audio. The three run in
 * that order before each engine step, and the step itself is kept out of the measurement.
 */
using Prismfall.Desktop.Audio;
using Prismfall.Desktop.Drawing;
using Prismfall.Desktop.Input;
using Prismfall.Engine;
using Prismfall.Game;

namespace Prismfall.Desktop.Tests;

/// <summary>What the host does around each engine step of a level in play, besides drawing, allocates nothing.</summary>
public class HostFrameAllocationTests
{
    /// <summary>
    /// Does nothing, so whatever is measured for the audio comes from AudioMirror itself.
    /// </summary>
    private sealed class SilentOutput : IAudioOutput
    {
        public void Start(int voice, string clip, bool loop, float volume)
        {
        }

        public void Stop(int voice)
        {
        }

        public void SetVolume(int voice, float volume)
        {
        }

        public void Update()
        {
        }
    }

    [Fact]
    public void Ordering_the_scene_running_a_script_and_mirroring_the_audio_allocate_nothing_in_a_level()
    {
        var world = new World(new MemoryStore(), new SeededRandom(3));
        SceneBuilder.Build(world);
        world.Begin();
        // The first three presses lead into the level; those at 400, 500 and 600 fall inside the
        // measured frames, so queuing a press is measured too.
        var options = CommandLine.Parse(new[] { "--timing", "--frames", "900", "--press", "PlayButton@10", "--press", "Btn_Levels1@60", "--press", "Btn_Play@90",
            "--press", "Btn_Left@400", "--press", "Btn_Flip@500", "--press", "Btn_Right@600", "--tap", "0,0@800" }).Options!;
        var script = new InputScript(world, options);
        var order = new DrawOrder();
        var mirror = new AudioMirror(new SilentOutput());
        // Gathered once before the loop, because the query and its array would themselves
        // allocate.
        var channels = world.Roots.SelectMany(root => root.GetComponentsInDescendants<AudioChannel>(includeHidden: true)).ToArray();
        long allocated = 0;
        for (int frame = 1; frame <= 700; frame++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            order.Collect(world.Roots);
            script.QueueFor(frame, order.Nodes);
            mirror.Update(channels);
            // The first 300 frames are a warm-up in which buffers can grow and code is compiled;
            // frames 301 to 700 count.
            if (frame > 300)
            {
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            }
            // Runs after the counter has been read, so allocations by the engine are not charged
            // to the host.
            world.Step();
        }

        // Shows that each press due so far found its button; without this, a run that never
        // reached the level could pass with zero bytes.
        Assert.Empty(script.Problems);
        Assert.Equal(0, allocated);
    }
}
