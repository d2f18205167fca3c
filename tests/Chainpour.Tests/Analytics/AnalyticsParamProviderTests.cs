/*
 * Checks how plain values become analytics parameters and how the common ones are put in front.
 * The table test calls the static Convert directly. The other two ask a running game for
 * BuildWithDefaults, once with a player and a level and once with neither.
 */
using System.Globalization;
using Chainpour.Tests.Support;
using Core.Runtime.Managers.Analaytic;
using Core.Runtime.Managers.Analaytic.Enums;
using Platform.Services.Analytics;

namespace Chainpour.Tests.Analytics;

public class AnalyticsParamProviderTests
{
    /// <summary>
    /// Booleans and the int and long values become integers, float and double become doubles. The
    /// rest falls to text, including null, the enum, the decimal and even the short 3.
    /// </summary>
    public static TheoryData<object?, AnalyticsParameterKind, string> Conversions => new()
    {
        { "abc", AnalyticsParameterKind.Text, "abc" },
        { true, AnalyticsParameterKind.Integer, "1" },
        { false, AnalyticsParameterKind.Integer, "0" },
        { -7, AnalyticsParameterKind.Integer, "-7" },
        { 5_000_000_000L, AnalyticsParameterKind.Integer, "5000000000" },
        { 1.5f, AnalyticsParameterKind.Double, "1.5" },
        { 2.25, AnalyticsParameterKind.Double, "2.25" },
        { null, AnalyticsParameterKind.Text, "" },
        { ReviveTypes.free_by_level, AnalyticsParameterKind.Text, "free_by_level" },
        { 4.99m, AnalyticsParameterKind.Text, "4.99" },
        { (short)3, AnalyticsParameterKind.Text, "3" },
    };

    [Theory]
    [MemberData(nameof(Conversions))]
    public void Values_become_text_integer_or_double_parameters_whatever_the_culture(object? value, AnalyticsParameterKind kind, string shown)
    {
        var culture = CultureInfo.CurrentCulture;
        // German writes 4.99 as "4,99". The decimal row is the one that shows this, because
        // Convert itself turns that value into text.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            var parameter = AnalyticsParamProvider.Convert("p", value);
            Assert.Equal(kind, parameter.Kind);
            // Number kinds are formatted here with the invariant culture, so the test's own
            // formatting cannot fail under the German one.
            var text = kind switch
            {
                AnalyticsParameterKind.Integer => parameter.IntegerValue.ToString(CultureInfo.InvariantCulture),
                AnalyticsParameterKind.Double => parameter.DoubleValue.ToString(CultureInfo.InvariantCulture),
                _ => parameter.TextValue,
            };
            Assert.Equal(shown, text);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    /// <summary>
    /// Four common and four given parameters with two repeated names leave 4 + 4 - 2 = 6. The given
    /// cur_coins replaces the common one at index 0 and changes its kind to text, and level_type
    /// stays at index 4 with its second value.
    /// </summary>
    [Fact]
    public void Common_parameters_come_first_and_a_repeated_name_keeps_its_place_with_the_later_value()
    {
        using var game = new TestGame();
        game.WaitForGameScene();
        var parameters = game.Read(() => game.Resolve<AnalyticsParamProvider>().BuildWithDefaults(
            [("level_type", "normal"), ("cur_coins", "many"), ("prop_name", "Hammer"), ("level_type", "daily_challenge")]));

        Assert.Equal(["cur_coins", "born_days", "curLevel", "design_level_id", "level_type", "prop_name"], parameters.Select(p => p.Name));
        Assert.Equal(AnalyticsParameter.Text("cur_coins", "many"), parameters[0]);
        Assert.Equal(AnalyticsParameter.Integer("curLevel", 1), parameters[2]);
        // The first shipped level is at order index 0.
        Assert.Equal(AnalyticsParameter.Integer("design_level_id", 1), parameters[3]);
        Assert.Equal(AnalyticsParameter.Text("level_type", "daily_challenge"), parameters[4]);
    }

    [Fact]
    public void Without_a_player_or_a_level_controller_the_common_parameters_are_zero_and_minus_one()
    {
        // Without the configuration no player is ever made and the game scene never opens.
        using var game = new TestGame(withConfig: false);
        game.ExpectError("GameConfig is null!!!");
        // Gives start-up a second of game time, so the defaults are not merely those of a game
        // that has not begun.
        game.Game.Seconds(1);
        var parameters = game.Read(() => game.Resolve<AnalyticsParamProvider>().BuildWithDefaults());
        // The -1 keeps a missing level apart from the first one, which is sent as 1.
        Assert.Equal(
            [AnalyticsParameter.Integer("cur_coins", 0), AnalyticsParameter.Integer("born_days", 0), AnalyticsParameter.Integer("curLevel", 0),
                AnalyticsParameter.Integer("design_level_id", -1)],
            parameters);
    }
}
