/*
 * Turns the argument list into either a HostOptions or an error message, with the other half of
 * the pair null. Parse walks the list once from left to right, takes the following argument as the
 * value of an option listed in Valued, and returns at the first problem. The Try helpers check the
 * shape of a single value and answer with false instead of throwing. Rules that join several
 * options are checked after the walk, so a mode may come before or after the options that depend
 * on it.
 */
using System.Globalization;
using System.Numerics;
using Prismfall.Game;

namespace Prismfall.Desktop;

/// <summary>Reads the host's arguments; a bad one gives a message for the player instead of options.</summary>
internal static class CommandLine
{
    public const string Usage =
        """
        usage: Prismfall [--help] [--log] [--seed N] [--screenshot FILE.png | --timing | --timing-baseline] [--frames N] [--press NAME@FRAME]... [--tap X,Y@FRAME]... [--event NAME@FRAME]...
          --help                 print this help and exit
          --log                  also print the game's log lines on the console
          --seed N               seed the game's random draws with N (without it, from the clock)
          --screenshot FILE.png  run the frames as fast as possible, write the last one to FILE.png and exit
          --timing               run the frames as fast as possible, drawing each, and print what they cost
          --timing-baseline      time the same loop and window drawing no scene, for comparison
          --frames N             the number of frames of a screenshot or timing run (default 60)
          --press NAME@FRAME     before frame FRAME, press the shown button named NAME (repeatable)
          --tap X,Y@FRAME        before frame FRAME, click the point X,Y of the 720 x 1280 screen,
                                 origin at its centre, y up (repeatable)
          --event NAME@FRAME     before frame FRAME, start the board event NAME (repeatable)
        """;

    private const string ModeChoice = "--screenshot, --timing or --timing-baseline";

    /// <summary>
    /// A name added here also needs its own case in the switch of Parse, or its value falls to the
    /// default and is read as a tap.
    /// </summary>
    private static readonly string[] Valued = { "--screenshot", "--frames", "--press", "--tap", "--event", "--seed" };

    /// <summary>The options that stand alone and choose a mode.</summary>
    private static readonly (string Option, HostMode Mode)[] ModeFlags = { ("--timing", HostMode.Timing), ("--timing-baseline", HostMode.TimingBaseline) };

    public static (HostOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        var mode = HostMode.Play;
        string? screenshot = null;
        int? frames = null;
        int? seed = null;
        bool echoLog = false;
        var presses = new List<ScriptedPress>();
        var taps = new List<ScriptedTap>();
        var events = new List<ScriptedPress>();
        for (int i = 0; i < args.Count; i++)
        {
            string option = args[i];
            // Returns at once, so arguments after --help go unchecked, while a bad one before it
            // has already ended the walk with its error.
            if (option == "--help")
            {
                return (new HostOptions(null, HostOptions.DefaultFrames, presses, taps, HelpAsked: true), null);
            }
            if (option == "--log")
            {
                echoLog = true;
                continue;
            }
            if (Array.FindIndex(ModeFlags, flag => flag.Option == option) is var flagIndex and >= 0)
            {
                // Play doubles as "no mode chosen yet", so a second mode option is refused, even
                // the same flag given twice.
                if (mode != HostMode.Play)
                {
                    return Fail($"choose one of {ModeChoice}");
                }
                mode = ModeFlags[flagIndex].Mode;
                continue;
            }
            if (!Valued.Contains(option))
            {
                return Fail($"unknown argument '{option}'");
            }
            if (i + 1 >= args.Count)
            {
                return Fail($"{option} needs a value");
            }
            // Advancing i here keeps the loop from reading the value as an option, and lets a
            // value start with a dash, as in "--seed -5".
            string value = args[++i];
            switch (option)
            {
                case "--screenshot":
                    // Without this test "--screenshot --timing" would take the next option for the
                    // file name.
                    if (value.Length == 0 || value.StartsWith("--", StringComparison.Ordinal))
                    {
                        return Fail("--screenshot needs a file name");
                    }
                    if (ScreenshotProblem(value) is { } problem)
                    {
                        return Fail(problem);
                    }
                    if (mode != HostMode.Play)
                    {
                        return Fail($"choose one of {ModeChoice}");
                    }
                    mode = HostMode.Screenshot;
                    // The path is made absolute now, so a later change of the working directory
                    // does not move the output.
                    screenshot = Path.GetFullPath(value);
                    break;
                case "--frames":
                    if (!TryCount(value, out var count))
                    {
                        return Fail($"--frames needs a whole number of at least 1, not '{value}'");
                    }
                    frames = count;
                    break;
                case "--seed":
                    // A leading sign is accepted, but spaces, separators and numbers outside the
                    // int range are not.
                    if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seedValue))
                    {
                        return Fail($"--seed needs a whole number, not '{value}'");
                    }
                    seed = seedValue;
                    break;
                case "--press":
                    if (!TrySplitAt(value, out var name, out var pressFrame) || name.Length == 0)
                    {
                        return Fail($"--press needs NAME@FRAME, not '{value}'");
                    }
                    presses.Add(new ScriptedPress(name, pressFrame));
                    break;
                case "--event":
                    if (!TrySplitAt(value, out var eventName, out var eventFrame) || !DiamondGenerator.EventNames.Contains(eventName))
                    {
                        return Fail($"--event needs NAME@FRAME with NAME one of {string.Join(", ", DiamondGenerator.EventNames)}, not '{value}'");
                    }
                    events.Add(new ScriptedPress(eventName, eventFrame));
                    break;
                default:
                    // Only --tap gets here: it is the one name in Valued without a case of its
                    // own.
                    if (!TrySplitAt(value, out var point, out var tapFrame) || !TryPoint(point, out var at))
                    {
                        return Fail($"--tap needs X,Y@FRAME, not '{value}'");
                    }
                    taps.Add(new ScriptedTap(at, tapFrame));
                    break;
            }
        }
        // The null in frames tells an explicit "--frames 60" from the default count, so even a
        // value equal to the default is refused in play.
        if (frames is not null && mode == HostMode.Play)
        {
            return Fail($"--frames is only used with {ModeChoice}");
        }
        if (mode == HostMode.TimingBaseline && (presses.Count > 0 || taps.Count > 0 || events.Count > 0))
        {
            return Fail("--timing-baseline draws no scene, so it takes no --press, --tap or --event");
        }
        int total = frames ?? HostOptions.DefaultFrames;
        // Play skips this check, so there a scripted input may name a frame beyond the total.
        if (mode != HostMode.Play)
        {
            // DefaultIfEmpty keeps Max from throwing when no input was scripted. With a press at
            // 10, a tap at 75 and a total of 60, last is 75 and the run is refused; an input at
            // exactly 60 passes.
            int last = presses.Concat(events).Select(p => p.Frame).Concat(taps.Select(t => t.Frame)).DefaultIfEmpty(0).Max();
            if (last > total)
            {
                return Fail($"an input at frame {last} comes after the last frame {total}");
            }
        }
        return (new HostOptions(screenshot, total, presses, taps, seed, echoLog) { Events = events, Mode = mode }, null);
    }

    /// <summary>Why a screenshot could not be written to this path, checked before any frame runs; null when it can.</summary>
    private static string? ScreenshotProblem(string path)
    {
        if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            return $"--screenshot needs a file name ending in .png, not '{path}'";
        }
        // Resolving the full path first gives a bare name such as "shot.png" the working directory
        // as its folder.
        string folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        return Directory.Exists(folder) ? null : $"--screenshot: the folder {folder} does not exist";
    }

    private static (HostOptions?, string?) Fail(string message) => (null, message);

    /// <summary>
    /// NumberStyles.None takes digits alone, so "+5", "-1" and " 5" fail, as does a number too
    /// large for int; "0" parses but falls to the lower bound.
    /// </summary>
    private static bool TryCount(string text, out int count) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out count) && count >= 1;

    private static bool TrySplitAt(string text, out string head, out int frame)
    {
        // The last '@' divides the text, so a name may hold one itself: "a@b@12" gives "a@b" and
        // frame 12. Without any '@' the head is empty and the result false.
        int at = text.LastIndexOf('@');
        head = at < 0 ? "" : text[..at];
        frame = 0;
        return at >= 0 && TryCount(text[(at + 1)..], out frame);
    }

    private static bool TryPoint(string text, out Vector2 point)
    {
        point = default;
        var parts = text.Split(',');
        // The invariant culture keeps '.' as the decimal point under any locale, leaving the comma
        // free to part the coordinates: "1.5,-20" gives (1.5, -20), while "1,5,2" has three parts
        // and fails. "NaN" parses as a float, so finiteness is tested separately.
        if (parts.Length != 2
            || !float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
            || !float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var y)
            || !float.IsFinite(x) || !float.IsFinite(y))
        {
            return false;
        }
        point = new Vector2(x, y);
        return true;
    }
}
