/*
 * Checks how CommandLine.Parse turns the argument array into options or an error message. The
 * tests that expect success cover the modes, scripted input, help, seed and log. The last test
 * covers refusals, where the options are null and the message is compared word for word, so
 * rewording a message in the parser means changing its row here. Parsing alone is tested: no
 * window is opened and no picture is written.
 */
using System.Numerics;

namespace Prismfall.Desktop.Tests;

public class CommandLineTests
{
    [Fact]
    public void No_arguments_plays_the_game()
    {
        // An empty array is valid input: it selects Play, and the lists of presses and taps come
        // back empty rather than null.
        var (options, error) = CommandLine.Parse(Array.Empty<string>());

        Assert.Null(error);
        Assert.Equal(HostMode.Play.ToString(), options!.Mode.ToString());
        Assert.Empty(options.Presses);
        Assert.Empty(options.Taps);
    }

    /// <summary>
    /// Presses and taps go into separate lists, each in the order given, so the tap between the
    /// second and third press does not split the presses. The tap's value starts with a dash and
    /// must still be read as a value, not as an option.
    /// </summary>
    [Fact]
    public void Screenshot_mode_reads_the_file_frames_presses_and_taps_in_order()
    {
        var (options, error) = CommandLine.Parse(new[]
        {
            "--screenshot", "out.png", "--frames", "240",
            "--press", "PlayButton@70", "--press", "Btn_Levels1@140", "--tap", "-12.5,300@150", "--press", "Btn_Play@200",
        });

        Assert.Null(error);
        Assert.Equal(Path.GetFullPath("out.png"), options!.ScreenshotPath);
        Assert.Equal(240, options.Frames);
        Assert.Equal(new[] { new ScriptedPress("PlayButton", 70), new ScriptedPress("Btn_Levels1", 140), new ScriptedPress("Btn_Play", 200) }, options.Presses);
        Assert.Equal(new[] { new ScriptedTap(new Vector2(-12.5f, 300), 150) }, options.Taps);
    }

    /// <summary>
    /// The second row gives --frames before its mode, so whether --frames is allowed can only be
    /// judged once all arguments are read.
    /// </summary>
    [Theory]
    [InlineData("Timing", "--timing", "--frames", "1200", "--press", "PlayButton@10")]
    [InlineData("TimingBaseline", "--frames", "1200", "--timing-baseline")]
    [InlineData("Screenshot", "--screenshot", "a.png", "--frames", "1200")]
    public void Each_mode_runs_the_frames_asked_for(string mode, params string[] args)
    {
        var (options, error) = CommandLine.Parse(args);

        Assert.Null(error);
        Assert.Equal(mode, options!.Mode.ToString());
        Assert.Equal(1200, options.Frames);
    }

    [Fact]
    public void Frames_default_when_only_a_screenshot_is_asked_for()
    {
        var (options, _) = CommandLine.Parse(new[] { "--screenshot", "/tmp/a.png" });

        Assert.Equal(HostOptions.DefaultFrames, options!.Frames);
    }

    /// <summary>
    /// In the second row the unknown --fullscreen comes after --help and still gives no error, so
    /// help has to win over whatever stands behind it.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("--log", "--help", "--fullscreen")]
    public void Help_asks_for_the_usage_whatever_follows(params string[] args)
    {
        var (options, error) = CommandLine.Parse(args);

        Assert.Null(error);
        Assert.True(options!.HelpAsked);
    }

    /// <summary>
    /// A null seed means that none was given. Negative seeds are valid, so -7 must not be taken for
    /// an option.
    /// </summary>
    [Theory]
    [InlineData(new string[0], null, false)]
    [InlineData(new[] { "--seed", "42" }, 42, false)]
    [InlineData(new[] { "--seed", "-7", "--log" }, -7, true)]
    [InlineData(new[] { "--log" }, null, true)]
    public void Seed_and_log_are_read(string[] args, int? seed, bool echoLog)
    {
        var (options, error) = CommandLine.Parse(args);

        Assert.Null(error);
        Assert.Equal(seed, options!.Seed);
        Assert.Equal(echoLog, options.EchoLog);
        Assert.False(options.HelpAsked);
    }

    [Fact]
    public void A_screenshot_path_is_checked_before_the_run()
    {
        // The random part of the name makes sure the folder does not exist, whatever earlier runs
        // left in the temporary folder.
        string missing = Path.Combine(Path.GetTempPath(), "prismfall-no-such-folder-" + Guid.NewGuid().ToString("N"));

        Assert.Equal($"--screenshot: the folder {missing} does not exist", CommandLine.Parse(new[] { "--screenshot", Path.Combine(missing, "a.png") }).Error);
        Assert.Equal("--screenshot needs a file name ending in .png, not 'shot.jpg'", CommandLine.Parse(new[] { "--screenshot", "shot.jpg" }).Error);
        // The ending is compared without regard to case, so A.PNG passes. Only the folder has to
        // exist, not the file.
        Assert.Null(CommandLine.Parse(new[] { "--screenshot", Path.Combine(Path.GetTempPath(), "A.PNG") }).Error);
    }

    /// <summary>
    /// The frame is what follows the last at sign: "odd@name@3" splits into the name "odd@name" and
    /// frame 3. Splitting at the first one would leave "name@3", which is no number.
    /// </summary>
    [Fact]
    public void A_name_may_itself_hold_an_at_sign()
    {
        var (options, _) = CommandLine.Parse(new[] { "--press", "odd@name@3" });

        Assert.Equal(new ScriptedPress("odd@name", 3), options!.Presses.Single());
    }

    [Theory]
    [InlineData("unknown argument '--fullscreen'", "--fullscreen")]
    [InlineData("unknown argument 'out.png'", "out.png")]
    [InlineData("--screenshot needs a value", "--screenshot")]
    [InlineData("--screenshot needs a file name", "--screenshot", "--frames")]
    [InlineData("--frames needs a whole number of at least 1, not '0'", "--screenshot", "a.png", "--frames", "0")]
    [InlineData("--frames needs a whole number of at least 1, not 'ten'", "--screenshot", "a.png", "--frames", "ten")]
    [InlineData("--frames needs a whole number of at least 1, not '-5'", "--screenshot", "a.png", "--frames", "-5")]
    [InlineData("--frames is only used with --screenshot, --timing or --timing-baseline", "--frames", "10")]
    [InlineData("choose one of --screenshot, --timing or --timing-baseline", "--timing", "--timing-baseline")]
    [InlineData("choose one of --screenshot, --timing or --timing-baseline", "--timing", "--screenshot", "a.png")]
    [InlineData("choose one of --screenshot, --timing or --timing-baseline", "--screenshot", "a.png", "--timing")]
    [InlineData("--timing-baseline draws no scene, so it takes no --press, --tap or --event", "--timing-baseline", "--press", "PlayButton@5")]
    [InlineData("an input at frame 90 comes after the last frame 60", "--timing", "--press", "PlayButton@90")]
    [InlineData("--press needs NAME@FRAME, not 'PlayButton'", "--press", "PlayButton")]
    [InlineData("--press needs NAME@FRAME, not '@5'", "--press", "@5")]
    [InlineData("--press needs NAME@FRAME, not 'PlayButton@soon'", "--press", "PlayButton@soon")]
    [InlineData("--tap needs X,Y@FRAME, not '10@5'", "--tap", "10@5")]
    [InlineData("--tap needs X,Y@FRAME, not '1,2,3@5'", "--tap", "1,2,3@5")]
    [InlineData("--tap needs X,Y@FRAME, not 'a,b@5'", "--tap", "a,b@5")]
    [InlineData("--tap needs X,Y@FRAME, not '1,2'", "--tap", "1,2")]
    [InlineData("--seed needs a whole number, not 'abc'", "--seed", "abc")]
    [InlineData("--seed needs a whole number, not '1.5'", "--seed", "1.5")]
    [InlineData("--seed needs a value", "--seed")]
    [InlineData("unknown argument '-h'", "-h")]
    [InlineData("an input at frame 90 comes after the last frame 60", "--screenshot", "a.png", "--press", "PlayButton@90")]
    public void A_bad_argument_gives_a_clear_message(string message, params string[] args)
    {
        var (options, error) = CommandLine.Parse(args);

        // A failed parse hands back no half-filled options, so a caller can tell the outcome from
        // either half of the pair.
        Assert.Null(options);
        Assert.Equal(message, error);
    }
}
