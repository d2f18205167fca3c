/*
 * Times counting, reading and decoding of one synthetic pack of 10,000 levels. Setup builds the
 * JSON pack with MakeLevel and derives the other inputs from it: the base64 text, the gzip bytes,
 * the index and the last level's own text. The benchmarks share these fields and leave them
 * unchanged, apart from RawGzipInflate, which overwrites its scratch buffer. Each category has its
 * own baseline, so a ratio compares methods within "Pack", "Level" or "Remote" and not across
 * them. The private DTO classes serve FullDeserialise alone.
 */
using System.IO.Compression;
using System.Text.Json;
using System.Text.Json.Serialization;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Game.Scripts.Runtime.Managers.Level;
using Game.Scripts.Runtime.Managers.Level.Models.Structure;

namespace Chainpour.Benchmarks;

/// <summary>
/// The catalogue counts big packs and reads single levels out of them; both must beat building the
/// whole pack by far. Decoding a remote pack should cost little more than the gzip inflate itself.
/// Counting is indexing (one walk); a level read from the index should cost about one level's parse.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class LevelPackBenchmarks
{
    private const int LevelCount = 10_000;
    private byte[] _pack = [];
    private byte[] _gzip = [];
    private string _remote = "";
    private byte[] _inflated = [];
    private LevelPackIndex _index = null!;
    private byte[] _lastLevel = [];

    [GlobalSetup]
    public void Setup()
    {
        // The order matters from here on: the remote text, the buffer size and the index are all
        // derived from these bytes.
        _pack = LevelPack.WriteUtf8(Enumerable.Range(0, LevelCount).Select(MakeLevel));
        _remote = LevelPackCodec.Encode(_pack);
        // The encoded text is base64 over gzip, so undoing the base64 alone gives RawGzipInflate
        // its compressed input.
        _gzip = Convert.FromBase64String(_remote);
        // The spare byte lets the last Read ask for one byte and get 0 because the stream has
        // ended. With an exact fit it would ask for zero bytes, and the loop could stop without
        // having reached the end.
        _inflated = new byte[_pack.Length + 1];
        _index = LevelPack.Index(_pack);
        // Copied out beforehand, so that ParseOneLevel times the parse without any lookup.
        _lastLevel = _index.LevelText(LevelCount - 1).ToArray();
        Console.WriteLine($"// pack: {_pack.Length:N0} bytes JSON, {_gzip.Length:N0} bytes gzip, {_remote.Length:N0} chars base64");
    }

    /// <summary>
    /// Builds an object for each level, chain, ball and obstacle merely to read one count, which is
    /// the cost the other "Pack" methods are compared with.
    /// </summary>
    [Benchmark(Baseline = true), BenchmarkCategory("Pack")]
    public int FullDeserialise() => JsonSerializer.Deserialize<PackDto>(_pack)!.Levels.Count;

    [Benchmark, BenchmarkCategory("Pack")]
    public int CountLevels() => LevelPack.CountLevels(_pack);

    // The floor for any token-stream reader: every token read, nothing done with it.
    [Benchmark, BenchmarkCategory("Pack")]
    public int TokenScanOnly()
    {
        var reader = new Utf8JsonReader(_pack);
        int tokens = 0;
        while (reader.Read()) tokens++;
        return tokens;
    }

    [Benchmark, BenchmarkCategory("Pack")]
    public int IndexLevels() => LevelPack.Index(_pack).Count;

    [Benchmark(Baseline = true), BenchmarkCategory("Level")]
    public int ParseOneLevel() => LevelJson.Read(_lastLevel).levelID;

    // Walking the pack from its start to the level, as the catalogue did before it kept an index.
    [Benchmark, BenchmarkCategory("Level")]
    public int ReadMiddleLevel() => LevelPack.ReadLevelAt(_pack, LevelCount / 2)!.levelID;

    /// <summary>
    /// Index 9,999 is the far end of the pack, against 5,000 in ReadMiddleLevel; a cost that grows
    /// with the distance walked shows up between the two.
    /// </summary>
    [Benchmark, BenchmarkCategory("Level")]
    public int ReadLastLevel() => LevelPack.ReadLevelAt(_pack, LevelCount - 1)!.levelID;

    [Benchmark, BenchmarkCategory("Level")]
    public int ReadLastLevelIndexed() => _index.ReadLevelAt(LevelCount - 1)!.levelID;

    /// <summary>
    /// Adds validation to the indexed read, so its difference from ReadLastLevelIndexed is the
    /// price of the check.
    /// </summary>
    [Benchmark, BenchmarkCategory("Level")]
    public int ReadAndCheckLastLevelIndexed() => LevelValidator.Validate(_index.ReadLevelAt(LevelCount - 1)).IsValid ? 1 : 0;

    [Benchmark(Baseline = true), BenchmarkCategory("Remote")]
    public int RawGzipInflate()
    {
        using var input = new MemoryStream(_gzip, writable: false);
        using var gzip = new GZipStream(input, CompressionMode.Decompress);
        // Read may return fewer bytes than asked for, so total serves as both the write offset and
        // the sum.
        int total = 0, read;
        while ((read = gzip.Read(_inflated, total, _inflated.Length - total)) > 0) total += read;
        return total;
    }

    [Benchmark, BenchmarkCategory("Remote")]
    public int DecodeRemotePack() => LevelPackCodec.Decode(_remote).LevelCount;

    private static Level MakeLevel(int index)
    {
        // Widths run from 5 to 11 and heights from 6 to 13: index 9 gives 7 by 7. Apart from
        // levelID, the content repeats every 168 levels, which helps gzip.
        int gx = 5 + index % 7, gy = 6 + index % 8;
        var level = new Level
        {
            jamCount = index % 2 == 0 ? 5 : 0, levelID = index, levelTime = 120, difficultyType = (DifficultyType)(index % 3),
            gridSizeX = gx, gridSizeY = gy, cellSize = 1f,
            obstacles = new List<ObstacleData>(), chains = new List<ChainData>(), holes = new List<HoleData>(),
            preconsumedballs = new List<ChainData>(),
        };
        // Puts an obstacle on each border cell, 2 * (gx + gy) - 4 in all; the smallest board, 5 by
        // 6, gets 18.
        for (int x = 0; x < gx; x++)
        for (int y = 0; y < gy; y++)
            if (x == 0 || y == 0 || x == gx - 1 || y == gy - 1)
                level.obstacles.Add(new ObstacleData { obstacleType = ObstacleTypes.StraightOne1, position = new Vec3(x, 0, y) });
        // Each inner column gets a chain in rows 1 to 3 and a hole in row gy - 2. The lowest gy is
        // 6, which puts the hole in row 4, so the two never overlap.
        for (int x = 1; x < gx - 1; x++)
        {
            // Stays within 1 to 8: column 7 gives 8, column 8 wraps to 1 and column 9 gives 2.
            var color = (ColorType)(1 + x % 8);
            level.holes.Add(new HoleData { colorType = color, position = new Vec3(x, 0, gy - 2) });
            level.chains.Add(new ChainData
            {
                chain = Enumerable.Range(1, 3).Select(y => new BallData { colorType = color, position = new Vec3(x, 0, y) }).ToList(),
            });
        }
        return level;
    }

    /// <summary>
    /// The short names must match the keys that LevelPack writes, because the serializer skips
    /// unknown keys by default and a mismatch would leave a property at its default without an
    /// error.
    /// </summary>
    private sealed class PackDto
    {
        [JsonPropertyName("l")] public List<LevelDto> Levels { get; set; } = new();
    }

    /// <summary>
    /// Keys have meaning only within their object: "l" is the level list in the pack but the
    /// level's id here.
    /// </summary>
    private sealed class LevelDto
    {
        [JsonPropertyName("j")] public int JamCount { get; set; }
        [JsonPropertyName("l")] public int LevelId { get; set; }
        [JsonPropertyName("t")] public int LevelTime { get; set; }
        [JsonPropertyName("d")] public int Difficulty { get; set; }
        [JsonPropertyName("x")] public int GridSizeX { get; set; }
        [JsonPropertyName("y")] public int GridSizeY { get; set; }
        [JsonPropertyName("c")] public float CellSize { get; set; }
        [JsonPropertyName("o")] public List<ObstacleDto>? Obstacles { get; set; }
        [JsonPropertyName("ch")] public List<ChainDto>? Chains { get; set; }
        [JsonPropertyName("h")] public List<HoleDto>? Holes { get; set; }
        [JsonPropertyName("p")] public List<ChainDto>? Preconsumed { get; set; }
    }

    private sealed class ChainDto
    {
        [JsonPropertyName("b")] public List<BallDto>? Balls { get; set; }
    }

    private sealed class BallDto
    {
        [JsonPropertyName("c")] public int Color { get; set; }
        [JsonPropertyName("p")] public PositionDto Position { get; set; } = new();
        [JsonPropertyName("f")] public FeatureDto? Feature { get; set; }
    }

    private sealed class FeatureDto
    {
        [JsonPropertyName("ft")] public int Type { get; set; }
        [JsonPropertyName("i")] public int Int { get; set; }
        [JsonPropertyName("b")] public bool Bool { get; set; }
        [JsonPropertyName("c")] public int Color { get; set; }
    }

    private sealed class HoleDto
    {
        [JsonPropertyName("c")] public int Color { get; set; }
        [JsonPropertyName("p")] public PositionDto Position { get; set; } = new();
    }

    private sealed class ObstacleDto
    {
        [JsonPropertyName("t")] public int Type { get; set; }
        [JsonPropertyName("p")] public PositionDto Position { get; set; } = new();
        [JsonPropertyName("b")] public bool Breakable { get; set; }
    }

    /// <summary>
    /// Holds x and z; a y in the JSON would be skipped.
    /// </summary>
    private sealed class PositionDto
    {
        [JsonPropertyName("x")] public float X { get; set; }
        [JsonPropertyName("z")] public float Z { get; set; }
    }
}
