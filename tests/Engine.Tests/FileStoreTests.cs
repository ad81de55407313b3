namespace Prismfall.Engine.Tests;

public sealed class FileStoreTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("prismfall-store-").FullName;
    private readonly List<string> warnings = new();

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string PathIn(params string[] parts) => Path.Combine(parts.Prepend(folder).ToArray());

    private FileStore Open(string path) => new(path, warnings.Add);

    [Fact]
    public void ValuesSurviveIntoANewInstance()
    {
        var path = PathIn("config", "prismfall", "progress.txt");
        var first = Open(path);
        first.SetInt("activatedLevelsNEW", 4);
        first.SetInt("other", -12);
        first.SetInt("activatedLevelsNEW", 5);
        Assert.Equal(5, first.GetInt("activatedLevelsNEW"));

        var second = Open(path);

        Assert.True(second.HasKey("activatedLevelsNEW"));
        Assert.Equal(5, second.GetInt("activatedLevelsNEW"));
        Assert.Equal(-12, second.GetInt("other", 99));
        Assert.Empty(warnings);
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Fact]
    public void MissingFileIsAnEmptyStore()
    {
        var store = Open(PathIn("nowhere", "progress.txt"));

        Assert.False(store.HasKey("activatedLevelsNEW"));
        Assert.Equal(7, store.GetInt("activatedLevelsNEW", 7));
        Assert.Empty(warnings);
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("")]
    [InlineData("\n\n")]
    [InlineData("activatedLevelsNEW=3\nbroken")]
    [InlineData("=3")]
    [InlineData("activatedLevelsNEW=")]
    [InlineData("activatedLevelsNEW=99999999999")]
    [InlineData("a=1\nb=x\nc=y")]
    public void DamagedFileIsIgnoredWithOneWarningAndRewrittenOnTheNextChange(string content)
    {
        var path = PathIn("progress.txt");
        File.WriteAllText(path, content);

        var store = Open(path);
        Assert.False(store.HasKey("activatedLevelsNEW"));
        Assert.False(store.HasKey("a"));
        Assert.Single(warnings);

        store.SetInt("activatedLevelsNEW", 2);
        var reopened = Open(path);

        Assert.Equal(2, reopened.GetInt("activatedLevelsNEW"));
        Assert.False(reopened.HasKey("a"));
        Assert.Single(warnings);
    }

    [Fact]
    public void UnwritableLocationKeepsValuesInMemoryWithOneWarning()
    {
        var blocker = PathIn("blocker");
        File.WriteAllText(blocker, "a regular file");
        var store = Open(Path.Combine(blocker, "prismfall", "progress.txt"));

        store.SetInt("activatedLevelsNEW", 2);
        store.SetInt("activatedLevelsNEW", 3);
        store.SetInt("other", 1);

        Assert.Equal(3, store.GetInt("activatedLevelsNEW"));
        Assert.Equal(1, store.GetInt("other"));
        Assert.Single(warnings);
        Assert.Equal("a regular file", File.ReadAllText(blocker));
    }
}
