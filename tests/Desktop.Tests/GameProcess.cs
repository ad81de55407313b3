/*
 * Starts the built game through the dotnet host, collects both output streams and returns them
 * with the exit code. A run that outlasts Patience is killed and reported as a TimeoutException,
 * so a hanging game cannot hang the test run.
 */
using System.Diagnostics;

namespace Prismfall.Desktop.Tests;

/// <summary>Runs the built game in a child process with a chosen environment, as a player would start it.</summary>
internal static class GameProcess
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    public sealed record Result(int ExitCode, string Output, string Errors);

    /// <summary>Runs the game with <paramref name="arguments"/>; a null value in <paramref name="environment"/> removes that variable.</summary>
    public static async Task<Result> RunAsync(IReadOnlyDictionary<string, string?> environment, params string[] arguments)
    {
        // The dotnet command line sets this variable to the host it runs on, so the game uses the
        // same one; otherwise dotnet is looked up on the PATH.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Prismfall.dll"));
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        // The child's environment begins as a copy of this process's, so variables not named here
        // are inherited.
        foreach (var (name, value) in environment)
        {
            if (value is null)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }
        using var game = Process.Start(start)!;
        // Both reads start before the wait. If a pipe were left unread, a game that fills it would
        // block on writing and never exit.
        var output = game.StandardOutput.ReadToEndAsync();
        var errors = game.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(Patience);
        try
        {
            await game.WaitForExitAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            game.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not end within {Patience.TotalSeconds} s");
        }
        return new Result(game.ExitCode, await output, await errors);
    }
}
