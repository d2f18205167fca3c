/*
 * Writes a level as JSON that LevelJsonReader can read back, going from WriteLevel down through
 * WriteList to a writer for each kind of entry. The omitAbsent flag travels along the whole path,
 * because chains and balls have optional members of their own. Keys must match those in the
 * reader, which skips names it does not know, so a key changed on one side alone would lose data
 * without an error. Values that the format cannot hold raise an ArgumentException, which can leave
 * the output partly written.
 */
using System.Globalization;
using System.Text.Json;

namespace Game.Scripts.Runtime.Managers.Level.Models.Structure;

/// <summary>Writes level objects with their members in the fixed order of the format.</summary>
internal static class LevelJsonWriter
{
    /// <summary>
    /// Keys are encoded once, so writing a member needs no further escaping. A field is shared by
    /// objects that give its letter different meanings: C is a cell size, a ball's or hole's
    /// colour, or a feature's colour.
    /// </summary>
    private static readonly JsonEncodedText J = JsonEncodedText.Encode("j");
    private static readonly JsonEncodedText L = JsonEncodedText.Encode("l");
    private static readonly JsonEncodedText T = JsonEncodedText.Encode("t");
    private static readonly JsonEncodedText D = JsonEncodedText.Encode("d");
    private static readonly JsonEncodedText X = JsonEncodedText.Encode("x");
    private static readonly JsonEncodedText Y = JsonEncodedText.Encode("y");
    private static readonly JsonEncodedText Z = JsonEncodedText.Encode("z");
    private static readonly JsonEncodedText C = JsonEncodedText.Encode("c");
    private static readonly JsonEncodedText O = JsonEncodedText.Encode("o");
    private static readonly JsonEncodedText Ch = JsonEncodedText.Encode("ch");
    private static readonly JsonEncodedText H = JsonEncodedText.Encode("h");
    private static readonly JsonEncodedText P = JsonEncodedText.Encode("p");
    private static readonly JsonEncodedText B = JsonEncodedText.Encode("b");
    private static readonly JsonEncodedText F = JsonEncodedText.Encode("f");
    private static readonly JsonEncodedText Ft = JsonEncodedText.Encode("ft");
    private static readonly JsonEncodedText I = JsonEncodedText.Encode("i");

    private delegate void ItemWriter<in TItem>(Utf8JsonWriter writer, TItem item, bool omitAbsent);

    /// <summary>
    /// The reader accepts members in any order, so this order fixes the text produced, not whether
    /// it can be read.
    /// </summary>
    public static void WriteLevel(Utf8JsonWriter w, Level level, bool omitAbsent)
    {
        w.WriteStartObject();
        w.WriteNumber(J, level.jamCount);
        w.WriteNumber(L, level.levelID);
        w.WriteNumber(T, level.levelTime);
        w.WriteNumber(D, (int)level.difficultyType);
        w.WriteNumber(X, level.gridSizeX);
        w.WriteNumber(Y, level.gridSizeY);
        WriteFloat(w, C, level.cellSize);
        WriteList(w, O, level.obstacles, omitAbsent, WriteObstacle);
        WriteList(w, Ch, level.chains, omitAbsent, WriteChain);
        WriteList(w, H, level.holes, omitAbsent, WriteHole);
        WriteList(w, P, level.preconsumedballs, omitAbsent, WriteChain);
        w.WriteEndObject();
    }

    /// <summary>
    /// A wall piece has nothing that can be absent; omitAbsent is taken to fit ItemWriter, as in
    /// WriteHole.
    /// </summary>
    private static void WriteObstacle(Utf8JsonWriter w, ObstacleData obstacle, bool omitAbsent)
    {
        w.WriteStartObject();
        w.WriteNumber(T, (int)obstacle.obstacleType);
        WritePosition(w, obstacle.position);
        w.WriteBoolean(B, obstacle.isbreakable);
        w.WriteEndObject();
    }

    private static void WriteChain(Utf8JsonWriter w, ChainData chain, bool omitAbsent)
    {
        w.WriteStartObject();
        WriteList(w, B, chain.chain, omitAbsent, WriteBall);
        w.WriteEndObject();
    }

    private static void WriteBall(Utf8JsonWriter w, BallData ball, bool omitAbsent)
    {
        w.WriteStartObject();
        w.WriteNumber(C, (int)ball.colorType);
        WritePosition(w, ball.position);
        // A feature of type None is still written in full; only a null reference counts as absent.
        if (ball.feature is { } feature)
        {
            w.WriteStartObject(F);
            w.WriteNumber(Ft, (int)feature.featureType);
            w.WriteNumber(I, feature.intValue);
            w.WriteBoolean(B, feature.boolValue);
            w.WriteNumber(C, (int)feature.colorValue);
            w.WriteEndObject();
        }
        else if (!omitAbsent)
        {
            w.WriteNull(F);
        }
        w.WriteEndObject();
    }

    private static void WriteHole(Utf8JsonWriter w, HoleData hole, bool omitAbsent)
    {
        w.WriteStartObject();
        w.WriteNumber(C, (int)hole.colorType);
        WritePosition(w, hole.position);
        w.WriteEndObject();
    }

    /// <summary>
    /// Stores X and Z only, as the reader expects, so a position that passes through JSON comes
    /// back with Y at 0.
    /// </summary>
    private static void WritePosition(Utf8JsonWriter w, Vec3 position)
    {
        w.WriteStartObject(P);
        WriteFloat(w, X, position.X);
        WriteFloat(w, Z, position.Z);
        w.WriteEndObject();
    }

    private static void WriteList<TItem>(Utf8JsonWriter w, JsonEncodedText key, List<TItem>? list, bool omitAbsent,
        ItemWriter<TItem> writeItem) where TItem : class
    {
        // Only null counts as absent. An empty list is written as [] under either setting, so the
        // difference survives a round trip.
        if (list is null)
        {
            if (!omitAbsent) w.WriteNull(key);
            return;
        }
        w.WriteStartArray(key);
        foreach (var item in list)
        {
            // The reader accepts only objects as entries, so a null written here would make the
            // whole text unreadable.
            if (item is null) throw new ArgumentException($"list \"{key}\" holds a null entry");
            writeItem(w, item, omitAbsent);
        }
        w.WriteEndArray();
    }

    /// <summary>Shortest text that reads back to the same float, always with a decimal point.</summary>
    private static void WriteFloat(Utf8JsonWriter w, JsonEncodedText key, float value)
    {
        if (!float.IsFinite(value))
            throw new ArgumentException($"\"{key}\" is {value.ToString(CultureInfo.InvariantCulture)}, which JSON cannot hold");
        // The shortest round-trip text of a float takes fewer than 20 bytes, which leaves room for
        // the two that EnsureDecimalPoint may add.
        Span<byte> text = stackalloc byte[40];
        value.TryFormat(text, out int length, default, CultureInfo.InvariantCulture);
        length = EnsureDecimalPoint(text, length);
        w.WritePropertyName(key);
        // Written raw because WriteNumber would give 2 where the format wants 2.0. Validation can
        // be skipped, as the text of a finite float in the invariant culture is a valid JSON
        // number.
        w.WriteRawValue(text[..length], skipInputValidation: true);
    }

    /// <summary>
    /// Returns the new length; the span must have two spare bytes after the text. "2" becomes
    /// "2.0", "1.5E-05" stays as it is, and "1E+20" becomes "1.0E+20".
    /// </summary>
    private static int EnsureDecimalPoint(Span<byte> text, int length)
    {
        var written = text[..length];
        if (written.Contains((byte)'.')) return length;
        int exponent = written.IndexOf((byte)'E');
        int insertAt = exponent < 0 ? length : exponent;
        // Moves the exponent two places right before the gap is filled; for "1E+20" insertAt is 1
        // and the length goes from 5 to 7. CopyTo handles the overlap, and without an exponent
        // there is nothing to move.
        text[insertAt..length].CopyTo(text[(insertAt + 2)..]);
        text[insertAt] = (byte)'.';
        text[insertAt + 1] = (byte)'0';
        return length + 2;
    }
}
