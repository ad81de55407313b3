/*
 * Tests LogFile on real files: a run replaces the previous log, a long one stops at a size cap,
 * and a log that cannot be opened yields null and one warning. Each test gets its own folder name,
 * and Dispose removes the folder afterwards.
 */
namespace Prismfall.Desktop.Tests;

public sealed class LogFileTests : IDisposable
{
    /// <summary>
    /// Only a name at first: nothing is created here, so the first test can show that Open makes
    /// the missing folders.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "prismfall-log-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Each_run_starts_the_file_anew_in_a_folder_it_creates()
    {
        string path = Path.Combine(folder, "prismfall", "prismfall.log");
        // The callback receives warnings, so any warning fails the test. The using block closes
        // the first log before the second is opened on the same path.
        using (var first = LogFile.Open(path, _ => Assert.Fail("no warning expected"))!)
        {
            first.Write("Kraj");
        }
        using (var second = LogFile.Open(path, _ => Assert.Fail("no warning expected"))!)
        {
            second.Write("Ima T1 A za 1");
            second.Write("seed 5");
        }

        Assert.Equal(new[] { "Ima T1 A za 1", "seed 5" }, File.ReadAllLines(path));
    }

    [Fact]
    public void A_long_run_stops_at_the_size_cap_with_one_closing_line()
    {
        string path = Path.Combine(folder, "prismfall.log");
        string line = new('x', 99);
        using (var log = LogFile.Open(path, _ => { })!)
        {
            // A line of 99 characters and a line feed makes 100 bytes, so the loop tries to write
            // about twice the cap. The closing line must still fit within it.
            for (int i = 0; i < 2 * LogFile.Cap / 100; i++)
            {
                log.Write(line);
            }
        }

        Assert.InRange(new FileInfo(path).Length, LogFile.Cap - 200, LogFile.Cap);
        Assert.Equal(LogFile.CapLine, File.ReadLines(path).Last());
    }

    [Fact]
    public void A_log_that_cannot_be_written_gives_one_warning_and_no_file()
    {
        Directory.CreateDirectory(folder);
        string blocker = Path.Combine(folder, "file");
        // A plain file stands where the log's folder would have to be, so opening fails whatever
        // rights the user running the tests has.
        File.WriteAllText(blocker, "");
        var warnings = new List<string>();

        var log = LogFile.Open(Path.Combine(blocker, "prismfall.log"), warnings.Add);

        Assert.Null(log);
        Assert.Single(warnings);
        Assert.StartsWith("the log cannot be written to ", warnings[0]);
    }
}
