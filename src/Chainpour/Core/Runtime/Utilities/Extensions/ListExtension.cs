namespace Core.Runtime.Utilities.Extensions;

/// <summary>Random orders and picks over any sequence.</summary>
public static class ListExtension
{
    /// <summary>
    /// A uniform random order, drawn afresh each time it is enumerated: every element is sorted by a random 128-bit
    /// key. The keys are fresh identifiers unless <paramref name="random"/> is given, whose draws make the order repeat.
    /// </summary>
    public static IEnumerable<T> Shuffle<T>(this IEnumerable<T> source, Random? random = null)
    {
        ArgumentNullException.ThrowIfNull(source);
        return random is null ? source.OrderBy(_ => Guid.NewGuid()) : source.OrderBy(_ => Key(random));
    }

    /// <summary>The first <paramref name="count"/> elements of a shuffle; all of them when there are fewer.</summary>
    public static IEnumerable<T> GetRandomItems<T>(this IEnumerable<T> source, int count, Random? random = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        return source.Shuffle(random).Take(count);
    }

    /// <summary>One element at random; an empty source is an error.</summary>
    public static T PickRandom<T>(this IEnumerable<T> source, Random? random = null)
    {
        ArgumentNullException.ThrowIfNull(source);
        using var one = source.GetRandomItems(1, random).GetEnumerator();
        if (!one.MoveNext()) throw new InvalidOperationException("Cannot pick an element from an empty sequence.");
        return one.Current;
    }

    private static UInt128 Key(Random random)
    {
        Span<byte> bytes = stackalloc byte[16];
        random.NextBytes(bytes);
        return new UInt128(BitConverter.ToUInt64(bytes[..8]), BitConverter.ToUInt64(bytes[8..]));
    }
}
