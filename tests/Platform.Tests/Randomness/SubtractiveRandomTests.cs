/*
 * Checks SubtractiveRandom draw by draw against System.Random with the same seed, or against a
 * second SubtractiveRandom for ranges where the two take samples differently. Equal values alone
 * do not show how many samples a call used, so several tests end with one more Next() on both
 * sides, where an extra or missing draw would show up. The helper Same builds a fresh pair for
 * each kind of draw, while the mixed test keeps one pair throughout.
 */
using Platform.Diagnostics;
using Platform.Hosting;
using Platform.Randomness;

namespace Platform.Tests.Randomness;

public class SubtractiveRandomTests
{
    private const int Draws = 1000;

    /// <summary>
    /// The extremes matter because a seed's sign has to be dealt with: int.MinValue has no positive
    /// counterpart in an int.
    /// </summary>
    public static TheoryData<int> Seeds => new() { 0, 1, -1, int.MinValue, int.MaxValue, 23757 };

    // The runtime's seeded generator runs the same published algorithm, so it serves as the reference.
    [Theory]
    [MemberData(nameof(Seeds))]
    public void Every_kind_of_draw_matches_the_reference_generator(int seed)
    {
        Same(seed, r => r.Next(), r => r.Next());
        Same(seed, r => r.NextDouble(), r => r.NextDouble());
        // Bounds 0 and 1 can only give 0, while int.MaxValue covers the widest range a single
        // upper bound can ask for.
        foreach (var n in new[] { 0, 1, 2, 7, 100, 1 << 20, int.MaxValue })
            Same(seed, r => r.Next(n), r => r.Next(n));
        // Up to int.MaxValue wide; the reference takes a second sample for wider ranges, which ours does not.
        foreach (var (min, max) in new[] { (0, 0), (-5, 5), (10, 13), (0, int.MaxValue), (int.MinValue, -1), (-1, int.MaxValue - 1) })
            Same(seed, r => r.Next(min, max), r => r.Next(min, max));
    }

    [Theory]
    [InlineData(-1, int.MaxValue)]
    [InlineData(int.MinValue, 0)]
    [InlineData(-2_000_000_000, 2_000_000_000)]
    [InlineData(int.MinValue, int.MaxValue)]
    public void A_range_wider_than_int_max_takes_one_sample_like_any_other(int min, int max)
    {
        var ours = new SubtractiveRandom(23757);
        var twin = new SubtractiveRandom(23757);
        for (var i = 0; i < Draws; i++)
        {
            var value = ours.Next(min, max);
            // The width is taken in long because it may not fit an int: from -1 to int.MaxValue it
            // is 2147483648. NextDouble stays below 1, so the result stays below max.
            Assert.Equal((int)(min + (long)(twin.NextDouble() * ((long)max - min))), value);
            Assert.InRange(value, min, max - 1);
        }
        // Each ranged draw was paired with one NextDouble on the twin, so the next values agree
        // only while a wide range costs a single sample.
        Assert.Equal(twin.Next(), ours.Next());
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Mixed_draws_share_one_sequence_like_the_reference(int seed)
    {
        var ours = new SubtractiveRandom(seed);
        var reference = new Random(seed);
        for (var i = 0; i < Draws; i++)
        {
            Assert.Equal(reference.Next(9), ours.Next(9));
            // This range is exactly int.MaxValue wide, the widest for which the reference still
            // takes one sample, so both stay in step.
            Assert.Equal(reference.Next(int.MinValue, -1), ours.Next(int.MinValue, -1));
            Assert.Equal(reference.NextDouble(), ours.NextDouble());
            Assert.Equal(reference.Next(3, 8), ours.Next(3, 8));
        }
    }

    [Fact]
    public void Shuffle_swaps_the_last_open_position_with_an_index_drawn_below_it()
    {
        var items = Enumerable.Range(0, 30).ToList();
        var expected = items.ToArray();
        var reference = new Random(23757);
        // Runs from the end down to two open items, so 30 items cost 29 draws. The index k may
        // equal n - 1, which leaves the item in place.
        for (var n = expected.Length; n >= 2; n--)
        {
            var k = reference.Next(n);
            (expected[n - 1], expected[k]) = (expected[k], expected[n - 1]);
        }

        var ours = new SubtractiveRandom(23757);
        ours.Shuffle(items);

        Assert.Equal(expected, items);
        Assert.Equal(reference.Next(), ours.Next());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Shuffling_fewer_than_two_items_draws_nothing(int count)
    {
        var items = Enumerable.Range(7, count).ToList();
        var ours = new SubtractiveRandom(5);

        ours.Shuffle(items);

        Assert.Equal(Enumerable.Range(7, count), items);
        // A fresh reference still gives the same first value, which shows that the shuffle used up
        // no sample.
        Assert.Equal(new Random(5).Next(), ours.Next());
    }

    [Fact]
    public void Pick_takes_the_item_at_an_index_drawn_below_the_count()
    {
        string[] items = ["a", "b", "c", "d", "e"];
        var ours = new SubtractiveRandom(42);
        var reference = new Random(42);

        for (var i = 0; i < 50; i++)
            Assert.Equal(items[reference.Next(items.Length)], ours.Pick(items));
    }

    [Fact]
    public void Invalid_bounds_are_logged_and_give_a_safe_value_without_a_draw()
    {
        using var scope = new HostContext("random-test").Enter();
        // The log is a slot of the current context, so the context has to be entered first, and
        // capture switched on before the faulty calls.
        var log = HostContext.Current.Slot<LogCapture>();
        log.Enabled = true;
        var ours = new SubtractiveRandom(3);

        Assert.Equal(0, ours.Next(-4));
        // Reversed bounds give back the first argument, 9, and not the smaller one.
        Assert.Equal(9, ours.Next(9, 2));
        Assert.Null(ours.Pick(Array.Empty<string>()));

        Assert.Equal(3, log.Entries.Count(e => e.Level == LogLevel.Error));
        Assert.Equal(new Random(3).Next(), ours.Next());
    }

    private static void Same<T>(int seed, Func<SubtractiveRandom, T> ours, Func<Random, T> reference)
    {
        var mine = new SubtractiveRandom(seed);
        var theirs = new Random(seed);
        for (var i = 0; i < Draws; i++) Assert.Equal(reference(theirs), ours(mine));
    }
}
