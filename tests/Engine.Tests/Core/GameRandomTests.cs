/*
 * Checks the range rules, seeding and scripting of GameRandom, which is static and shared between
 * tests. Each test therefore creates a HeadlessHost first, which among other things discards any
 * leftover script. Scripted values are handed out before the generator is asked, from separate
 * queues for integers and floats.
 */
namespace Tessera.Engine.Tests.Core;

public class GameRandomTests
{
    [Theory]
    [InlineData(5, 5, 5)]
    [InlineData(5, 3, 5)]
    [InlineData(-2, -7, -2)]
    [InlineData(0, 1, 0)]
    [InlineData(41, 42, 41)]
    public void An_integer_draw_over_an_empty_or_single_range_returns_low(int low, int high, int expected)
    {
        // With high at or below low there is nothing to choose from, so low comes back, even for
        // reversed bounds such as (5, 3).
        _ = new HeadlessHost();
        for (var i = 0; i < 20; i++) Assert.Equal(expected, GameRandom.Range(low, high));
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-50, 50)]
    [InlineData(100000, 100010)]
    [InlineData(int.MinValue, int.MaxValue)]
    public void Integer_draws_cover_low_to_high_minus_one_and_never_high(int low, int high)
    {
        _ = new HeadlessHost();
        var seen = new HashSet<int>();
        for (var i = 0; i < 5000; i++)
        {
            var v = GameRandom.Range(low, high);
            Assert.InRange(v, low, high - 1);
            seen.Add(v);
        }
        // The subtraction is done in long because int.MaxValue - int.MinValue overflows an int.
        // Full coverage is asked only of narrow ranges: with 100 values, 5000 draws practically
        // cannot miss one.
        if ((long)high - low <= 100) Assert.Equal((int)((long)high - low), seen.Count);
    }

    [Fact]
    public void Float_draws_stay_within_both_ends_and_can_reach_them()
    {
        _ = new HeadlessHost();
        for (var i = 0; i < 5000; i++)
        {
            Assert.InRange(GameRandom.Range(7f, 15f), 7f, 15f);
            Assert.InRange(GameRandom.Value, 0f, 1f);
        }
        Assert.Equal(2f, GameRandom.Range(2f, 2f));
        // A scripted float is the result itself, not a fraction of the range: 7 comes back as 7
        // from Range(7, 15).
        GameRandom.ScriptFloats(7f, 15f, 1f);
        Assert.Equal(7f, GameRandom.Range(7f, 15f));
        Assert.Equal(15f, GameRandom.Range(7f, 15f));
        Assert.Equal(1f, GameRandom.Value);
    }

    [Fact]
    public void A_seed_repeats_the_draws()
    {
        _ = new HeadlessHost();
        GameRandom.Seed(1234);
        var first = Enumerable.Range(0, 20).Select(_ => (GameRandom.Range(0, 1000), GameRandom.Range(0f, 1f))).ToList();
        GameRandom.Seed(1234);
        var second = Enumerable.Range(0, 20).Select(_ => (GameRandom.Range(0, 1000), GameRandom.Range(0f, 1f))).ToList();
        Assert.Equal(first, second);
    }

    [Fact]
    public void A_script_fixes_draws_in_order_then_the_generator_answers()
    {
        _ = new HeadlessHost();
        using var log = new LogRecorder();
        GameRandom.UseScript(ints: new[] { 4, 0, 99, -5 }, floats: new[] { 0.25f });

        Assert.Equal(4, GameRandom.Range(0, 10));
        Assert.Equal(3, GameRandom.Range(3, 3)); // a degenerate range draws nothing
        Assert.Equal(0, GameRandom.Range(0, 10));
        Assert.Equal(0.25f, GameRandom.Value); // floats keep their own queue
        Assert.Equal(9, GameRandom.Range(0, 10)); // 99 clamped below high
        Assert.Equal(0, GameRandom.Range(0, 10)); // -5 clamped to low
        Assert.Equal(2, log.Count(LogLevel.Warning));
        Assert.Equal((0, 0), GameRandom.ScriptRemaining);

        // The first draw after Seed(7) is noted, then the same seed is followed by a script that
        // is set and cleared; an equal draw shows that scripting does not advance the generator.
        GameRandom.Seed(7);
        var expected = GameRandom.Range(0, 1000);
        GameRandom.Seed(7);
        GameRandom.ScriptInts(1);
        GameRandom.ClearScript();
        Assert.Equal(expected, GameRandom.Range(0, 1000));

        GameRandom.ScriptInts(5);
        _ = new HeadlessHost();
        Assert.Equal((0, 0), GameRandom.ScriptRemaining);
    }
}
