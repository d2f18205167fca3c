/*
 * Checks LevelPackCodec, which turns pack text into base64 of gzip data and back, and reports
 * failure through a result and not an exception. One test covers the round trip, a table covers
 * text that is refused, and the rest test the caps by decoding the same input under limits just
 * below and at its size. Gzip and Damaged build inputs that Encode would not produce.
 */
using System.IO.Compression;
using System.Text;
using Game.Scripts.Runtime.Managers.Level;
using Game.Scripts.Runtime.Managers.Level.Models.Structure;

namespace Chainpour.Tests.Levels;

public class LevelPackCodecTests
{
    [Fact]
    public void Encoded_pack_decodes_to_the_same_text_and_count()
    {
        string pack = LevelPack.Write(Enumerable.Range(1, 40).Select(i => new Level { levelID = i, cellSize = 1f }));

        var result = LevelPackCodec.Decode(LevelPackCodec.Encode(pack));

        Assert.True(result.Succeeded, result.Error);
        Assert.Equal("", result.Error);
        Assert.Equal(40, result.LevelCount);
        Assert.Equal(pack, result.GetText());
        Assert.Equal(40, LevelPack.ReadLevelAt(result.Json.Span, 39)!.levelID);
    }

    /// <summary>
    /// The damaged rows are sound up to the step that should refuse them. "not gzip" is valid
    /// base64 of plain pack text, and "not UTF-8" is a proper gzip stream whose bytes 0xFF and 0xFE
    /// cannot occur in UTF-8.
    /// </summary>
    public static TheoryData<string, string?, string> BadPacks() => new()
    {
        { "empty", "", "empty" },
        { "missing", null, "empty" },
        { "not base64", "this is *not* base64!", "not valid base64" },
        { "not gzip", Convert.ToBase64String(Encoding.UTF8.GetBytes("{\"l\":[{},{},{},{},{}]}")), "not gzip" },
        { "damaged gzip", Damaged(Gzip(Encoding.UTF8.GetBytes(new string(' ', 5000) + "[]"))), "damaged" },
        { "not UTF-8", Convert.ToBase64String(Gzip(new byte[] { 0x5B, 0xFF, 0xFE, 0x5D })), "not UTF-8" },
        { "not JSON", LevelPackCodec.Encode("{\"l\":[{\"j\":1},"), "not a level pack" },
        { "not a pack", LevelPackCodec.Encode("\"levels\""), "not a level pack" },
        { "too deep", LevelPackCodec.Encode("{\"l\":[{\"x\":" + new string('[', 40) + new string(']', 40) + "}]}"), "depth" },
    };

    [Theory]
    [MemberData(nameof(BadPacks))]
    public void Bad_packs_are_refused_with_a_reason(string name, string? encoded, string reason)
    {
        var result = LevelPackCodec.Decode(encoded);
        Assert.False(result.Succeeded, name);
        Assert.Contains(reason, result.Error, StringComparison.OrdinalIgnoreCase);
        // A refused pack exposes no partial result, even when the fault is found late in decoding.
        Assert.Equal(0, result.LevelCount);
        Assert.True(result.Json.IsEmpty);
    }

    [Fact]
    public void Gzip_bomb_is_stopped_at_the_decompressed_cap()
    {
        // 64 MiB of spaces around an empty pack: a few dozen KiB compressed.
        var bomb = new byte[64 * 1024 * 1024];
        bomb.AsSpan().Fill((byte)' ');
        bomb[0] = (byte)'[';
        bomb[^1] = (byte)']';
        string encoded = Convert.ToBase64String(Gzip(bomb));
        // The encoded text is within its own cap, so the refusal below can only come from the
        // decoded size.
        Assert.True(encoded.Length < LevelPackLimits.Default.MaxEncodedChars);

        var result = LevelPackCodec.Decode(encoded);

        Assert.False(result.Succeeded);
        Assert.Contains("more than 33554432 bytes", result.Error);
        // The default cap of 33554432 bytes is 32 MiB, half of this input. Raising it to exactly
        // the input's length lets the same text through, so the cap is inclusive.
        Assert.True(LevelPackCodec.Decode(encoded, LevelPackLimits.Default with { MaxDecodedBytes = bomb.Length }).Succeeded);
    }

    [Fact]
    public void Caps_on_text_length_and_level_count_are_kept()
    {
        // Three levels fail under a cap of 2 and pass under a cap of 3, so this limit is inclusive
        // too.
        string encoded = LevelPackCodec.Encode("[{},{},{}]");

        var tooMany = LevelPackCodec.Decode(encoded, LevelPackLimits.Default with { MaxLevels = 2 });
        Assert.Contains("3 levels, more than 2", tooMany.Error);

        var tooLong = LevelPackCodec.Decode(encoded, LevelPackLimits.Default with { MaxEncodedChars = encoded.Length - 1 });
        Assert.Contains("characters", tooLong.Error);

        Assert.Equal(3, LevelPackCodec.Decode(encoded, LevelPackLimits.Default with { MaxLevels = 3 }).LevelCount);
    }

    private static byte[] Gzip(byte[] data)
    {
        using var output = new MemoryStream();
        // Closing the gzip stream completes the data, so it has to happen before the output is
        // copied.
        using (var gzip = new GZipStream(output, CompressionLevel.Fastest)) gzip.Write(data);
        return output.ToArray();
    }

    /// <summary>
    /// Changes the given array in place, so pass one that is not needed afterwards.
    /// </summary>
    private static string Damaged(byte[] gzip)
    {
        for (int i = 10; i < gzip.Length - 8; i++) gzip[i] ^= 0x5A;
        return Convert.ToBase64String(gzip);
    }
}
