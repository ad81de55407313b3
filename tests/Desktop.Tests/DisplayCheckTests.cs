/*
 * Checks that an unusable display is noticed before a window opens, both by calling
 * DisplayCheck.HasDisplay directly and by running the game as a child process; BadDisplays feeds
 * the same cases to both tests. LiveDisplay starts an Xvfb server, which xUnit creates once for
 * the collection and hands to the constructors of its test classes. Its Name is null when no
 * server came up, and tests that need one then return early and pass.
 */
using System.Diagnostics;

namespace Prismfall.Desktop.Tests;

/// <summary>An Xvfb server of its own for the tests, when Xvfb is installed.</summary>
public sealed class LiveDisplay : IDisposable
{
    private readonly Process? server;

    public LiveDisplay()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        // Test runs of several checkouts at once look for a free number from different places.
        int first = 180 + Environment.ProcessId % 600;
        // The search starts between 180 and 779, depending on the process id, and takes the first
        // number with neither a socket nor a lock file. Process 1234, for example, starts at 180 +
        // 34 = 214.
        int number = Enumerable.Range(first, 100).FirstOrDefault(n => !File.Exists($"/tmp/.X11-unix/X{n}") && !File.Exists($"/tmp/.X{n}-lock"));
        try
        {
            server = Process.Start(new ProcessStartInfo("Xvfb", $":{number} -nolisten tcp -screen 0 64x64x24")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            });
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Xvfb could not be started, as when it is not installed; Name stays null and the
            // tests that need a server return early.
            return;
        }
        var socket = $"/tmp/.X11-unix/X{number}";
        // The socket appears only once the server is up, so this polls for it for about 100 × 50
        // ms = 5 s, and gives up sooner if the server exits.
        for (int i = 0; i < 100 && server is { HasExited: false } && !File.Exists(socket); i++)
        {
            Thread.Sleep(50);
        }
        Name = File.Exists(socket) ? $":{number}" : null;
    }

    /// <summary>The DISPLAY value of the running server, or null without Xvfb.</summary>
    public string? Name { get; }

    public void Dispose()
    {
        if (server is { HasExited: false })
        {
            // Kill only requests the end, so the wait below makes sure the server is gone before
            // its handle is released.
            server.Kill();
            server.WaitForExit();
        }
        server?.Dispose();
    }
}

/// <summary>The tests that run the game against the one Xvfb server, which they share, one class at a time.</summary>
[CollectionDefinition(Name)]
public sealed class LiveDisplayTests : ICollectionFixture<LiveDisplay>
{
    public const string Name = "live display";
}

[Collection(LiveDisplayTests.Name)]
public class DisplayCheckTests
{
    private readonly LiveDisplay live;

    public DisplayCheckTests(LiveDisplay live) => this.live = live;

    /// <summary>
    /// Number 77 lies below the range in which LiveDisplay looks for a free number, so its search
    /// cannot turn that case into a reachable display.
    /// </summary>
    public static TheoryData<string, string?, string?> BadDisplays => new()
    {
        // what is wrong, DISPLAY, WAYLAND_DISPLAY (null: not set)
        { "unset", null, null },
        { "empty", "", null },
        { "blank", "  ", null },
        { "no server at that number", ":77", null },
        { "unreachable host", "nohost.invalid:0", null },
        { "garbage", "garbage", null },
        { "only Wayland", null, "wayland-0" },
        { "Wayland and an empty DISPLAY", "", "wayland-0" },
    };

    [Theory]
    [MemberData(nameof(BadDisplays))]
    public void An_unusable_display_is_found_before_the_window_is_opened(string what, string? display, string? wayland)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        var variables = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };

        // The variables go in through a lookup function, so the environment of the test process,
        // which other tests share, stays untouched.
        Assert.False(DisplayCheck.HasDisplay(name => variables.GetValueOrDefault(name)), what);
    }

    [Theory]
    [MemberData(nameof(BadDisplays))]
    public async Task The_game_says_so_in_one_line_and_exits_with_status_1(string what, string? display, string? wayland)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        // Config and state both point into this fresh folder, so the check that it is empty shows
        // that the game left no file there, not even the screenshot it was asked for.
        var config = Directory.CreateTempSubdirectory("prismfall-display-");
        try
        {
            var environment = new Dictionary<string, string?>
            {
                ["DISPLAY"] = display,
                ["WAYLAND_DISPLAY"] = wayland,
                ["XDG_CONFIG_HOME"] = config.FullName,
                ["XDG_STATE_HOME"] = config.FullName,
            };

            var run = await GameProcess.RunAsync(environment, "--screenshot", Path.Combine(config.FullName, "shot.png"), "--frames", "1");

            Assert.True(run.ExitCode == 1, $"{what}: exit {run.ExitCode}\n{run.Errors}");
            // The whole error stream is compared, so a stack trace or a library's own message next
            // to the line would fail the test.
            Assert.Equal(DisplayCheck.Message + "\n", run.Errors);
            Assert.Equal("", run.Output);
            Assert.Empty(config.GetFileSystemInfos());
        }
        finally
        {
            config.Delete(recursive: true);
        }
    }

    [Theory]
    [InlineData(null)]
    [InlineData("wayland-0")]
    public void A_reachable_X_server_is_a_display(string? wayland)
    {
        if (live.Name is null)
        {
            return;
        }
        // WAYLAND_DISPLAY is tried both unset and set, to show that it does not spoil a working
        // DISPLAY.
        var variables = new Dictionary<string, string?> { ["DISPLAY"] = live.Name, ["WAYLAND_DISPLAY"] = wayland };

        Assert.True(DisplayCheck.HasDisplay(name => variables.GetValueOrDefault(name)));
    }
}
