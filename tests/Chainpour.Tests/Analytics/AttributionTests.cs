/*
 * Checks what the game reports to the attribution service and how those calls are ordered with
 * analytics. The first test reads the JSON lines the local service writes to the game's data
 * folder, which carry on across a restart. The second binds one recording object for both outside
 * services, because two separate logs would not show which call came first.
 */
using System.Text.Json;
using Chainpour.Tests.Support;
using Core.Runtime.Managers.Ads;
using Core.Runtime.Managers.Ads.Enums;
using Core.Runtime.Managers.Player;
using Core.Scriptable.GameConfig;
using Core.Scriptable.GameConfig.Adjust;
using Platform.Services.Analytics;
using Platform.Services.Attribution;

namespace Chainpour.Tests.Analytics;

public class AttributionTests
{
    /// <summary>
    /// Distinctive values, so that a search for them in the logs gives no accidental hit.
    /// </summary>
    private const string AppToken = "app-token-7f3";
    private const string FirstOpenToken = "first-open-9c1";

    /// <summary>
    /// Sets one event token, for FirstOpen, beside the app token. The test expects exactly this
    /// token in the event line.
    /// </summary>
    private static GameConfigSO ConfigWithTokens() => new()
    {
        adjust = new AdjustModel
        {
            androidKey = AppToken,
            adjustKeys = [new AdjustTokenItem { adjustTokenKey = AdjustTokenKeys.FirstOpen, adjustTokenInfo = new AdjustTokenItemInfo { androidTokenKey = FirstOpenToken } }],
        },
    };

    /// <summary>
    /// Needs the log file to exist, as ReadAllLines throws otherwise. The documents are left
    /// undisposed because the returned elements still read from them.
    /// </summary>
    private static List<JsonElement> Lines(TestGame game, string type)
    {
        var path = Path.Combine(game.DataFolder, LocalAttribution.FileName);
        return File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement).Where(e => e.GetProperty("type").GetString() == type).ToList();
    }

    /// <summary>
    /// The first run registers a new player and the restart logs the same one in. Start lines
    /// therefore grow from 1 to 2 while the event line stays single.
    /// </summary>
    [Fact]
    public void First_open_is_tracked_once_on_registration_never_on_login_and_the_log_keeps_tokens_and_the_device_id_out()
    {
        // A using variable could not be reassigned on the restart, so finally disposes whichever
        // game is current.
        var game = new TestGame(ConfigWithTokens());
        try
        {
            game.WaitForPlayer();
            var deviceId = game.Resolve<IDeviceInfo>().DeviceId;
            var first = Assert.Single(Lines(game, "event"));
            Assert.Equal(FirstOpenToken, first.GetProperty("token").GetString());
            Assert.Equal(deviceId, first.GetProperty("callback_parameters").GetProperty(AdjustManager.DeviceIdParameter).GetString());
            var start = Assert.Single(Lines(game, "start"));
            Assert.True(start.GetProperty("app_token_set").GetBoolean());
            // The attribution file holds the event token and the device id, but of the app token
            // only the app_token_set flag. The game's own log, checked next, may hold none of the
            // three.
            Assert.DoesNotContain(AppToken, File.ReadAllText(Path.Combine(game.DataFolder, LocalAttribution.FileName)));
            // Shows that tracking was logged at all, so the absence check after it cannot pass on
            // an empty log.
            Assert.Contains(game.Log, e => e.Message.StartsWith("Attribution: event tracked", StringComparison.Ordinal));
            Assert.DoesNotContain(game.Log, e => e.Message.Contains(AppToken) || e.Message.Contains(FirstOpenToken) || e.Message.Contains(deviceId));

            game = game.Restart();
            game.WaitForPlayer();
            // Leaves time for a wrongly repeated event to arrive before the lines are counted.
            game.Game.Seconds(1);
            Assert.Equal(2, Lines(game, "start").Count);
            Assert.Single(Lines(game, "event"));
        }
        finally
        {
            game.Dispose();
        }
    }

    [Fact]
    public void A_paid_rewarded_impression_is_recorded_as_ad_revenue_and_then_as_ad_impression()
    {
        var outside = new List<string>();
        var ordered = new OrderedServices(outside);
        using var game = new TestGame(bindings: c =>
        {
            c.BindInstance<IAttributionService>(ordered);
            c.BindInstance<IAnalyticsService>(ordered);
        });
        var ads = game.Resolve<AdsManager>();
        game.WaitUntil("a rewarded video to load", () => ads.IsRewardedAdReady(), maxGameSeconds: 10);
        // Drops the calls made during start-up and loading, so the positions below concern this
        // video alone.
        outside.Clear();
        game.Run(() => ads.ShowRewardedAd("life_buy_rw"));
        game.WaitUntil("the video's revenue", () => outside.Contains("event ad_impression"), maxGameSeconds: 5);

        // Finding the first revenue entry and looking one place further proves that the impression
        // follows directly, with no other call between them.
        var revenue = outside.IndexOf(outside.First(o => o.StartsWith("ad_revenue", StringComparison.Ordinal)));
        Assert.Equal("ad_revenue applovin_max_sdk USD Local", outside[revenue]);
        Assert.Equal("event ad_impression", outside[revenue + 1]);
        var impression = ordered.Impression!;
        Assert.Equal(["ad_platform", "ad_source", "ad_unit_name", "ad_format", "value", "currency"], impression.Select(p => p.Name));
        Assert.Equal(AnalyticsParameter.Text("ad_platform", "AppLovin"), impression[0]);
        // The amount itself is not compared, only that it is sent as a double.
        Assert.Equal(AnalyticsParameterKind.Double, impression[4].Kind);
        Assert.Equal(AnalyticsParameter.Text("currency", "USD"), impression[5]);
    }

    // Stands in for both outside services to see the order of their calls across them.
    private sealed class OrderedServices(List<string> calls) : IAttributionService, IAnalyticsService
    {
        /// <summary>
        /// Null until an ad impression is logged, then the parameters of the latest one.
        /// </summary>
        public IReadOnlyList<AnalyticsParameter>? Impression { get; private set; }

        public void Start(AttributionConfig config) => calls.Add("start");

        public void TrackEvent(AttributionEvent attributionEvent) => calls.Add("attribution event");

        /// <summary>
        /// Puts three fields into the entry so that one string comparison checks them all.
        /// </summary>
        public void TrackAdRevenue(AdRevenueRecord record) => calls.Add($"ad_revenue {record.Source} {record.Currency} {record.Network}");

        public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters)
        {
            // Other events leave only their name in the list.
            if (name == AdjustManager.AdImpressionEvent) Impression = parameters;
            calls.Add("event " + name);
        }
    }
}
