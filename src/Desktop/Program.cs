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
if (!DisplayCheck.HasDisplay(Environment.GetEnvironmentVariable))
{
    Console.Error.WriteLine(DisplayCheck.Message);
    return 1;
}
return DesktopHost.Run(options);
