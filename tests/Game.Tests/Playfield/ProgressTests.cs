/*
 * Checks how unlocked levels are stored and how they show on the twelve level buttons. Most tests
 * go through a real file in a temporary directory, where building a second fixture on the same
 * path stands for the next run of the game.
 */
using Prismfall.Engine;

namespace Prismfall.Game.Tests;

public sealed class ProgressTests : IDisposable
{
    /// <summary>
    /// The random part gives each test instance its own directory, so tests cannot read each
    /// other's progress.
    /// </summary>
    private readonly string directory = Path.Combine(Path.GetTempPath(), "prismfall-progress-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> warnings = new();

    private string FilePath => Path.Combine(directory, "progress.txt");

    public void Dispose()
    {
        if (Directory.Exists(directory))
        {
            Directory.Delete(directory, recursive: true);
        }
    }

    private GameFixture Start() => new(store: new FileStore(FilePath, warnings.Add, GameManager.StoredProgress));

    private static bool[] Unlocked(GameFixture fixture) =>
        Enumerable.Range(1, 12).Select(level => fixture.Button("Btn_Levels" + level).Interactable).ToArray();

    [Fact]
    public void The_first_start_writes_level_one_and_enables_only_its_button()
    {
        var fixture = Start();
        Assert.Equal("activatedLevelsNEW=1\n", File.ReadAllText(FilePath));
        Assert.Equal(new[] { true }.Concat(Enumerable.Repeat(false, 11)), Unlocked(fixture));
        Assert.Empty(warnings);
    }

    [Fact]
    public void Stored_progress_enables_the_buttons_in_the_next_run()
    {
        var first = Start();
        first.Game.activatedLevels = 4;
        first.Game.StoreActivatedLevels();
        var second = Start();
        Assert.Equal(4, second.Game.activatedLevels);
        Assert.Equal(Enumerable.Range(1, 12).Select(level => level <= 4), Unlocked(second));
    }

    /// <summary>
    /// Text without a key, a value that is no number, the out-of-range values 14 and 0, and an
    /// empty file all lead to level 1 and a rewritten file.
    /// </summary>
    [Theory]
    [InlineData("garbage")]
    [InlineData("activatedLevelsNEW=twelve\n")]
    [InlineData("activatedLevelsNEW=14\n")]
    [InlineData("activatedLevelsNEW=0\n")]
    [InlineData("")]
    public void A_damaged_file_counts_as_missing_and_is_rewritten(string content)
    {
        Directory.CreateDirectory(directory);
        File.WriteAllText(FilePath, content);
        var fixture = Start();
        Assert.Equal(1, fixture.Game.activatedLevels);
        Assert.Equal("activatedLevelsNEW=1\n", File.ReadAllText(FilePath));
        // Allows for no warning as well, since the cases need not all report one.
        Assert.True(warnings.Count <= 1);
    }

    /// <summary>
    /// The memory store hands the value over as it is, unlike the file cases above, so the buttons
    /// themselves meet 14 and 0: all twelve are enabled for 14 and none for 0.
    /// </summary>
    [Theory]
    [InlineData(14, 12)]
    [InlineData(0, 0)]
    public void Out_of_range_stored_values_enable_all_or_none(int stored, int enabled)
    {
        var store = new MemoryStore();
        store.SetInt(GameManager.StoreKey, stored);
        Assert.Equal(enabled, Unlocked(new GameFixture(store: store)).Count(on => on));
    }
}
