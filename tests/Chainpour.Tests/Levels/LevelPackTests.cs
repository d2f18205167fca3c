/*
 * Pins what LevelPack takes for a level and how one is read back. CountLevels and ReadLevelAt work
 * on the raw pack, as a string or as UTF-8 bytes, while Index notes where each level lies so that
 * it can be read alone later. Both ways are held to the same packs, and levels are compared by
 * writing them out again with LevelJson. Bad syntax fails the whole pack, whereas a value of the
 * wrong type fails only the read that reaches it.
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
    /// The levels may be a bare array or sit under "l" or "levels" at the top. The other rows add
    /// what must be passed over: an "l" inside "meta", a "levels" that is no array, elements that
    /// are no objects, and a leading byte order mark.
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
        // An index past the end or below zero gives null and does not throw.
        Assert.Null(LevelPack.ReadLevelAt(pack, 3));
        Assert.Null(LevelPack.ReadLevelAt(pack, -1));

        var utf8 = Encoding.UTF8.GetBytes(pack);
        Assert.Equal(3, LevelPack.CountLevels(utf8));
        Assert.Equal(2, LevelPack.ReadLevelAt(utf8, 1)!.levelID);
        Assert.Equal(new[] { 1, 2, 3 }, LevelPack.ReadAll(utf8).Select(l => l.levelID));
    }

    /// <summary>
    /// Zero levels is a valid answer, unlike a malformed pack. An object under "l" is not searched,
    /// and when both keys hold arrays their levels add up: 1 + 2 = 3.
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
    /// A pack must be an array or object and be sound to its last byte: text after the end, or a
    /// missing value inside a level, fails the count even though levels came before it.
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
        Assert.ThrowsAny<JsonException>(() => LevelPack.Index(pack));
    }

    /// <summary>
    /// The array, the object and 40 inner arrays make a depth of 42, over the default cap and under
    /// 64.
    /// </summary>
    [Fact]
    public void Counting_stops_at_the_depth_limit()
    {
        string deep = "[{\"x\":" + new string('[', 40) + new string(']', 40) + "}]";
        Assert.ThrowsAny<JsonException>(() => LevelPack.CountLevels(deep));
        Assert.ThrowsAny<JsonException>(() => LevelPack.Index(deep));
        Assert.Equal(1, LevelPack.CountLevels(deep, maxDepth: 64));
        Assert.Equal(1, LevelPack.Index(deep, maxDepth: 64).Count);
    }

    // Strings with brackets, braces, commas and escaped quotes, and nested arrays (one holding an "l" array of its own),
    // around plain levels; values that are not objects lie between them and are no levels.
    private static readonly string[] Tricky =
    [
        "{\"l\":1}",
        "{\"l\":2,\"note\":\"a ] } [ { , \\\" quoted \\\\\",\"ch\":[{\"b\":[{\"c\":1,\"p\":{\"x\":1.0,\"z\":2.0}}]}]}",
        "{\"meta\":[[1,[2,{\"l\":[{},{}]}]],\"]\"],\"l\":3}",
        "{\"k\\\"ey]\":\"[{\",\"l\":4}",
        "{ \"l\" : 5 , \"h\" : [ ] }",
    ];

    [Theory]
    [InlineData("[{0}]")]
    [InlineData("{{\"l\":[{0}]}}")]
    [InlineData("{{\"v\":\"]\",\"levels\":[ {0} ]}}")]
    [InlineData("\uFEFF\n[\n{0}\n]\n")]
    public void The_index_finds_each_level_exactly_and_reads_it_alone(string shape)
    {
        // Puts a number, a string with a brace, an array holding an object, and null between the
        // levels, none of which may count. The braces in this text are safe because string.Format
        // parses only the shape, where they are doubled.
        var body = string.Join(", 5, \"{\", [{}], null,\n", Tricky);
        var pack = string.Format(System.Globalization.CultureInfo.InvariantCulture, shape, body);

        var index = LevelPack.Index(pack);

        Assert.Equal(Tricky.Length, index.Count);
        Assert.Equal(Tricky.Length, LevelPack.CountLevels(pack));
        for (var i = 0; i < Tricky.Length; i++)
        {
            // The slice must match to the character, including the inner spaces of the fifth
            // level.
            Assert.Equal(Tricky[i], Encoding.UTF8.GetString(index.LevelText(i).Span));
            Assert.Equal(i + 1, index.ReadLevelAt(i)!.levelID);
            Assert.Equal(LevelJson.Write(LevelPack.ReadLevelAt(pack, i)!), LevelJson.Write(index.ReadLevelAt(i)!));
        }
        Assert.Null(index.ReadLevelAt(Tricky.Length));
        Assert.Null(index.ReadLevelAt(-1));
    }

    /// <summary>
    /// "wide" is sound JSON, so indexing accepts it; its type is checked only when that level is
    /// read.
    /// </summary>
    [Fact]
    public void A_damaged_level_fails_its_own_read_and_no_other()
    {
        var index = LevelPack.Index("{\"l\":[{\"l\":1},{\"x\":\"wide\",\"l\":2},{\"l\":3}]}");

        Assert.Equal(3, index.Count);
        Assert.Contains("\"x\" must be a whole number", Assert.ThrowsAny<JsonException>(() => index.ReadLevelAt(1)).Message);
        Assert.Equal(1, index.ReadLevelAt(0)!.levelID);
        Assert.Equal(3, index.ReadLevelAt(2)!.levelID);
    }

    [Fact]
    public void Reading_an_indexed_level_never_walks_the_pack_again()
    {
        var bytes = Encoding.UTF8.GetBytes("{\"l\":[" + string.Join(",", Enumerable.Range(1, 50).Select(i => $"{{\"l\":{i}}}")) + "]}");
        var index = LevelPack.Index(bytes);
        // Marks where the fiftieth level begins, so that its own text is spared from the
        // overwriting.
        var last = bytes.AsSpan().IndexOf("{\"l\":50}"u8);

        // Everything before the last level is wrecked: a read that walked the pack from its start would fail at once.
        bytes.AsSpan(0, last).Fill((byte)'#');

        Assert.Equal(50, index.ReadLevelAt(49)!.levelID);
        Assert.Equal(50, index.Count);
    }

    /// <summary>
    /// The second level has text where a number belongs. Reading the first must not reach it;
    /// asking for the second must throw.
    /// </summary>
    [Fact]
    public void Reading_stops_at_the_requested_level()
    {
        const string pack = "{\"l\":[{\"l\":1},{\"l\":\"bad\"}]}";
        Assert.Equal(1, LevelPack.ReadLevelAt(pack, 0)!.levelID);
        Assert.ThrowsAny<JsonException>(() => LevelPack.ReadLevelAt(pack, 1));
    }

    /// <summary>
    /// Covers a filled level and one with little more than an id; the first must survive writing
    /// and reading without a change in its JSON.
    /// </summary>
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
