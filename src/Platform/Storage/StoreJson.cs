using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Platform.Storage;

/// <summary>
/// The on-disk shape shared by both stores: one JSON object, a member per key.
/// The preferences hold their values as detached <see cref="JsonElement"/>s, the save store as each value's UTF-8 JSON
/// (a save on a frame then only serialises, and the parse the file's layout needs happens on the writer); both are never
/// changed once made, so a store can stage a change on a copy and adopt it only once the write has succeeded.
/// </summary>
internal static class StoreJson
{
    // Public properties, enums as numbers and declaration order are the serializer's defaults; dates are pinned to UTC.
    public static readonly JsonSerializerOptions Options = CreateOptions();

    private static readonly JsonWriterOptions WriterOptions = new() { Indented = true };

    public static OrderedDictionary<string, JsonElement> Parse(string text) => Parse(text, static element => element.Clone());

    /// <summary>The file's members as each value's UTF-8 JSON.</summary>
    public static OrderedDictionary<string, byte[]> ParseRaw(string text) => Parse(text, static element => JsonMarshal.GetRawUtf8Value(element).ToArray());

    public static string Format(OrderedDictionary<string, JsonElement> entries) => Format(entries, static (writer, value) => value.WriteTo(writer));

    /// <summary>The same text as <see cref="Format(OrderedDictionary{string, JsonElement})"/> gives for the values parsed.</summary>
    public static string Format(OrderedDictionary<string, byte[]> entries) => Format(entries, static (writer, value) =>
    {
        using var document = JsonDocument.Parse(value);
        document.RootElement.WriteTo(writer);
    });

    public static JsonElement Serialize(object? value, Type type) => JsonSerializer.SerializeToElement(value, type, Options);

    public static byte[] SerializeRaw(object? value, Type type) => JsonSerializer.SerializeToUtf8Bytes(value, type, Options);

    public static bool IsNull(byte[] raw) => raw.AsSpan().Trim(" \t\r\n"u8).SequenceEqual("null"u8);

    private static OrderedDictionary<string, T> Parse<T>(string text, Func<JsonElement, T> keep)
    {
        using var document = JsonDocument.Parse(text);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
            throw new JsonException($"the top level is {document.RootElement.ValueKind}, not an object");

        var entries = new OrderedDictionary<string, T>(StringComparer.Ordinal);
        foreach (var member in document.RootElement.EnumerateObject())
        {
            // Only a hand edit produces a repeated key; picking one copy would silently drop the other.
            if (!entries.TryAdd(member.Name, keep(member.Value)))
                throw new JsonException($"the key \"{member.Name}\" appears more than once");
        }
        return entries;
    }

    private static string Format<T>(OrderedDictionary<string, T> entries, Action<Utf8JsonWriter, T> writeValue)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in entries)
            {
                writer.WritePropertyName(key);
                writeValue(writer, value);
            }
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    private static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions
        {
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            Converters = { new UtcDateTimeConverter() },
        };
        options.MakeReadOnly(populateMissingResolver: true);
        return options;
    }

    /// <summary>Writes every date-time as UTC in the round-trip ("O") form and reads it back as UTC.</summary>
    private sealed class UtcDateTimeConverter : JsonConverter<DateTime>
    {
        public override DateTime Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType != JsonTokenType.String) throw new JsonException($"expected a date-time text, found {reader.TokenType}");
            var text = reader.GetString();
            if (!DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var value))
                throw new JsonException($"\"{text}\" is not a date-time");
            return value;
        }

        public override void Write(Utf8JsonWriter writer, DateTime value, JsonSerializerOptions options)
        {
            // The game keeps its times in UTC; a time without a kind is taken as UTC rather than shifted by the machine's zone.
            var utc = value.Kind switch
            {
                DateTimeKind.Local => value.ToUniversalTime(),
                DateTimeKind.Unspecified => DateTime.SpecifyKind(value, DateTimeKind.Utc),
                _ => value,
            };
            // The round-trip form is at most 33 characters; formatted in place, a save makes no text for it.
            Span<char> text = stackalloc char[64];
            if (utc.TryFormat(text, out var length, "O", CultureInfo.InvariantCulture)) writer.WriteStringValue(text[..length]);
            else writer.WriteStringValue(utc.ToString("O", CultureInfo.InvariantCulture));
        }
    }
}
