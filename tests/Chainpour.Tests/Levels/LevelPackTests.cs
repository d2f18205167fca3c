/*
 * Checks how LevelPack finds levels inside a pack, which may be a bare array or an object holding
 * arrays under "l" or "levels". Counting, reading by index and reading all must agree on which
 * objects are levels, for strings as well as UTF-8 bytes. Further tests cover malformed text, the
 * depth limit and the point at which reading stops.
 */
using System.Text;
using System.Text.Json;
using Game.Scripts.Runtime.Managers.Level.Models.Structure;

namespace Chainpour.Tests.Levels;

public class LevelPackTests
{
    // Nested objects (positions, balls, a "levels" key inside a level) must never count as levels.
    private const string Three =
        "{\"l\":1,\"h\":[{\"c\":1,\"p\":{\"x\":1.0,\"z\":1.0}}],\"levels\":[{}]}," +
        "{\"l\":2,\"ch\":[{\"b\":[{\"c\":2,\"p\":{\"x\":1.0,\"z\":2.0}}]}]}," +
        "{\"l\":3,\"o\":[{\"t\":4,\"p\":{\"x\":0.0,\"z\":0.0}}]}";

    /// <summary>
    /// Only objects directly inside a level array count. The "l" array under "meta" is nested too
    /// deep, and the entries 5, [ {} ] and null are passed over, so they take up no index either.
    /// The last row starts with a byte order mark.
    /// </summary>
    [Theory]
    [InlineData("[" + Three + "]")]
    [InlineData("{\"l\":[" + Three + "]}")]
    [InlineData("{\"levels\":[" + Three + "]}")]
    [InlineData("{\"meta\":{\"l\":[{}]},\"l\":[" + Three + "],\"v\":2}")]
    [InlineData("{\"levels\":7,\"l\":[" + Three + ", 5, [ {} ], null]}")]
    [InlineData("\uFEFF [" + Three + "] ")]
    public void Every_shape_counts_three_and_reads_the_third(string pack)
    {
        Assert.Equal(3, LevelPack.CountLevels(pack));
        Assert.Equal(3, LevelPack.ReadLevelAt(pack, 2)!.levelID);
        Assert.Equal(1, LevelPack.ReadLevelAt(pack, 0)!.levelID);
        // An index outside 0 to 2 gives null and does not throw.
        Assert.Null(LevelPack.ReadLevelAt(pack, 3));
        Assert.Null(LevelPack.ReadLevelAt(pack, -1));

        var utf8 = Encoding.UTF8.GetBytes(pack);
        Assert.Equal(3, LevelPack.CountLevels(utf8));
        Assert.Equal(2, LevelPack.ReadLevelAt(utf8, 1)!.levelID);
        Assert.Equal(new[] { 1, 2, 3 }, LevelPack.ReadAll(utf8).Select(l => l.levelID));
    }

    /// <summary>
    /// When both keys hold arrays their levels add up, here 1 + 2 = 3. An object in place of the
    /// array counts as no levels.
    /// </summary>
    [Theory]
    [InlineData("{}", 0)]
    [InlineData("[]", 0)]
    [InlineData("{\"l\":{\"a\":{}}}", 0)]
    [InlineData("{\"l\":[{}],\"levels\":[{},{}]}", 3)]
    public void Only_objects_of_level_arrays_count(string pack, int count)
    {
        Assert.Equal(count, LevelPack.CountLevels(pack));
    }

    /// <summary>
    /// Counting has to read to the end: "[{}" and "[{}] x" fail even though a complete level was
    /// already seen.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("42")]
    [InlineData("null")]
    [InlineData("[{}")]
    [InlineData("[{}] x")]
    [InlineData("{\"l\":[{\"j\":}]}")]
    public void Malformed_packs_fail_to_count(string pack)
    {
        Assert.ThrowsAny<JsonException>(() => LevelPack.CountLevels(pack));
    }

    [Fact]
    public void Counting_stops_at_the_depth_limit()
    {
        // The 40 arrays sit inside an object and an outer array, so the nesting is 42 deep: over
        // the default limit but under 64.
        string deep = "[{\"x\":" + new string('[', 40) + new string(']', 40) + "}]";
        Assert.ThrowsAny<JsonException>(() => LevelPack.CountLevels(deep));
        Assert.Equal(1, LevelPack.CountLevels(deep, maxDepth: 64));
    }

    [Fact]
    public void Reading_stops_at_the_requested_level()
    {
        // The second level has a string as its id. Index 0 still reads, because the reader does
        // not go on to it.
        const string pack = "{\"l\":[{\"l\":1},{\"l\":\"bad\"}]}";
        Assert.Equal(1, LevelPack.ReadLevelAt(pack, 0)!.levelID);
        Assert.ThrowsAny<JsonException>(() => LevelPack.ReadLevelAt(pack, 1));
    }

    [Fact]
    public void Pack_writer_output_reads_back()
    {
        var levels = new[] { TestLevels.Small(), new Level { levelID = 2 } };
        string pack = LevelPack.Write(levels);
        Assert.StartsWith("{\"l\":[{\"j\":5,", pack);
        Assert.Equal(2, LevelPack.CountLevels(pack));
        Assert.Equal(LevelJson.Write(levels[0]), LevelJson.Write(LevelPack.ReadLevelAt(pack, 0)!));
    }
}
