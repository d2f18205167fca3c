using System.Buffers;
using System.Text;
using System.Text.Json;
using System.Text.Unicode;

namespace Game.Scripts.Runtime.Managers.Level.Models.Structure;

/// <summary>
/// Pack texts: the levels are the objects of an array that is the whole text or the value of the
/// top-level key "l" or "levels". Counting and reading walk the tokens and build only the level asked for.
/// Malformed text fails with a JsonException.
/// </summary>
public static class LevelPack
{
    /// <summary>The number of level objects in the pack, none of them read into a record.</summary>
    public static int CountLevels(ReadOnlySpan<byte> utf8Json, int maxDepth = LevelJson.MaxDepth) =>
        Walk(utf8Json, target: -1, maxDepth, out _);

    public static int CountLevels(string json, int maxDepth = LevelJson.MaxDepth)
    {
        ArgumentNullException.ThrowIfNull(json);
        byte[] rented = Utf8Text.Rent(json, out int length);
        try
        {
            return CountLevels(rented.AsSpan(0, length), maxDepth);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(rented);
        }
    }

    /// <summary>
    /// Notes where each level object of the pack lies, so that later reads parse one level and nothing else. The
    /// pack's frame is read once and the level objects are found by counting brackets; each level object is then read
    /// strictly on its own, side by side on a large pack, so a malformed pack is refused here as before. The index
    /// keeps <paramref name="utf8Json"/>, which must not change afterwards. Fails like counting.
    /// </summary>
    public static LevelPackIndex Index(ReadOnlyMemory<byte> utf8Json, int maxDepth = LevelJson.MaxDepth)
    {
        // The full reader's cap when none is given.
        if (maxDepth <= 0) maxDepth = 64;
        var text = Utf8Text.WithoutBom(utf8Json);
        Utf8Text.Prepare(text.Span, "pack");
        if (!Utf8.IsValid(text.Span)) throw new JsonException("the pack is not UTF-8 text");
        var found = LevelPackScanner.Scan(text.Span, maxDepth, out var enclosing);
        CheckLevels(text, found, enclosing, maxDepth);
        var places = new int[2 * found.Count];
        for (var i = 0; i < found.Count; i++)
        {
            places[2 * i] = found[i].Start;
            places[2 * i + 1] = found[i].Length;
        }
        return new LevelPackIndex(text, places, maxDepth);
    }

    // Levels are independent once their bounds are known; a large pack is read in runs on the pool.
    private const int LevelsPerRun = 256;

    private static void CheckLevels(ReadOnlyMemory<byte> text, List<LevelPackScanner.Place> places, int enclosing, int maxDepth)
    {
        var runs = (places.Count + LevelsPerRun - 1) / LevelsPerRun;
        if (runs <= 1)
        {
            foreach (var place in places) LevelPackScanner.CheckLevel(text.Span, place, enclosing, maxDepth);
            return;
        }
        var faults = new JsonException?[runs];
        Parallel.For(0, runs, run =>
        {
            var end = Math.Min(places.Count, (run + 1) * LevelsPerRun);
            try
            {
                for (var i = run * LevelsPerRun; i < end; i++) LevelPackScanner.CheckLevel(text.Span, places[i], enclosing, maxDepth);
            }
            catch (JsonException e)
            {
                faults[run] = e;
            }
        });
        // The first fault in the text is the one reported, whichever run met it first.
        if (Array.Find(faults, f => f is not null) is { } first) throw first;
    }

    public static LevelPackIndex Index(string json, int maxDepth = LevelJson.MaxDepth)
    {
        ArgumentNullException.ThrowIfNull(json);
        return Index(Encoding.UTF8.GetBytes(json), maxDepth);
    }

    /// <summary>The level at the inner index (from 0), or null when the pack has fewer levels.</summary>
    public static Level? ReadLevelAt(ReadOnlySpan<byte> utf8Json, int innerIndex, int maxDepth = LevelJson.MaxDepth)
    {
        if (innerIndex < 0) return null;
        Walk(utf8Json, innerIndex, maxDepth, out var level);
        return level;
    }

    public static Level? ReadLevelAt(string json, int innerIndex, int maxDepth = LevelJson.MaxDepth)
    {
        ArgumentNullException.ThrowIfNull(json);
        if (innerIndex < 0) return null;
        byte[] rented = Utf8Text.Rent(json, out int length);
        try
        {
            return ReadLevelAt(rented.AsSpan(0, length), innerIndex, maxDepth);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(rented);
        }
    }

    /// <summary>Every level of the pack, in order; for tools and tests, not for play.</summary>
    public static List<Level> ReadAll(ReadOnlySpan<byte> utf8Json, int maxDepth = LevelJson.MaxDepth)
    {
        var levels = new List<Level>();
        var reader = new Utf8JsonReader(Utf8Text.Prepare(utf8Json, "pack"), new JsonReaderOptions { MaxDepth = maxDepth });
        WalkPack(ref reader, onLevel: (ref Utf8JsonReader r, int _) =>
        {
            levels.Add(LevelJson.ReadLevel(ref r));
            return false;
        });
        return levels;
    }

    /// <summary>The pack writer's form: {"l":[...]}, compact, absent lists and features left out.</summary>
    public static byte[] WriteUtf8(IEnumerable<Level> levels)
    {
        ArgumentNullException.ThrowIfNull(levels);
        var buffer = new ArrayBufferWriter<byte>(64 * 1024);
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteStartArray("l"u8);
            foreach (var level in levels)
            {
                if (level is null) throw new ArgumentException("a pack cannot hold a null level", nameof(levels));
                LevelJson.Write(writer, level, omitAbsent: true);
            }
            writer.WriteEndArray();
            writer.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    public static string Write(IEnumerable<Level> levels) => Encoding.UTF8.GetString(WriteUtf8(levels));

    private delegate bool LevelVisitor(ref Utf8JsonReader reader, int index);

    private static int Walk(ReadOnlySpan<byte> utf8Json, int target, int maxDepth, out Level? found)
    {
        Level? hit = null;
        var reader = new Utf8JsonReader(Utf8Text.Prepare(utf8Json, "pack"), new JsonReaderOptions { MaxDepth = maxDepth });
        int count = WalkPack(ref reader, (ref Utf8JsonReader r, int index) =>
        {
            if (index != target)
            {
                r.Skip();
                return false;
            }
            hit = LevelJson.ReadLevel(ref r);
            return true;
        });
        found = hit;
        return count;
    }

    /// <summary>
    /// Hands every level object to the visitor, which must leave the reader on the object's end;
    /// returns the number of objects met. A visitor returning true stops the walk.
    /// </summary>
    // Should a text hold both "l" and "levels" arrays, their objects are numbered as one run, so that
    // every index below the count names exactly one level.
    private static int WalkPack(ref Utf8JsonReader r, LevelVisitor onLevel)
    {
        r.Read();
        int seen = 0;
        if (r.TokenType == JsonTokenType.StartArray)
        {
            if (WalkArray(ref r, onLevel, ref seen)) return seen;
        }
        else if (r.TokenType == JsonTokenType.StartObject)
        {
            while (r.Read() && r.TokenType == JsonTokenType.PropertyName)
            {
                bool levelsKey = r.ValueTextEquals("l"u8) || r.ValueTextEquals("levels"u8);
                r.Read();
                if (levelsKey && r.TokenType == JsonTokenType.StartArray)
                {
                    if (WalkArray(ref r, onLevel, ref seen)) return seen;
                }
                else
                {
                    r.Skip();
                }
            }
        }
        else
        {
            throw new JsonException($"a level pack must be an array or an object, found {r.TokenType}");
        }
        r.Read(); // throws on anything but whitespace after the pack
        return seen;
    }

    private static bool WalkArray(ref Utf8JsonReader r, LevelVisitor onLevel, ref int seen)
    {
        while (r.Read() && r.TokenType != JsonTokenType.EndArray)
        {
            if (r.TokenType != JsonTokenType.StartObject)
            {
                r.Skip();
                continue;
            }
            if (onLevel(ref r, seen++)) return true;
        }
        return false;
    }
}
