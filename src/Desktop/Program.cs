/*
 * Turns the command line into an exit code: 2 for bad arguments, 1 without a display, 70 for an
 * escaped exception, else the host's own result.
 */
using Prismfall.Desktop;

var (options, error) = CommandLine.Parse(args);
if (options is null)
{
    Console.Error.WriteLine("Prismfall: " + error);
    Console.Error.WriteLine(CommandLine.Usage);
    return 2;
}
if (options.HelpAsked)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}
// Checked only after the help branch, so usage prints even without a display.
if (!DisplayCheck.HasDisplay(Environment.GetEnvironmentVariable))
{
    Console.Error.WriteLine(DisplayCheck.Message);
    return 1;
}
try
{
    return DesktopHost.Run(options);
}
catch (Exception failure)
{
    Console.Error.WriteLine($"Prismfall: stopped by an internal error: {failure.GetType().Name}: {failure.Message}");
    Console.Error.WriteLine(failure);
    return 70;
}
