using System.Buffers;
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using System.Text.Json;
using System.Text.Unicode;
using Platform.Diagnostics;

namespace Game.Scripts.Runtime.Managers.Level;

using Game.Scripts.Runtime.Managers.Level.Models.Structure;

/// <summary>
/// Remote packs travel as base64 text of gzip-compressed UTF-8 pack JSON. Decoding enforces the
/// limits at every stage, indexes the levels, and reports failure as a result, never as an exception.
/// </summary>
public static class LevelPackCodec
{
    public static LevelPackDecodeResult Decode(string? encoded) => Decode(encoded, LevelPackLimits.Default);

    public static LevelPackDecodeResult Decode(string? encoded, LevelPackLimits limits)
    {
        ArgumentNullException.ThrowIfNull(limits);
        var result = DecodeChecked(encoded, limits);
        if (!result.Succeeded) Log.Write(LogLevel.Warning, "Level pack refused: " + result.Error);
        return result;
    }

    /// <summary>Compresses and encodes a pack's UTF-8 JSON, for the designers' tools.</summary>
    public static string Encode(ReadOnlySpan<byte> utf8PackJson)
    {
        using var compressed = new MemoryStream();
        using (var gzip = new GZipStream(compressed, CompressionLevel.SmallestSize, leaveOpen: true))
            gzip.Write(utf8PackJson);
        return Convert.ToBase64String(compressed.GetBuffer(), 0, (int)compressed.Length);
    }

    public static string Encode(string packJson)
    {
        ArgumentNullException.ThrowIfNull(packJson);
        return Encode(Encoding.UTF8.GetBytes(packJson));
    }

    private static LevelPackDecodeResult DecodeChecked(string? encoded, LevelPackLimits limits)
    {
        if (string.IsNullOrWhiteSpace(encoded)) return LevelPackDecodeResult.Failure("the pack text is empty");
        if (encoded.Length > limits.MaxEncodedChars)
            return LevelPackDecodeResult.Failure($"the pack text has {encoded.Length} characters, more than {limits.MaxEncodedChars}");

        byte[] compressed = ArrayPool<byte>.Shared.Rent(encoded.Length / 4 * 3 + 3);
        try
        {
            if (!Convert.TryFromBase64Chars(encoded, compressed, out int compressedLength))
                return LevelPackDecodeResult.Failure("the pack text is not valid base64");
            if (!LooksLikeGzip(compressed.AsSpan(0, compressedLength)))
                return LevelPackDecodeResult.Failure("the pack data is not gzip-compressed");
            if (Decompress(compressed, compressedLength, limits.MaxDecodedBytes, out var json) is { } error)
                return LevelPackDecodeResult.Failure(error);
            return Inspect(json, limits);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(compressed);
        }
    }

    private static bool LooksLikeGzip(ReadOnlySpan<byte> data) =>
        data.Length >= 18 && data[0] == 0x1F && data[1] == 0x8B;

    private static string? Decompress(byte[] gzip, int length, int maxBytes, out ReadOnlyMemory<byte> json)
    {
        json = ReadOnlyMemory<byte>.Empty;
        // The trailer's size field is only a hint for the first buffer; the cap is checked on real output.
        uint hint = BinaryPrimitives.ReadUInt32LittleEndian(gzip.AsSpan(length - 4, 4));
        var buffer = new byte[(int)Math.Clamp(hint + 1L, 256L, maxBytes + 1L)];
        int total = 0;
        try
        {
            using var input = new MemoryStream(gzip, 0, length, writable: false);
            using var stream = new GZipStream(input, CompressionMode.Decompress);
            while (true)
            {
                if (total == buffer.Length)
                {
                    if (total > maxBytes) return $"the pack expands to more than {maxBytes} bytes";
                    Array.Resize(ref buffer, (int)Math.Min(buffer.Length * 2L, maxBytes + 1L));
                }
                int read = stream.Read(buffer, total, buffer.Length - total);
                if (read == 0) break;
                total += read;
            }
        }
        catch (InvalidDataException e)
        {
            return "the gzip data is damaged: " + e.Message;
        }
        if (total > maxBytes) return $"the pack expands to more than {maxBytes} bytes";
        json = buffer.AsMemory(0, total);
        return null;
    }

    private static LevelPackDecodeResult Inspect(ReadOnlyMemory<byte> json, LevelPackLimits limits)
    {
        if (!Utf8.IsValid(json.Span)) return LevelPackDecodeResult.Failure("the pack is not UTF-8 text");
        LevelPackIndex index;
        try
        {
            // Counting is indexing: the one walk of the pack also notes where each level lies.
            index = LevelPack.Index(json, limits.MaxDepth);
        }
        catch (JsonException e)
        {
            return LevelPackDecodeResult.Failure("the pack is not a level pack: " + e.Message);
        }
        if (index.Count > limits.MaxLevels)
            return LevelPackDecodeResult.Failure($"the pack holds {index.Count} levels, more than {limits.MaxLevels}");
        return LevelPackDecodeResult.Success(json, index);
    }
}
