using System.Text.Json;

namespace Platform.Services.RemoteConfig;

/// <summary>Reads a JSON object of key to value as texts, the form defaults, remote files and the cache share.</summary>
public static class RemoteConfigJson
{
    private static readonly JsonDocumentOptions Options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    /// <summary>
    /// The object's pairs with null values left out; strings give their text, anything else its JSON text
    /// ("true", "12.5", "{...}"). Throws <see cref="JsonException"/> when the text is not one JSON object.
    /// </summary>
    public static Dictionary<string, string> ParseObject(string json)
    {
        using var document = JsonDocument.Parse(json, Options);
        return ToValues(document.RootElement);
    }

    /// <inheritdoc cref="ParseObject(string)"/>
    public static Dictionary<string, string> ParseObject(ReadOnlyMemory<byte> utf8Json)
    {
        using var document = JsonDocument.Parse(utf8Json, Options);
        return ToValues(document.RootElement);
    }

    public static Dictionary<string, string> ToValues(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object)
            throw new JsonException($"Expected a JSON object of key to value, found {root.ValueKind}.");
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var property in root.EnumerateObject())
        {
            var value = property.Value;
            if (value.ValueKind == JsonValueKind.Null) continue;
            values[property.Name] = value.ValueKind == JsonValueKind.String ? value.GetString()! : value.GetRawText();
        }
        return values;
    }
}
