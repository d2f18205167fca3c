/*
 * Tests the outer brackets cheaply, then lets JsonDocument parse the text and turns a
 * JsonException into false.
 */
using System.Text.Json;

namespace Core.Runtime.Utilities;

/// <summary>Tells whether a text is a complete JSON object or array.</summary>
public static class JsonValidator
{
    public static bool IsValidJson(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return false;
        var trimmed = text.Trim();
        // Bare values such as 12 stop here although they are valid JSON, as do mismatched ends
        // like {].
        var bracketed = (trimmed.StartsWith('{') && trimmed.EndsWith('}')) || (trimmed.StartsWith('[') && trimmed.EndsWith(']'));
        if (!bracketed) return false;
        try
        {
            using var document = JsonDocument.Parse(trimmed);
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
