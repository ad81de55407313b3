/*
 * Runs the game on the shared Xvfb server with sound made unavailable, and checks that it reports
 * this once and still finishes normally. Without a server the test returns early and passes.
 */
namespace Prismfall.Desktop.Tests;

[Collection(LiveDisplayTests.Name)]
public class NoSoundDeviceTests
{
    private readonly LiveDisplay live;

    public NoSoundDeviceTests(LiveDisplay live) => this.live = live;

    [Fact]
    public async Task Without_a_sound_device_the_game_says_so_in_one_line_and_plays_on()
    {
        if (live.Name is null)
        {
            return;
        }
        var config = Directory.CreateTempSubdirectory("prismfall-audio-");
        try
        {
            var shot = Path.Combine(config.FullName, "shot.png");
            var environment = new Dictionary<string, string?>
            {
                ["DISPLAY"] = live.Name,
                ["XDG_CONFIG_HOME"] = config.FullName,
                ["XDG_STATE_HOME"] = config.FullName,
                ["ALSA_CONFIG_PATH"] = "/dev/null",
                ["PULSE_SERVER"] = "unix:/nonexistent",
            };

            // With an empty ALSA configuration and a PulseAudio socket that does not exist, no
            // device is found even on a machine that has one.
            var run = await GameProcess.RunAsync(environment, "--screenshot", shot, "--frames", "2");

            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}");
            Assert.Equal("Prismfall: audio: no audio device, playing silently\n", run.Errors);
            // Standard output must hold this one line only; just its start is compared, so it may
            // go on after the path.
            var only = Assert.Single(run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith($"screenshot of frame 2 written to {shot}", only, StringComparison.Ordinal);
        }
        finally
        {
            config.Delete(recursive: true);
        }
    }
}
