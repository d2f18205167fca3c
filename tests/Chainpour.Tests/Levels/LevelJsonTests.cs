/*
 * Checks the JSON form of a single level: what LevelJson.Read accepts, what TryRead refuses, and
 * the exact text that Write produces. Reading is lenient about absent, unknown and reordered
 * members but strict about types, while writing keeps one fixed member order and float spelling.
 * Many tests therefore compare whole strings, and the round-trip and deep-copy tests use the
 * written text as a fingerprint of a level's state.
 */
using System.Globalization;
using Game.Scripts.Runtime.Managers.Level.Models.Structure;

namespace Chainpour.Tests.Levels;

public class LevelJsonTests
{
    /// <summary>
    /// The writer test expects this text back character for character, so keys must stay in writer
    /// order and floats must keep their decimal point. One ball has a feature and the next has
    /// none, which covers both spellings of a ball.
    /// </summary>
    private const string FullLevel =
        "{\"j\":5,\"l\":7,\"t\":120,\"d\":1,\"x\":5,\"y\":6,\"c\":1.5," +
        "\"o\":[{\"t\":4,\"p\":{\"x\":0.0,\"z\":1.5},\"b\":true}]," +
        "\"ch\":[{\"b\":[{\"c\":11,\"p\":{\"x\":1.5,\"z\":3.0},\"f\":{\"ft\":4,\"i\":0,\"b\":true,\"c\":1}}," +
        "{\"c\":11,\"p\":{\"x\":1.5,\"z\":4.5}}]}]," +
        "\"h\":[{\"c\":11,\"p\":{\"x\":3.0,\"z\":7.5}}]," +
        "\"p\":[{\"b\":[{\"c\":1,\"p\":{\"x\":4.5,\"z\":3.0}}]}]}";

    [Fact]
    public void Missing_members_keep_their_defaults_and_lists_stay_absent()
    {
        var level = LevelJson.Read("{}");
        Assert.Equal(0, level.jamCount);
        Assert.Equal(0f, level.cellSize);
        Assert.Equal(DifficultyType.Easy, level.difficultyType);
        Assert.Null(level.obstacles);
        Assert.Null(level.chains);
        Assert.Null(level.holes);
        Assert.Null(level.preconsumedballs);
        Assert.False(level.NeedMatch);
    }

    /// <summary>
    /// The first ball leaves out "f" and the second spells it as null; both end with a null
    /// feature. A chain whose "b" is null still becomes a ChainData object, only without a ball
    /// list, so users of chains must expect a null list.
    /// </summary>
    [Fact]
    public void Null_lists_are_absent_and_a_missing_or_null_feature_is_a_plain_ball()
    {
        var level = LevelJson.Read(
            "{\"o\":null,\"h\":null,\"p\":null,\"ch\":[{\"b\":[{\"c\":2,\"p\":{\"x\":1,\"z\":2}},{\"c\":2,\"f\":null}]},{\"b\":null}]}");
        Assert.Null(level.obstacles);
        Assert.Null(level.holes);
        Assert.Null(level.preconsumedballs);
        Assert.Null(TestLevels.Ball(level, 0, 0).feature);
        Assert.Null(TestLevels.Ball(level, 0, 1).feature);
        Assert.Null(level.chains![1].chain);
    }

    [Fact]
    public void Y_and_unknown_keys_are_ignored_and_member_order_does_not_matter()
    {
        // The key "c" depends on where it stands: at the top it is the cell size, inside a hole it
        // is the colour. The whole number 1 is accepted for the float cell size.
        var level = LevelJson.Read(
            "{\"extra\":{\"deep\":[1,[2,{\"j\":9}]]},\"c\":1,\"h\":[{\"p\":{\"z\":2.0,\"y\":5.0,\"x\":1.0,\"w\":3},\"c\":5,\"q\":null}],\"j\":3}");
        Assert.Equal(3, level.jamCount);
        Assert.True(level.NeedMatch);
        Assert.Equal(1f, level.cellSize);
        var hole = Assert.Single(level.holes!);
        Assert.Equal(ColorType.Green, hole.colorType);
        Assert.Equal(new Vec3(1f, 0f, 2f), hole.position);
    }

    /// <summary>
    /// The fragment is the innermost key that failed, so a bad ball colour reports "c" and not
    /// "ch". 99999999999 does not fit an int and 1e39 is beyond the float range, so both are
    /// refused although they are valid JSON numbers. A null entry inside "ch" is an error, whereas
    /// null for the whole list is accepted.
    /// </summary>
    [Theory]
    [InlineData("{\"j\":\"3\"}", "\"j\"")]
    [InlineData("{\"j\":1.5}", "\"j\"")]
    [InlineData("{\"j\":99999999999}", "\"j\"")]
    [InlineData("{\"j\":null}", "\"j\"")]
    [InlineData("{\"c\":\"1.0\"}", "\"c\"")]
    [InlineData("{\"c\":1e39}", "\"c\"")]
    [InlineData("{\"o\":5}", "\"o\"")]
    [InlineData("{\"ch\":[3]}", "\"ch\"")]
    [InlineData("{\"ch\":[null]}", "\"ch\"")]
    [InlineData("{\"ch\":[{\"b\":[{\"c\":true}]}]}", "\"c\"")]
    [InlineData("{\"h\":[{\"p\":null}]}", "\"p\"")]
    [InlineData("{\"h\":[{\"p\":[1,2]}]}", "\"p\"")]
    [InlineData("{\"o\":[{\"b\":1}]}", "\"b\"")]
    [InlineData("{\"ch\":[{\"b\":[{\"f\":{\"i\":\"x\"}}]}]}", "\"i\"")]
    [InlineData("[]", "level")]
    [InlineData("", "empty")]
    [InlineData("{\"j\":1", "")]
    [InlineData("{} {}", "")]
    [InlineData("not json", "")]
    public void Wrong_types_and_bad_text_fail_with_a_reason(string json, string fragment)
    {
        Assert.False(LevelJson.TryRead(json, out var level, out var error));
        Assert.Null(level);
        Assert.Contains(fragment, error);
    }

    [Fact]
    public void Writer_keeps_the_member_order_and_omits_absent_members()
    {
        var level = LevelJson.Read(FullLevel);
        Assert.Equal(FullLevel, LevelJson.Write(level));
        // Numbers are written even when they are zero; only the absent lists are dropped.
        Assert.Equal("{\"j\":0,\"l\":0,\"t\":0,\"d\":0,\"x\":0,\"y\":0,\"c\":0.0}", LevelJson.Write(new Level()));
    }

    [Fact]
    public void Writer_can_spell_absent_members_as_null()
    {
        // The ball is left at its defaults so that the nested "f" also shows up as null, not just
        // the top-level lists.
        var level = new Level { chains = new List<ChainData> { new() { chain = new List<BallData> { new() } } } };
        Assert.Equal(
            "{\"j\":0,\"l\":0,\"t\":0,\"d\":0,\"x\":0,\"y\":0,\"c\":0.0,\"o\":null," +
            "\"ch\":[{\"b\":[{\"c\":0,\"p\":{\"x\":0.0,\"z\":0.0},\"f\":null}]}],\"h\":null,\"p\":null}",
            LevelJson.Write(level, omitAbsent: false));
    }

    [Fact]
    public void Position_read_with_y_is_written_without_it()
    {
        var level = LevelJson.Read("{\"h\":[{\"c\":1,\"p\":{\"x\":2.0,\"y\":3.0,\"z\":4.0}}]}");
        Assert.Contains("\"p\":{\"x\":2.0,\"z\":4.0}", LevelJson.Write(level));
    }

    /// <summary>
    /// The text is the shortest one that parses back to the same float: 0.1f + 0.2f rounds to the
    /// same float as 0.3f and is written as 0.3. Whole values get ".0", and exponents carry a sign
    /// and at least two digits.
    /// </summary>
    [Theory]
    [InlineData(1f, "1.0")]
    [InlineData(2.5f, "2.5")]
    [InlineData(0.7f, "0.7")]
    [InlineData(-0f, "-0.0")]
    [InlineData(1e20f, "1.0E+20")]
    [InlineData(1.5e-7f, "1.5E-07")]
    [InlineData(0.1f + 0.2f, "0.3")]
    [InlineData(123456.79f, "123456.79")]
    public void Floats_are_shortest_round_trip_text_with_a_decimal_point_under_any_culture(float value, string text)
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // German uses a decimal comma, so culture-dependent formatting would write 2,5 and
            // break the JSON.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            string json = LevelJson.Write(new Level { cellSize = value });
            Assert.EndsWith($"\"c\":{text}}}", json);
            // The bits are compared because -0f equals 0f as a value, which would hide a lost
            // sign.
            Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(LevelJson.Read(json).cellSize));
        }
        finally
        {
            // Restored even when an assertion throws, so that later work on this thread does not
            // run under the German culture.
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void Non_finite_floats_are_refused_by_the_writer()
    {
        // JSON numbers have no form for NaN, so the writer throws and produces no text that the
        // reader could not parse.
        Assert.Throws<ArgumentException>(() => LevelJson.Write(new Level { cellSize = float.NaN }));
    }

    [Fact]
    public void Round_trip_keeps_every_field()
    {
        var level = TestLevels.Small();
        TestLevels.Ball(level, 0, 1).feature = new BallFeature
            { featureType = BallFeatureTypes.KeyChain, intValue = 3, boolValue = true, colorValue = ColorType.Yellow };
        level.obstacles![2].isbreakable = true;
        level.cellSize = 0.7f;
        string once = LevelJson.Write(level);
        var back = LevelJson.Read(once);
        // Equal text alone would miss a member that the writer leaves out both times, so the two
        // assertions below look at the read values directly.
        Assert.Equal(once, LevelJson.Write(back));
        Assert.Equal(ColorType.Yellow, TestLevels.Ball(back, 0, 1).feature!.colorValue);
        Assert.Equal(0.7f, back.cellSize);
    }

    [Fact]
    public void Deep_copy_shares_nothing_with_its_source()
    {
        var source = TestLevels.Small();
        TestLevels.Ball(source, 1, 0).feature = new BallFeature { featureType = BallFeatureTypes.Iced, intValue = 2 };
        string before = LevelJson.Write(source, omitAbsent: false);

        var copy = source.DeepCopy();
        Assert.Equal(before, LevelJson.Write(copy, omitAbsent: false));
        // The edits reach different depths: a number, two lists, a hole, a chain's ball list, a
        // ball and its feature. A reference shared at any of these places would change the
        // source's text. The ball is removed from chain 0 while the later ball edits use chain 1,
        // so their indexes stay valid.
        copy.levelTime = 1;
        copy.obstacles!.Clear();
        copy.holes![0].colorType = ColorType.Black;
        copy.chains![0].chain!.RemoveAt(0);
        TestLevels.Ball(copy, 1, 1).position = new Vec3(9, 9, 9);
        TestLevels.Ball(copy, 1, 0).feature!.Clear();
        copy.preconsumedballs!.Add(new ChainData());

        Assert.Equal(before, LevelJson.Write(source, omitAbsent: false));
    }

    [Fact]
    public void Clearing_a_feature_keeps_its_flag_and_colour()
    {
        var feature = new BallFeature { featureType = BallFeatureTypes.LockedChain, intValue = 4, boolValue = true, colorValue = ColorType.Pink };
        // Clear resets the kind and the number only, so code that reuses a cleared feature still
        // sees the former flag and colour.
        feature.Clear();
        Assert.Equal(BallFeatureTypes.None, feature.featureType);
        Assert.Equal(0, feature.intValue);
        Assert.True(feature.boolValue);
        Assert.Equal(ColorType.Pink, feature.colorValue);
    }
}
