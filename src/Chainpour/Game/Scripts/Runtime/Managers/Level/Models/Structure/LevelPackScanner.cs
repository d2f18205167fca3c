using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Text.Json;

namespace Game.Scripts.Runtime.Managers.Level.Models.Structure;

/// <summary>
/// Finds the level objects of a pack without tokenising them. The pack's own frame (the array, the top-level keys,
/// values that are no levels, the commas between) is read strictly here; each level object is found by a string-aware
/// count of its brackets, 64 bytes at a time, and left for <see cref="CheckLevel"/>, which reads it strictly on its own.
/// The pack is valid JSON exactly when the frame is and every level object is.
/// </summary>
internal static class LevelPackScanner
{
    private const int Block = 64;

    /// <summary>One level object: where it starts and how long it is.</summary>
    public readonly record struct Place(int Start, int Length);

    /// <summary>
    /// The level objects of the pack in order, and how many containers hold each (the same for all of a pack: 1 in a
    /// bare array, 2 in an object's array); the frame's faults fail with a JsonException.
    /// </summary>
    public static List<Place> Scan(ReadOnlySpan<byte> text, int maxDepth, out int enclosing)
    {
        var places = new List<Place>();
        var pos = SkipWhitespace(text, 0);
        if (pos == text.Length) throw new JsonException("the pack text is empty");
        enclosing = text[pos] == '[' ? 1 : 2;
        pos = text[pos] switch
        {
            (byte)'[' => ScanLevelArray(text, pos, enclosing: 1, maxDepth, places),
            (byte)'{' => ScanTopObject(text, pos, maxDepth, places),
            _ => throw NotAPack(text[pos..]),
        };
        pos = SkipWhitespace(text, pos);
        if (pos != text.Length) throw new JsonException($"the pack has more text after its end, at byte {pos}");
        return places;
    }

    /// <summary>Reads one level object strictly, as the full reader would have met it at its depth in the pack.</summary>
    public static void CheckLevel(ReadOnlySpan<byte> text, Place place, int enclosing, int maxDepth)
    {
        var level = text.Slice(place.Start, place.Length);
        // The quick check answers for nearly every level; the full reader has the last word on a refusal and words it.
        if (WellFormed.Check(level, maxDepth - enclosing)) return;
        int consumed;
        try
        {
            consumed = SkipStrictly(level, enclosing, maxDepth);
        }
        catch (JsonException e)
        {
            // The reader counts from the level's start; say where that is in the pack.
            throw new JsonException($"the level object at byte {place.Start}: {e.Message}", e);
        }
        if (consumed != level.Length)
            throw new JsonException($"the level object at byte {place.Start} ends at byte {place.Start + consumed}, before its last brace");
    }

    private static JsonException NotAPack(ReadOnlySpan<byte> rest)
    {
        var reader = new Utf8JsonReader(rest);
        reader.Read();
        return new JsonException($"a level pack must be an array or an object, found {reader.TokenType}");
    }

    private static int ScanTopObject(ReadOnlySpan<byte> text, int pos, int maxDepth, List<Place> places)
    {
        pos = SkipWhitespace(text, pos + 1);
        if (At(text, pos) == '}') return pos + 1;
        while (true)
        {
            if (At(text, pos) != '"') throw Expected("a key", text, pos);
            var key = new Utf8JsonReader(text[pos..]);
            key.Read();
            var levelsKey = key.ValueTextEquals("l"u8) || key.ValueTextEquals("levels"u8);
            pos = SkipWhitespace(text, pos + (int)key.BytesConsumed);
            if (At(text, pos) != ':') throw Expected("':'", text, pos);
            pos = SkipWhitespace(text, pos + 1);
            pos = levelsKey && At(text, pos) == '['
                ? ScanLevelArray(text, pos, enclosing: 2, maxDepth, places)
                : pos + SkipStrictly(text[pos..], enclosing: 1, maxDepth);
            pos = SkipWhitespace(text, pos);
            switch (At(text, pos))
            {
                case ',':
                    pos = SkipWhitespace(text, pos + 1);
                    continue;
                case '}':
                    return pos + 1;
                default:
                    throw Expected("',' or '}'", text, pos);
            }
        }
    }

    private static int ScanLevelArray(ReadOnlySpan<byte> text, int pos, int enclosing, int maxDepth, List<Place> places)
    {
        pos = SkipWhitespace(text, pos + 1);
        if (At(text, pos) == ']') return pos + 1;
        while (true)
        {
            if (At(text, pos) == '{')
            {
                var end = ObjectEnd(text, pos);
                places.Add(new Place(pos, end - pos));
                pos = end;
            }
            else
            {
                pos += SkipStrictly(text[pos..], enclosing, maxDepth);
            }
            pos = SkipWhitespace(text, pos);
            switch (At(text, pos))
            {
                case ',':
                    pos = SkipWhitespace(text, pos + 1);
                    continue;
                case ']':
                    return pos + 1;
                default:
                    throw Expected("',' or ']'", text, pos);
            }
        }
    }

    /// <summary>One JSON value at the start of <paramref name="text"/>, read by the full reader; the bytes it takes.</summary>
    private static int SkipStrictly(ReadOnlySpan<byte> text, int enclosing, int maxDepth)
    {
        // The reader starts at depth 0 on a slice; the containers around the value count against the cap all the same.
        var room = maxDepth - enclosing;
        if (room < 1)
        {
            if (text.Length > 0 && (text[0] == '[' || text[0] == '{'))
                throw new JsonException($"the maximum configured depth of {maxDepth} has been exceeded");
            room = 1;
        }
        var reader = new Utf8JsonReader(text, new JsonReaderOptions { MaxDepth = room });
        if (!reader.Read()) throw new JsonException("the pack ends where a value was expected");
        reader.Skip();
        return (int)reader.BytesConsumed;
    }

    /// <summary>
    /// The end (exclusive) of the object that opens at <paramref name="start"/>: brackets outside strings are counted
    /// until the count is back at zero. Which kind closes which is left to <see cref="CheckLevel"/>.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static int ObjectEnd(ReadOnlySpan<byte> text, int start)
    {
        var depth = 0;
        ulong inString = 0; // all ones while a string runs on from the block before
        ulong escapedNext = 0; // 1 when the block before ended on a backslash that escapes this block's first byte
        var pos = start;
        Span<byte> tail = stackalloc byte[Block];
        while (pos < text.Length)
        {
            scoped ReadOnlySpan<byte> block;
            if (text.Length - pos >= Block)
            {
                block = text.Slice(pos, Block);
            }
            else
            {
                // Spaces past the end carry no structure.
                tail.Fill((byte)' ');
                text[pos..].CopyTo(tail);
                block = tail;
            }
            Classify(block, out var quotes, out var backslashes, out var opens, out var closes);
            var escaped = Escaped(backslashes, ref escapedNext);
            var strings = PrefixXor(quotes & ~escaped) ^ inString;
            inString = (ulong)((long)strings >> 63);
            opens &= ~strings;
            closes &= ~strings;
            var closing = BitOperations.PopCount(closes);
            if (depth - closing > 0)
            {
                depth += BitOperations.PopCount(opens) - closing;
            }
            else
            {
                // The count may reach zero in this block: go bracket by bracket.
                for (var brackets = opens | closes; brackets != 0; brackets &= brackets - 1)
                {
                    var bit = BitOperations.TrailingZeroCount(brackets);
                    depth += ((opens >> bit) & 1) != 0 ? 1 : -1;
                    if (depth == 0) return pos + bit + 1;
                }
            }
            pos += Block;
        }
        throw new JsonException($"the pack ends inside the level object that starts at byte {start}");
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Classify(ReadOnlySpan<byte> block, out ulong quotes, out ulong backslashes, out ulong opens, out ulong closes)
    {
        ref var first = ref MemoryMarshal.GetReference(block);
        quotes = backslashes = opens = closes = 0;
        for (var k = 0; k < Block; k += 16)
        {
            var v = Vector128.LoadUnsafe(ref first, (nuint)k);
            // '[' and '{' differ in one bit (0x20), and so do ']' and '}'; no other byte folds onto them.
            var folded = v | Vector128.Create((byte)0x20);
            quotes |= (ulong)Vector128.Equals(v, Vector128.Create((byte)'"')).ExtractMostSignificantBits() << k;
            backslashes |= (ulong)Vector128.Equals(v, Vector128.Create((byte)'\\')).ExtractMostSignificantBits() << k;
            opens |= (ulong)Vector128.Equals(folded, Vector128.Create((byte)'{')).ExtractMostSignificantBits() << k;
            closes |= (ulong)Vector128.Equals(folded, Vector128.Create((byte)'}')).ExtractMostSignificantBits() << k;
        }
    }

    /// <summary>The bytes of the block that follow an escaping backslash; carries an escape into the next block.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ulong Escaped(ulong backslashes, ref ulong escapedNext)
    {
        var escaped = escapedNext;
        escapedNext = 0;
        if (backslashes == 0) return escaped;
        // Rare in packs: walk the backslashes; one that is itself escaped escapes nothing.
        for (var rest = backslashes; rest != 0; rest &= rest - 1)
        {
            var bit = BitOperations.TrailingZeroCount(rest);
            if (((escaped >> bit) & 1) != 0) continue;
            if (bit == Block - 1) escapedNext = 1;
            else escaped |= 1UL << (bit + 1);
        }
        return escaped;
    }

    /// <summary>Bit i is the parity of the set bits 0..i: the bytes from an opening quote up to its closing quote.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ulong PrefixXor(ulong bits)
    {
        bits ^= bits << 1;
        bits ^= bits << 2;
        bits ^= bits << 4;
        bits ^= bits << 8;
        bits ^= bits << 16;
        bits ^= bits << 32;
        return bits;
    }

    private static int SkipWhitespace(ReadOnlySpan<byte> text, int pos)
    {
        while (pos < text.Length && text[pos] is (byte)' ' or (byte)'\t' or (byte)'\n' or (byte)'\r') pos++;
        return pos;
    }

    private static int At(ReadOnlySpan<byte> text, int pos) => pos < text.Length ? text[pos] : -1;

    private static string Shown(byte b) => b is >= 0x20 and < 0x7F ? $"'{(char)b}'" : $"byte 0x{b:X2}";

    private static JsonException Expected(string what, ReadOnlySpan<byte> text, int pos) =>
        pos < text.Length
            ? new JsonException($"expected {what} at byte {pos}, found {Shown(text[pos])}")
            : new JsonException($"the pack ends where {what} was expected");
}
