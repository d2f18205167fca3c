using System.Buffers;
using System.Text;

namespace Game.Scripts.Runtime.Managers.Level.Models.Structure;

/// <summary>Small helpers for handing texts to the UTF-8 readers.</summary>
internal static class Utf8Text
{
    /// <summary>The text's UTF-8 bytes in a pooled array; return it to the shared pool.</summary>
    public static byte[] Rent(string text, out int length)
    {
        var chars = text.AsSpan();
        if (chars.Length > 0 && chars[0] == '\uFEFF') chars = chars[1..];
        byte[] rented = ArrayPool<byte>.Shared.Rent(Math.Max(1, Encoding.UTF8.GetByteCount(chars)));
        length = Encoding.UTF8.GetBytes(chars, rented);
        return rented;
    }

    /// <summary>The bytes without a leading byte-order mark; a text of only whitespace is refused here, with a plain message.</summary>
    public static ReadOnlySpan<byte> Prepare(ReadOnlySpan<byte> utf8, string what)
    {
        var text = WithoutBom(utf8);
        if (text.Trim(" \t\r\n"u8).IsEmpty) throw new System.Text.Json.JsonException($"the {what} text is empty");
        return text;
    }

    // Hand-saved files often start with a byte-order mark, which the token reader refuses.
    public static ReadOnlySpan<byte> WithoutBom(ReadOnlySpan<byte> utf8) =>
        utf8.StartsWith("\uFEFF"u8) ? utf8[3..] : utf8;

    public static ReadOnlyMemory<byte> WithoutBom(ReadOnlyMemory<byte> utf8) =>
        utf8.Span.StartsWith("\uFEFF"u8) ? utf8[3..] : utf8;
}
