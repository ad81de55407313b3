namespace Prismfall.Desktop;

/// <summary>
/// Where the game keeps its files among the user's folders, each in a folder of the game's own:
/// the progress under $XDG_CONFIG_HOME (else ~/.config), the log under $XDG_STATE_HOME (else
/// ~/.local/state). A variable that is unset, empty or not an absolute path is not used.
/// </summary>
internal static class UserFolders
{
    private const string GameFolder = "prismfall";

    public static string ProgressPath(Func<string, string?> environment, string home) =>
        Path.Combine(BaseFolder(environment("XDG_CONFIG_HOME"), home, ".config"), GameFolder, "progress.txt");

    public static string LogPath(Func<string, string?> environment, string home) =>
        Path.Combine(BaseFolder(environment("XDG_STATE_HOME"), home, Path.Combine(".local", "state")), GameFolder, GameFolder + ".log");

    private static string BaseFolder(string? variable, string home, string fallback) =>
        string.IsNullOrEmpty(variable) || !Path.IsPathRooted(variable) ? Path.Combine(home, fallback) : variable;
}
