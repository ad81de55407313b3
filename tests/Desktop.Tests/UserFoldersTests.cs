/*
 * Checks that the log path follows XDG_STATE_HOME and the progress path XDG_CONFIG_HOME, and that
 * an empty, missing or relative value falls back to the default folder under the home directory.
 * The environment is passed in as a function, so the real one is not touched.
 */
namespace Prismfall.Desktop.Tests;

public class UserFoldersTests
{
    [Theory]
    [InlineData("XDG_STATE_HOME", "/var/state", "/var/state/prismfall/prismfall.log")]
    [InlineData("XDG_STATE_HOME", "", "/home/ann/.local/state/prismfall/prismfall.log")]
    [InlineData("XDG_STATE_HOME", null, "/home/ann/.local/state/prismfall/prismfall.log")]
    [InlineData("XDG_STATE_HOME", "relative/state", "/home/ann/.local/state/prismfall/prismfall.log")]
    [InlineData("XDG_CONFIG_HOME", "/etc/ann", "/etc/ann/prismfall/progress.txt")]
    [InlineData("XDG_CONFIG_HOME", "", "/home/ann/.config/prismfall/progress.txt")]
    [InlineData("XDG_CONFIG_HOME", null, "/home/ann/.config/prismfall/progress.txt")]
    [InlineData("XDG_CONFIG_HOME", "relative/config", "/home/ann/.config/prismfall/progress.txt")]
    public void The_log_lives_in_the_state_folder_and_the_progress_in_the_config_folder(string variable, string? value, string expected)
    {
        // Other variables answer "/elsewhere", so a path built from the wrong one fails the
        // comparison.
        Func<string, string?> environment = name => name == variable ? value : "/elsewhere";
        string path = variable == "XDG_STATE_HOME" ? UserFolders.LogPath(environment, "/home/ann") : UserFolders.ProgressPath(environment, "/home/ann");

        Assert.Equal(expected, path);
    }
}
