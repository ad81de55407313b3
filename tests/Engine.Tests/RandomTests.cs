/*
 * Checks the two IRandom sources used for draws. SeededRandom must repeat its stream for a seed,
 * and ScriptedRandom must replay given values while recording the bounds asked for. Both treat the
 * upper bound as exclusive and spend one draw on an empty range.
 */
namespace Prismfall.Engine.Tests;

public class RandomTests
{
    private static int[] Draws(IRandom random, int count, int min, int max) =>
        Enumerable.Range(0, count).Select(_ => random.Range(min, max)).ToArray();

    [Fact]
    public void Same_seed_gives_the_same_draws_within_the_bounds()
    {
        var first = Draws(new SeededRandom(42), 200, 3, 9);
        var again = Draws(new SeededRandom(42), 200, 3, 9);
        var other = Draws(new SeededRandom(43), 200, 3, 9);

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
        Assert.All(first, value => Assert.InRange(value, 3, 8));
        Assert.Equal(new[] { 3, 4, 5, 6, 7, 8 }, first.Distinct().Order());
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(5, 2)]
    [InlineData(-1, -1)]
    [InlineData(0, int.MinValue)]
    public void Empty_range_gives_its_minimum_and_still_consumes_a_draw(int min, int max)
    {
        var consumed = new SeededRandom(7);
        var reference = new SeededRandom(7);

        Assert.Equal(min, consumed.Range(min, max));
        // One draw from an ordinary range puts the reference at the same place in its stream, so
        // equal later draws prove the empty range used up exactly one.
        reference.Range(0, 100);

        Assert.Equal(Draws(reference, 20, 0, 1000), Draws(consumed, 20, 0, 1000));
    }

    [Fact]
    public void ScriptedRandom_gives_its_values_and_records_every_call()
    {
        var random = new ScriptedRandom(1, 4, 0, 7);

        Assert.Equal(1, random.Range(1, 3));
        Assert.Equal(4, random.Range(4, 10));
        // The empty range returns its minimum but still uses up the scripted 0; otherwise that 0
        // would reach Range(6, 9) and throw.
        Assert.Equal(3, random.Range(3, 3));
        Assert.Equal(7, random.Range(6, 9));
        Assert.Equal(new[] { (1, 3), (4, 10), (3, 3), (6, 9) }, random.Calls);
    }

    [Theory]
    [InlineData(3, 1, 3)]
    [InlineData(0, 1, 3)]
    [InlineData(-1, 0, 5)]
    public void Scripted_value_outside_the_range_throws(int value, int min, int max)
    {
        var random = new ScriptedRandom(value);

        Assert.Throws<InvalidOperationException>(() => random.Range(min, max));
        // The call is recorded even though it throws.
        Assert.Equal(new[] { (min, max) }, random.Calls);
    }
}
