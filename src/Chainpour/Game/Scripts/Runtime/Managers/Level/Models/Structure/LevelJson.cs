using System.Buffers;
using System.Diagnostics.CodeAnalysis;
using System.Text;
using System.Text.Json;

namespace Game.Scripts.Runtime.Managers.Level.Models.Structure;

/// <summary>
/// Reads and writes one level object. Reading fails with a JsonException on text that is not JSON
/// or a value of the wrong type; unknown keys are ignored and missing ones keep their defaults.
/// </summary>
public static class LevelJson
{
    /// <summary>Deepest nesting any reader accepts; a real level needs eight.</summary>
    public const int MaxDepth = 32;

    public static JsonReaderOptions ReaderOptions => new() { MaxDepth = MaxDepth };

    [ThreadStatic] private static ArrayBufferWriter<byte>? _scratch;
    [ThreadStatic] private static Utf8JsonWriter? _scratchWriter;

    /// <summary>Reads the level object the reader stands on and leaves the reader on its closing brace.</summary>
    public static Level ReadLevel(ref Utf8JsonReader reader) => LevelJsonReader.ReadLevel(ref reader);

    public static Level Read(ReadOnlySpan<byte> utf8Json)
    {
        var reader = new Utf8JsonReader(Utf8Text.Prepare(utf8Json, "level"), ReaderOptions);
        reader.Read();
        var level = LevelJsonReader.ReadLevel(ref reader);
        reader.Read(); // throws on anything but whitespace after the object
        return level;
    }

    public static Level Read(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        byte[] rented = Utf8Text.Rent(json, out int length);
        try
        {
            return Read(rented.AsSpan(0, length));
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(rented);
        }
    }

    /// <summary>Like <see cref="Read(string)"/>, but a bad text gives false and the reason.</summary>
    public static bool TryRead(string? json, [NotNullWhen(true)] out Level? level, out string error)
    {
        level = null;
        if (json is null)
        {
            error = "the level text is missing";
            return false;
        }
        try
        {
            level = Read(json);
            error = "";
            return true;
        }
        catch (JsonException e)
        {
            error = e.Message;
            return false;
        }
    }

    /// <summary>Writes the level object. With omitAbsent, null lists and features are left out; otherwise they are written as null.</summary>
    public static void Write(Utf8JsonWriter writer, Level level, bool omitAbsent = true)
    {
        ArgumentNullException.ThrowIfNull(writer);
        ArgumentNullException.ThrowIfNull(level);
        LevelJsonWriter.WriteLevel(writer, level, omitAbsent);
    }

    /// <summary>The level as compact JSON text.</summary>
    public static string Write(Level level, bool omitAbsent = true)
    {
        ArgumentNullException.ThrowIfNull(level);
        var buffer = new ArrayBufferWriter<byte>(1024);
        using (var writer = new Utf8JsonWriter(buffer))
            LevelJsonWriter.WriteLevel(writer, level, omitAbsent);
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>A private copy, made by writing the level and reading it back.</summary>
    public static Level DeepCopy(Level source)
    {
        ArgumentNullException.ThrowIfNull(source);
        var buffer = _scratch ??= new ArrayBufferWriter<byte>(4096);
        buffer.ResetWrittenCount();
        var writer = _scratchWriter ??= new Utf8JsonWriter(buffer);
        writer.Reset(buffer);
        LevelJsonWriter.WriteLevel(writer, source, omitAbsent: false);
        writer.Flush();
        return Read(buffer.WrittenSpan);
    }
}
