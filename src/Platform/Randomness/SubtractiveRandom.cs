using Platform.Diagnostics;

namespace Platform.Randomness;

/// <summary>
/// Knuth's subtractive generator in its ran3 form: 55 table values seeded from the seed's absolute value, two read
/// positions 21 apart. A seed always gives the same sequence, on every machine, so generated levels are reproducible.
/// </summary>
public sealed class SubtractiveRandom
{
    private const int Mbig = int.MaxValue;
    private const int Mseed = 161803398;

    // Slot 0 is never used: the table runs 1..55 as in the published algorithm.
    private readonly int[] _seedArray = new int[56];
    private int _inext;
    private int _inextp;

    public SubtractiveRandom(int seed)
    {
        // Math.Abs has no answer for int.MinValue; it counts as the largest value instead.
        var subtraction = seed == int.MinValue ? int.MaxValue : Math.Abs(seed);
        var mj = Mseed - subtraction;
        _seedArray[55] = mj;
        var mk = 1;
        for (var i = 1; i < 55; i++)
        {
            var ii = 21 * i % 55;
            _seedArray[ii] = mk;
            mk = mj - mk;
            if (mk < 0) mk += Mbig;
            mj = _seedArray[ii];
        }

        // Four warm-up passes stir the table so that nearby seeds diverge.
        for (var pass = 1; pass < 5; pass++)
        {
            for (var i = 1; i < 56; i++)
            {
                _seedArray[i] -= _seedArray[1 + (i + 30) % 55];
                if (_seedArray[i] < 0) _seedArray[i] += Mbig;
            }
        }

        _inext = 0;
        _inextp = 21;
    }

    /// <summary>The next raw value, from 0 up to but not including int.MaxValue.</summary>
    public int Next() => InternalSample();

    /// <summary>An integer below <paramref name="maxExclusive"/>: the sample times n, truncated. A negative bound logs and gives 0.</summary>
    public int Next(int maxExclusive)
    {
        if (maxExclusive < 0)
        {
            Log.Write(LogLevel.Error, $"Random draw below {maxExclusive} refused: the bound must not be negative; giving 0.");
            return 0;
        }
        return (int)(Sample() * maxExclusive);
    }

    /// <summary>
    /// An integer from <paramref name="minInclusive"/> up to but not including <paramref name="maxExclusive"/>:
    /// min plus the sample times the range, truncated. One sample for every range, however wide, so that the draws
    /// a seed gives stay fixed. A reversed range logs and gives the minimum.
    /// </summary>
    public int Next(int minInclusive, int maxExclusive)
    {
        if (minInclusive > maxExclusive)
        {
            Log.Write(LogLevel.Error, $"Random draw from {minInclusive} to {maxExclusive} refused: the range is reversed; giving {minInclusive}.");
            return minInclusive;
        }
        var range = (long)maxExclusive - minInclusive;
        return (int)((long)(Sample() * range) + minInclusive);
    }

    /// <summary>A real number in [0, 1): the next raw value divided by int.MaxValue.</summary>
    public double NextDouble() => Sample();

    /// <summary>An item picked uniformly: the one at an index drawn below the count. An empty list logs and gives the default.</summary>
    public T? Pick<T>(IReadOnlyList<T> items)
    {
        if (items.Count == 0)
        {
            Log.Write(LogLevel.Error, "Random pick from an empty list refused; giving the default value.");
            return default;
        }
        return items[Next(items.Count)];
    }

    /// <summary>
    /// Shuffles in place: for n from the count down to 2, draws k below n and swaps the items at n−1 and k.
    /// A list of fewer than two items draws nothing.
    /// </summary>
    public void Shuffle<T>(IList<T> items)
    {
        for (var n = items.Count; n > 1; n--)
        {
            var k = Next(n);
            (items[n - 1], items[k]) = (items[k], items[n - 1]);
        }
    }

    private double Sample() => InternalSample() * (1.0 / Mbig);

    private int InternalSample()
    {
        var next = _inext + 1;
        var nextp = _inextp + 1;
        if (next >= 56) next = 1;
        if (nextp >= 56) nextp = 1;

        var value = _seedArray[next] - _seedArray[nextp];
        // Keep the result below Mbig so that a sample never reaches 1.
        if (value == Mbig) value--;
        if (value < 0) value += Mbig;

        _seedArray[next] = value;
        _inext = next;
        _inextp = nextp;
        return value;
    }
}
