/*
 * Runs LevelPack.Index and LevelPack.CountLevels over the same packs and compares the results,
 * which Outcome turns into text such as "2 levels" or "fails". Where both accept a pack, each
 * level is also read both ways and compared. The remaining tests pin what agreement alone does not
 * show: the exact depth cap, strings that cross block boundaries, broken UTF-8, and which of
 * several bad levels is reported.
 */
using System.Text;
using System.Text.Json;
using Game.Scripts.Runtime.Managers.Level.Models.Structure;

namespace Chainpour.Tests.Levels;

/// <summary>
/// The index finds level objects by counting brackets and checks them on its own; the token walk of the full reader
/// (counting) is the reference it must agree with on every pack, well-formed or not.
/// </summary>
public class LevelPackScannerTests
{
    /// <summary>
    /// The first string only labels the row in a failure message. No row says whether its pack is
    /// valid: the token walk decides that, so a new row needs no expected result.
    /// </summary>
    public static TheoryData<string, string> TrickyPacks() => new()
    {
        { "brackets and braces in strings", "[{\"n\":\"]}[{,\"},{\"n\":\"{{{\"},{\"n\":\"}\"}]" },
        { "escaped quotes and backslashes", "[{\"n\":\"\\\"]}\"},{\"n\":\"\\\\\"},{\"n\":\"\\\\\\\"}\"},{\"\\\"}\":1}]" },
        { "unicode text and escapes", "{\"l\":[{\"n\":\"é ✓ 𝄞 \\u005d\\u007D\\ud834\\udd1e\"},{\"n\":\"\\/\\b\\f\\n\\r\\t\"}]}" },
        { "nested arrays and objects", "{\"l\":[{\"a\":[[[]],[{}],{\"b\":[1,[2,[3]]]}],\"q\":{}},{}]}" },
        { "escaped top-level key", "{\"\\u006c\":[{},{}],\"x\":[{}]}" },
        { "values that are no levels", "{\"meta\":{\"l\":[{}]},\"l\":[1, \"{\", [{}], null, true, -0.5e+3, {}],\"v\":2}" },
        { "whitespace everywhere", " \t\r\n{ \"l\" :\n[ { \"a\" : [ 1 , 2 ] } ,\t{ } ] }\n" },
        { "numbers of every form", "[{\"a\":[0,-0,1.5,-12.25e-3,4E+2,7e9]}]" },
        { "truncated after a level", "{\"l\":[{\"j\":1}" },
        { "truncated inside a string", "{\"l\":[{\"j\":\"abc" },
        { "truncated inside a level", "[{\"a\":[1,2]" },
        { "trailing junk", "[{}] x" },
        { "trailing bracket", "[{}]]" },
        { "trailing brace", "{\"l\":[{}]}}" },
        { "mismatched brackets inside a level", "[{\"a\":[1}]}]" },
        { "mismatched bracket closing a level", "[{\"a\":1]]" },
        { "missing value", "{\"l\":[{\"j\":}]}" },
        { "missing colon", "[{\"a\" 1}]" },
        { "missing comma between members", "[{\"a\":1 \"b\":2}]" },
        { "missing comma between levels", "[{} {}]" },
        { "trailing comma in a level", "[{\"a\":1,}]" },
        { "trailing comma in the array", "[{},]" },
        { "trailing comma in the top object", "{\"l\":[{}],}" },
        { "comment", "[{}/*x*/]" },
        { "raw tab in a string", "[{\"a\":\"x\ty\"}]" },
        { "unknown escape", "[{\"a\":\"\\x\"}]" },
        { "short unicode escape", "[{\"a\":\"\\u12\"}]" },
        { "leading zero", "[{\"a\":01}]" },
        { "bare point", "[{\"a\":1.}]" },
        { "bare minus", "[{\"a\":-}]" },
        { "bare exponent", "[{\"a\":1e}]" },
        { "short literal", "[{\"a\":tru}]" },
        { "long literal", "[{\"a\":falsey}]" },
        { "single quotes", "[{'a':1}]" },
        { "key that is no string", "[{a:1}]" },
        { "bad value beside the levels", "{\"v\":[1,,2],\"l\":[{}]}" },
        { "bad element between levels", "[{},01,{}]" },
        { "a number for a pack", "42" },
    };

    [Theory]
    [MemberData(nameof(TrickyPacks))]
    public void The_index_agrees_with_the_token_walk(string name, string pack)
    {
        var expected = Outcome(() => LevelPack.CountLevels(pack));
        var indexed = Outcome(() => LevelPack.Index(pack).Count);

        Assert.True(expected == indexed, $"{name}: the token walk gives {expected}, the index {indexed}");
        // Both refused the pack, so there is no level to compare.
        if (expected.StartsWith("fails", StringComparison.Ordinal)) return;
        var index = LevelPack.Index(pack);
        for (var i = 0; i < index.Count; i++)
        {
            // Parsing the slice by itself throws if it was cut short or took in bytes beyond the
            // level.
            var alone = JsonDocument.Parse(index.LevelText(i)).RootElement.GetRawText();
            Assert.Equal(LevelJson.Write(LevelPack.ReadLevelAt(pack, i)!), LevelJson.Write(index.ReadLevelAt(i)!));
            Assert.StartsWith("{", alone);
        }
    }

    /// <summary>
    /// The pack's object, its array and the level use three of the allowed depth. So 32 leaves 29
    /// nested arrays and is accepted, while 33 needs 30 and is refused.
    /// </summary>
    [Theory]
    [InlineData(32, true)]
    [InlineData(33, false)]
    public void Nesting_is_held_to_the_cap_counted_from_the_pack(int depth, bool accepted)
    {
        // {"l":[ {"a": [[...]] } ]}: the pack's object and array, the level, then arrays up to the depth.
        var arrays = depth - 3;
        var pack = "{\"l\":[{\"a\":" + new string('[', arrays) + new string(']', arrays) + "}]}";

        Assert.Equal(accepted, Outcome(() => LevelPack.CountLevels(pack)) == "1 levels");
        Assert.Equal(accepted, Outcome(() => LevelPack.Index(pack).Count) == "1 levels");
        if (!accepted) Assert.Contains("depth", Assert.ThrowsAny<JsonException>(() => LevelPack.Index(pack)).Message);
    }

    [Fact]
    public void Strings_are_followed_across_every_block_boundary()
    {
        // Escapes, quotes and brackets inside a string at every offset from a 64-byte block's end; the level must end
        // at its own brace, not at one inside the string.
        for (var pad = 0; pad < 140; pad++)
        {
            // After the padding the string holds three backslashes and a quote, then ]}, then two
            // backslashes and a quote. The odd run escapes its quote, so the string goes on; the
            // even run does not, so the string ends there. Padding from 0 to 139 moves this across
            // more than two 64-byte blocks.
            var level = "{\"s\":\"" + new string('a', pad) + "\\\\\\\"]}\\\\\",\"t\":[\"}\"]}";
            var pack = "{\"l\":[" + level + ",{\"l\":7}]}";

            var index = LevelPack.Index(pack);

            Assert.Equal(2, index.Count);
            Assert.Equal(level, Encoding.UTF8.GetString(index.LevelText(0).Span));
            // Finding the second level shows that the scan left the string in the right state.
            Assert.Equal(7, index.ReadLevelAt(1)!.levelID);
        }
    }

    /// <summary>
    /// Byte 8 is the b of "ab", so the lead byte is followed by the closing quote. The pack is
    /// built as bytes because encoding a C# string would not produce such a sequence.
    /// </summary>
    [Fact]
    public void Invalid_utf8_is_refused()
    {
        var pack = Encoding.UTF8.GetBytes("[{\"n\":\"ab\"}]");
        pack[8] = 0xC3; // a lead byte with no continuation byte
        Assert.Contains("UTF-8", Assert.ThrowsAny<JsonException>(() => LevelPack.Index(pack)).Message);
    }

    [Fact]
    public void A_large_pack_reports_its_first_malformed_level()
    {
        var levels = Enumerable.Range(0, 3000).Select(i => $"{{\"l\":{i}}}").ToArray();
        levels[2900] = "{\"l\":2900,}";
        levels[700] = "{\"l\":700 \"j\":1}";
        var pack = "{\"l\":[" + string.Join(",", levels) + "]}";
        // A character position serves as a byte offset here because the pack is pure ASCII.
        var start = pack.IndexOf("{\"l\":700 ", StringComparison.Ordinal);

        var error = Assert.ThrowsAny<JsonException>(() => LevelPack.Index(pack));

        Assert.Contains($"the level object at byte {start}", error.Message);
        // With both levels mended all 3000 count, so nothing else in the pack caused the error.
        // Level 700 had to be named although 2900 is bad too.
        Assert.Equal(3000, LevelPack.Index(pack.Replace("700 \"j\"", "700,\"j\"").Replace("2900,}", "2900}")).Count);
    }

    /// <summary>
    /// Only JsonException counts as a refusal; any other exception escapes and fails the test, so a
    /// crash in the scanner cannot pass for agreement. The message is dropped, as the two readers
    /// may word it differently.
    /// </summary>
    private static string Outcome(Func<int> count)
    {
        try
        {
            return $"{count()} levels";
        }
        catch (JsonException)
        {
            return "fails";
        }
    }
}
