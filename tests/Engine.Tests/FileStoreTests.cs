/*
 * Checks a FileStore that keeps whole numbers as key=value lines in a text file: what it accepts,
 * when it warns, and when it rewrites, copies or leaves the file. xUnit makes a new instance of
 * the class for each test case, so every case has its own temporary folder and list of warnings.
 * Open builds a store on the file and PlayARun drives it through one run; the tests then compare
 * the value in memory, the content on disk, the warnings and the number of entries in the folder,
 * which exposes an unexpected extra file.
 */
using System.Runtime.Versioning;
using System.Text;

namespace Prismfall.Engine.Tests;

public sealed class FileStoreTests : IDisposable
{
    private const string Key = "activatedLevelsNEW";
    /// <summary>
    /// Allows 1 to 13 for the key, the range that the warnings name and SetInt enforces.
    /// </summary>
    private static readonly StoredKey Progress = new(Key, 1, 13);

    private readonly string folder = Directory.CreateTempSubdirectory("prismfall-store-").FullName;
    private readonly List<string> warnings = new();

    public FileStoreTests() => ProgressPath = Path.Combine(folder, "progress.txt");

    private string ProgressPath { get; }
    private string DamagedPath => ProgressPath + ".damaged";

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Each call makes a separate store, by default on the same path, which lets a test play a
    /// later run or a second game on one file. The warnings of all of them gather in one list.
    /// </summary>
    private FileStore Open(string? path = null) => new(path ?? ProgressPath, warnings.Add, Progress);

    /// <summary>What the game does with its store in a run: read the level, write 1 when there is none, then save a win.</summary>
    private FileStore PlayARun(int? wonLevel = null)
    {
        var store = Open();
        // A level that could be read is not written again, so a sound file keeps its exact bytes;
        // a missing, empty or damaged one leads to a save of 1.
        if (!store.HasKey(Key))
        {
            store.SetInt(Key, 1);
        }
        if (wonLevel is { } level)
        {
            store.SetInt(Key, level);
        }
        return store;
    }

    private static byte[] Text(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>
    /// The fixed seed gives the same bytes on each run, so the case cannot pass one time and fail
    /// another.
    /// </summary>
    private static byte[] RandomBytes()
    {
        var bytes = new byte[300];
        new System.Random(7).NextBytes(bytes);
        return bytes;
    }

    public static TheoryData<string, byte[], int, string, string> Files => new()
    {
        // what the file is, its bytes, the level after a run, the warning ("" for none), the file afterwards
        { "sound", Text("activatedLevelsNEW=7\n"), 7, "", "activatedLevelsNEW=7\n" },
        { "trailing space", Text("activatedLevelsNEW=7 "), 7, "", "activatedLevelsNEW=7 " },
        { "leading space", Text(" activatedLevelsNEW=7"), 7, "", " activatedLevelsNEW=7" },
        { "spaces around =", Text("activatedLevelsNEW = 7\n"), 7, "", "activatedLevelsNEW = 7\n" },
        { "comment line", Text("# my progress\nactivatedLevelsNEW=7\n"), 7, "", "# my progress\nactivatedLevelsNEW=7\n" },
        { "BOM and CRLF", Text("\uFEFFactivatedLevelsNEW=7\r\n\r\n"), 7, "", "\uFEFFactivatedLevelsNEW=7\r\n\r\n" },
        { "blank lines, tab, unknown key", Text("\n\n\tactivatedLevelsNEW=7\nvolume=loud\n"), 7, "", "\n\n\tactivatedLevelsNEW=7\nvolume=loud\n" },
        { "highest level", Text("activatedLevelsNEW=13"), 13, "", "activatedLevelsNEW=13" },
        { "no key yet", Text("volume=loud\n"), 1, "", "volume=loud\nactivatedLevelsNEW=1\n" },
        { "empty", Text(""), 1, "is empty", "activatedLevelsNEW=1\n" },
        { "only blank lines", Text("\n \n"), 1, "is empty", "activatedLevelsNEW=1\n" },
        { "too long a number", Text("activatedLevelsNEW=99999999999"), 1, "line 1: activatedLevelsNEW is \"99999999999\", not a whole number from 1 to 13", "activatedLevelsNEW=1\n" },
        { "zero", Text("activatedLevelsNEW=0"), 1, "not a whole number from 1 to 13", "activatedLevelsNEW=1\n" },
        { "negative", Text("activatedLevelsNEW=-5"), 1, "not a whole number from 1 to 13", "activatedLevelsNEW=1\n" },
        { "int minimum", Text("activatedLevelsNEW=-2147483648"), 1, "not a whole number from 1 to 13", "activatedLevelsNEW=1\n" },
        { "int maximum", Text("activatedLevelsNEW=2147483647"), 1, "not a whole number from 1 to 13", "activatedLevelsNEW=1\n" },
        { "past the last level", Text("activatedLevelsNEW=14"), 1, "not a whole number from 1 to 13", "activatedLevelsNEW=1\n" },
        { "not an integer", Text("activatedLevelsNEW=7.0"), 1, "not a whole number from 1 to 13", "activatedLevelsNEW=1\n" },
        { "no value", Text("activatedLevelsNEW="), 1, "not a whole number from 1 to 13", "activatedLevelsNEW=1\n" },
        { "key twice", Text("activatedLevelsNEW=3\nactivatedLevelsNEW=7\n"), 1, "line 2: activatedLevelsNEW is given a second time", "activatedLevelsNEW=1\n" },
        { "a line that is no entry", Text("activatedLevelsNEW=3\nbroken\n"), 1, "line 2: it is not a \"key=value\" line", "activatedLevelsNEW=1\n" },
        { "no key", Text("=3"), 1, "it is not a \"key=value\" line", "activatedLevelsNEW=1\n" },
        { "NUL bytes", new byte[64], 1, "line 1: it holds control characters", "activatedLevelsNEW=1\n" },
        { "random bytes", RandomBytes(), 1, "(it is not text)", "activatedLevelsNEW=1\n" },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void A_progress_file_is_read_tolerantly_and_a_damaged_one_is_copied_before_it_is_rewritten(
        string kind, byte[] content, int level, string warning, string after)
    {
        File.WriteAllBytes(ProgressPath, content);

        var store = PlayARun();

        Assert.True(level == store.GetInt(Key), kind);
        // Decoded from the raw bytes because File.ReadAllText would drop a byte order mark, and
        // the row that has one expects it to be still there.
        Assert.Equal(after, Encoding.UTF8.GetString(File.ReadAllBytes(ProgressPath)));
        // An empty file is warned about but has nothing to copy, so it does not count as damaged:
        // no copy is made and the warning does not mention the copy's path.
        bool damaged = warning.Length > 0 && !warning.Contains("empty", StringComparison.Ordinal);
        if (warning.Length == 0)
        {
            Assert.Empty(warnings);
        }
        else
        {
            var only = Assert.Single(warnings);
            Assert.Contains(warning, only, StringComparison.Ordinal);
            Assert.Contains(ProgressPath, only, StringComparison.Ordinal);
            Assert.Equal(damaged, only.Contains(DamagedPath, StringComparison.Ordinal));
        }
        Assert.Equal(damaged, File.Exists(DamagedPath));
        if (damaged)
        {
            Assert.Equal(content, File.ReadAllBytes(DamagedPath));
        }
        Assert.Equal(damaged ? 2 : 1, Directory.GetFileSystemEntries(folder).Length);
    }

    [Fact]
    public void A_missing_file_is_an_empty_store_and_values_survive_into_the_next_run()
    {
        // Neither config nor prismfall exists yet; the first save has to create both.
        var path = Path.Combine(folder, "config", "prismfall", "progress.txt");
        var first = Open(path);
        Assert.False(first.HasKey(Key));
        // The second argument is given back for a missing key but not stored: a stored 7 would win
        // over the 4 and 5 saved next.
        Assert.Equal(7, first.GetInt(Key, 7));

        first.SetInt(Key, 4);
        first.SetInt(Key, 5);

        Assert.Equal(5, Open(path).GetInt(Key));
        Assert.Equal("activatedLevelsNEW=5\n", File.ReadAllText(path));
        Assert.Single(Directory.GetFileSystemEntries(Path.GetDirectoryName(path)!));
        Assert.Empty(warnings);
    }

    /// <summary>
    /// Each row starts from 3 on disk and ends with the highest of that and both saves. In the
    /// first, one store saves 5 and the other, opened before that, saves 4; writing its own 4 would
    /// lose progress, so a save has to heed what the file holds now. In the last, two saves of 2
    /// leave 3.
    /// </summary>
    [Theory]
    [InlineData(5, 4, 5)]
    [InlineData(4, 5, 5)]
    [InlineData(2, 2, 3)]
    public void Two_stores_on_one_file_saving_in_turn_keep_the_higher_progress(int firstSaves, int secondSaves, int expected)
    {
        File.WriteAllText(ProgressPath, "activatedLevelsNEW=3\n");
        var first = Open();
        var second = Open();

        first.SetInt(Key, firstSaves);
        second.SetInt(Key, secondSaves);

        Assert.Equal($"activatedLevelsNEW={expected}\n", File.ReadAllText(ProgressPath));
        // The second store takes over the higher value in memory too, not just on disk.
        Assert.Equal(expected, second.GetInt(Key));
        Assert.Equal(expected, Open().GetInt(Key));
        Assert.Empty(warnings);
    }

    [Fact]
    public void A_store_never_lowers_its_own_value()
    {
        var store = Open();
        store.SetInt(Key, 6);

        store.SetInt(Key, 2);

        Assert.Equal(6, store.GetInt(Key));
        Assert.Equal("activatedLevelsNEW=6\n", File.ReadAllText(ProgressPath));
    }

    [Fact]
    public void A_save_rewrites_only_the_line_of_its_key()
    {
        File.WriteAllText(ProgressPath, "# kept by hand\r\n activatedLevelsNEW = 3 \r\nvolume=loud\n");

        Open().SetInt(Key, 4);

        // The key's line is written without its spaces, and the carriage returns are gone from the
        // other lines as well; the comment and the unknown key keep their text and place.
        Assert.Equal("# kept by hand\nactivatedLevelsNEW=4\nvolume=loud\n", File.ReadAllText(ProgressPath));
    }

    [Fact]
    public void Only_the_newest_damaged_file_is_kept_beside_it()
    {
        File.WriteAllText(ProgressPath, "activatedLevelsNEW=0");
        var store = PlayARun();
        // Changed behind the open store's back, so the save has to look at the file again. The new
        // copy replaces the first one, which held 0.
        File.WriteAllText(ProgressPath, "activatedLevelsNEW=oops");

        store.SetInt(Key, 2);

        Assert.Equal("activatedLevelsNEW=oops", File.ReadAllText(DamagedPath));
        Assert.Equal("activatedLevelsNEW=2\n", File.ReadAllText(ProgressPath));
        Assert.Equal(2, warnings.Count);
        Assert.All(warnings, warning => Assert.Contains(DamagedPath, warning, StringComparison.Ordinal));
    }

    [Fact]
    public void A_damaged_file_that_cannot_be_copied_is_left_as_it_is()
    {
        File.WriteAllText(ProgressPath, "activatedLevelsNEW=-5");
        // A directory in the copy's place makes the copy fail. The damaged file must then not be
        // overwritten, as its content would be kept nowhere else.
        Directory.CreateDirectory(DamagedPath);

        var store = PlayARun(wonLevel: 3);

        Assert.Equal(3, store.GetInt(Key));
        Assert.Equal("activatedLevelsNEW=-5", File.ReadAllText(ProgressPath));
        // PlayARun saves twice, 1 and then 3, yet the warning is given once.
        var only = Assert.Single(warnings);
        Assert.Contains($"progress file {ProgressPath} is damaged", only, StringComparison.Ordinal);
        Assert.Contains($"cannot be copied to {DamagedPath}", only, StringComparison.Ordinal);
        Assert.Equal(2, Directory.GetFileSystemEntries(folder).Length);
    }

    [Fact]
    public void An_unwritable_location_keeps_values_in_memory_with_one_warning()
    {
        // A regular file where a parent folder is needed stops the path from being created for any
        // user, even one to whom permissions do not apply.
        var blocker = Path.Combine(folder, "blocker");
        File.WriteAllText(blocker, "a regular file");
        var store = Open(Path.Combine(blocker, "prismfall", "progress.txt"));

        store.SetInt(Key, 2);
        store.SetInt(Key, 3);

        Assert.Equal(3, store.GetInt(Key));
        var only = Assert.Single(warnings);
        Assert.Contains("cannot be saved", only, StringComparison.Ordinal);
        Assert.Equal("a regular file", File.ReadAllText(blocker));
        Assert.Single(Directory.GetFileSystemEntries(folder));
    }

    /// <summary>
    /// The rows are an unknown key and the values just outside 1 to 13. ThrowsAny also takes
    /// classes derived from ArgumentException, and the missing file shows that the refusal comes
    /// before any write.
    /// </summary>
    [Theory]
    [InlineData("volume", 1)]
    [InlineData(Key, 0)]
    [InlineData(Key, 14)]
    public void A_value_outside_the_stores_keys_is_refused(string key, int value)
    {
        var store = Open();

        Assert.ThrowsAny<ArgumentException>(() => store.SetInt(key, value));
        Assert.False(File.Exists(ProgressPath));
    }

    public enum Unreadable
    {
        Directory,
        NamedPipe,
        SymbolicLinkLoop,
        Device,
        HugeFile,
        LargerThan64KiB,
        NoReadPermission,
    }

    [Theory]
    [InlineData(Unreadable.Directory, "it is a directory, not a file")]
    [InlineData(Unreadable.NamedPipe, "it is a named pipe, not a regular file")]
    [InlineData(Unreadable.SymbolicLinkLoop, "symbolic links")]
    [InlineData(Unreadable.Device, "it is a device, not a regular file")]
    [InlineData(Unreadable.HugeFile, "it holds 1181116006 bytes, more than the 64 KiB")]
    [InlineData(Unreadable.LargerThan64KiB, "it holds 65537 bytes")]
    [InlineData(Unreadable.NoReadPermission, "denied")]
    public async Task A_file_that_cannot_be_read_is_left_as_it_is_and_progress_is_kept_for_the_run(Unreadable kind, string reason)
    {
        // The kinds are made with Linux means, and a privileged process can read a file whatever
        // its mode, so the permission case would find nothing denied.
        if (!OperatingSystem.IsLinux() || (kind == Unreadable.NoReadPermission && Environment.IsPrivilegedProcess))
        {
            return;
        }
        Make(kind);
        var before = Snapshot(kind);

        // Opening a pipe that has no writer blocks, and /dev/zero never ends, so a store that
        // simply read the path would hang. The separate task with its limit of 20 s turns that
        // into a failed test.
        var store = await Task.Run(() => PlayARun(wonLevel: 4)).WaitAsync(TimeSpan.FromSeconds(20));

        Assert.Equal(4, store.GetInt(Key));
        var only = Assert.Single(warnings);
        Assert.Contains($"progress file {ProgressPath} cannot be read", only, StringComparison.Ordinal);
        Assert.Contains(reason, only, StringComparison.Ordinal);
        Assert.Contains("kept for this run only and the file is left as it is", only, StringComparison.Ordinal);
        Assert.Equal(before, Snapshot(kind));
        Assert.Single(Directory.GetFileSystemEntries(folder));
        // Snapshot cannot read this file's bytes, so they are checked here, once the mode allows
        // it.
        if (kind == Unreadable.NoReadPermission)
        {
            File.SetUnixFileMode(ProgressPath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            Assert.Equal("activatedLevelsNEW=7\n", File.ReadAllText(ProgressPath));
        }
    }

    [SupportedOSPlatform("linux")]
    private void Make(Unreadable kind)
    {
        switch (kind)
        {
            case Unreadable.Directory:
                Directory.CreateDirectory(ProgressPath);
                break;
            case Unreadable.NamedPipe:
                // The exit code is checked so that a failed command does not leave the path empty,
                // which the store would take for a missing file.
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", ProgressPath))
                {
                    mkfifo.WaitForExit();
                    Assert.Equal(0, mkfifo.ExitCode);
                }
                break;
            case Unreadable.SymbolicLinkLoop:
                File.CreateSymbolicLink(ProgressPath, ProgressPath);
                break;
            case Unreadable.Device:
                File.CreateSymbolicLink(ProgressPath, "/dev/zero");
                break;
            case Unreadable.HugeFile:
                using (var huge = File.Create(ProgressPath))
                {
                    huge.SetLength(1_181_116_006);
                }
                break;
            case Unreadable.LargerThan64KiB:
                // The first line is 21 characters, so 65516 more make 65537 bytes, one past 64
                // KiB. It holds a valid 7 and the rest is a comment line, which leaves the size as
                // the only reason to refuse the file.
                File.WriteAllText(ProgressPath, "activatedLevelsNEW=7\n" + new string('#', 64 * 1024 + 1 - 21));
                break;
            case Unreadable.NoReadPermission:
                File.WriteAllText(ProgressPath, "activatedLevelsNEW=7\n");
                File.SetUnixFileMode(ProgressPath, UnixFileMode.None);
                break;
        }
    }

    /// <summary>What is at the progress path: a link's target, or its kind, size, mode and time, with the bytes of the oversized file.</summary>
    [SupportedOSPlatform("linux")]
    private string Snapshot(Unreadable kind)
    {
        var info = new FileInfo(ProgressPath);
        // A link is described by its target alone, so neither the loop nor the device behind it is
        // read.
        if (info.LinkTarget is { } target)
        {
            return "link to " + target;
        }
        // FileInfo.Length throws for a directory, so its entries are counted instead.
        if (kind == Unreadable.Directory)
        {
            return $"directory of {Directory.GetFileSystemEntries(ProgressPath).Length} entries";
        }
        var mode = File.GetUnixFileMode(ProgressPath);
        // The bytes are read for this kind only: reading the pipe would block, the huge file is
        // over a billion bytes, and the one without permission cannot be opened.
        var bytes = kind == Unreadable.LargerThan64KiB ? Convert.ToBase64String(File.ReadAllBytes(ProgressPath)) : "";
        return $"{info.Length} bytes, mode {mode}, written {info.LastWriteTimeUtc:O} {bytes}";
    }
}
