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
        var error = Inflate(encoded, limits, out var json);
        return Reported(error is null ? Inspect(json, limits) : LevelPackDecodeResult.Failure(error));
    }

    /// <summary>
    /// The first, cheap stage of <see cref="Decode(string?, LevelPackLimits)"/>: the pack's UTF-8 JSON, or why there is
    /// none (logged). The caps on the text and on what it expands to hold here; <see cref="Index"/> does the rest.
    /// </summary>
    internal static string? Inflate(string? encoded, LevelPackLimits limits, out ReadOnlyMemory<byte> json)
    {
        ArgumentNullException.ThrowIfNull(limits);
        var error = InflateChecked(encoded, limits, out json);
        if (error is not null) Reported(LevelPackDecodeResult.Failure(error));
        return error;
    }

    /// <summary>The second stage: one walk of inflated JSON that counts and indexes its levels; a failure is logged.</summary>
    internal static LevelPackDecodeResult Index(ReadOnlyMemory<byte> json, LevelPackLimits limits) => Reported(Inspect(json, limits));

    private static LevelPackDecodeResult Reported(LevelPackDecodeResult result)
    {
        if (!result.Succeeded) Log.Write(LogLevel.Warning, "Level pack refused: " + result.Error);
        return result;
    }

    /// <summary>Compresses and encodes a pack's UTF-8 JSON, for the designers' tools.</summary>
    public static string Encode(ReadOnlySpan<byte> utf8PackJson)
    {
        using var compressed = new MemoryStream();
        // The compressor must be closed before the bytes are read, because closing writes the last
        // block and the trailer; leaveOpen keeps the memory stream usable for its Length
        // afterwards.
        using (var gzip = new GZipStream(compressed, CompressionLevel.SmallestSize, leaveOpen: true))
            gzip.Write(utf8PackJson);
        // GetBuffer hands out the whole backing array, which can be longer than the data, so
        // Length bounds what is encoded.
        return Convert.ToBase64String(compressed.GetBuffer(), 0, (int)compressed.Length);
    }

    public static string Encode(string packJson)
    {
        ArgumentNullException.ThrowIfNull(packJson);
        return Encode(Encoding.UTF8.GetBytes(packJson));
    }

    private static string? InflateChecked(string? encoded, LevelPackLimits limits, out ReadOnlyMemory<byte> json)
    {
        json = ReadOnlyMemory<byte>.Empty;
        if (string.IsNullOrWhiteSpace(encoded)) return "the pack text is empty";
        if (encoded.Length > limits.MaxEncodedChars)
            return $"the pack text has {encoded.Length} characters, more than {limits.MaxEncodedChars}";

        byte[] compressed = ArrayPool<byte>.Shared.Rent(encoded.Length / 4 * 3 + 3);
        try
        {
            if (!Convert.TryFromBase64Chars(encoded, compressed, out int compressedLength))
                return "the pack text is not valid base64";
            if (!LooksLikeGzip(compressed.AsSpan(0, compressedLength)))
                return "the pack data is not gzip-compressed";
            if (Decompress(compressed, compressedLength, limits.MaxDecodedBytes, out json) is { } error)
                return error;
            return Utf8.IsValid(json.Span) ? null : "the pack is not UTF-8 text";
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(compressed);
        }
    }

    /// <summary>
    /// A gzip member has at least a 10-byte header and an 8-byte trailer. The minimum of 18 also
    /// lets Decompress read the last four bytes without a further length check.
    /// </summary>
    private static bool LooksLikeGzip(ReadOnlySpan<byte> data) =>
        data.Length >= 18 && data[0] == 0x1F && data[1] == 0x8B;

    /// <summary>
    /// Returns null on success and the reason on failure; json is filled only on success.
    /// </summary>
    private static string? Decompress(byte[] gzip, int length, int maxBytes, out ReadOnlyMemory<byte> json)
    {
        json = ReadOnlyMemory<byte>.Empty;
        // The trailer's size field is only a hint for the first buffer; the cap is checked on real output.
        uint hint = BinaryPrimitives.ReadUInt32LittleEndian(gzip.AsSpan(length - 4, 4));
        // One byte beyond the hint lets the final read return 0 without growing the buffer: a hint
        // of 1000 allocates 1001. The upper bound of maxBytes + 1 leaves room for exactly the one
        // byte that proves the output too long.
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
                    // The buffer can only be filled past maxBytes once it has its largest size;
                    // until then it doubles, for instance 256, 512, 1024.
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
