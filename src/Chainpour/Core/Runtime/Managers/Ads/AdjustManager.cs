/*
 * Reports to an attribution service and an analytics service. Setup stores the services, starts
 * attribution and then subscribes to player registration, which sends the first-open event. Paid
 * ad impressions come in through AdRevenuePaidEvent, which goes to attribution first and to
 * analytics after that. Exceptions from either service are caught and logged here, so a failed
 * report doesn't break the ad callback or the injection that led to it.
 */
using Core.Runtime.Managers.Player;
using Core.Runtime.Managers.Player.Enums;
using Core.Runtime.Utilities.Logger;
using Core.Scriptable.GameConfig;
using Core.Scriptable.GameConfig.Adjust;
using Platform.Injection;
using Platform.Messaging;
using Platform.Services.Ads;
using Platform.Services.Analytics;
using Platform.Services.Attribution;

namespace Core.Runtime.Managers.Ads;

/// <summary>
/// Attribution: starts the attribution service, reports a new player's first open, and records every paid ad
/// impression as ad revenue there and as "ad_impression" at the analytics service.
/// </summary>
public sealed class AdjustManager : IDisposable
{
    public const string AdRevenueSource = "applovin_max_sdk";
    public const string AdImpressionEvent = "ad_impression";
    public const string DeviceIdParameter = "device_id";
    /// <summary>
    /// Shared by both revenue reports, so they name the same currency for the same amount.
    /// </summary>
    private const string Currency = "USD";

    private readonly DisposableBag _disposable = new();
    private AdjustModel _settings = new();
    private IAttributionService _attribution = null!;
    private IAnalyticsService _analytics = null!;
    private IDeviceInfo _device = null!;

    [Inject]
    public void Setup(IKeyedSubscriber<PlayerEvent> playerEventSubscriber, IAttributionService attribution, IAnalyticsService analytics,
        IDeviceInfo device, GameConfigSO? gameConfig = null)
    {
        // Without a game config the default model stands in, so the later code needs no null check
        // on the settings.
        _settings = gameConfig?.adjust ?? new AdjustModel();
        _attribution = attribution;
        _analytics = analytics;
        _device = device;
        // Started before the subscription below, so the first-open event can't be sent ahead of
        // the service's start.
        StartAttribution();
        playerEventSubscriber.Subscribe(PlayerEvent.OnPlayerRegister, () => SendAdjustEvent(AdjustTokenKeys.FirstOpen)).AddTo(_disposable);
    }

    /// <summary>The iPhone takes the second platform's tokens; every other platform the Android ones.</summary>
    public static bool IsIPhone => OperatingSystem.IsIOS();

    /// <summary>One paid ad impression of any format.</summary>
    public void AdRevenuePaidEvent(string adUnitId, AdImpressionInfo impressionData)
    {
        try
        {
            var record = new AdRevenueRecord(AdRevenueSource);
            record.SetRevenue(impressionData.Revenue, Currency);
            record.Network = impressionData.NetworkName;
            record.AdUnit = impressionData.AdUnitIdentifier;
            record.Placement = impressionData.Placement;
            _attribution.TrackAdRevenue(record);
        }
        catch (Exception e)
        {
            GameLogger.Error(this.CreateLogBuilder().SetMethodName(nameof(AdRevenuePaidEvent)).SetException(e).SetMessage(e.Message).Build());
            // A failed attribution report ends the method, and the analytics event is not sent for
            // that impression.
            return;
        }
        SendFirebaseLogEvent(impressionData);
    }

    public void SendAdjustEvent(AdjustTokenKeys adjustTokenKey) => TrackEvent(TokenOf(adjustTokenKey));

    /// <summary>
    /// The token may be null, since TokenOf returns null for a key without a row. The event is
    /// built inside the try, so an exception over its token would also end up in the log.
    /// </summary>
    public void TrackEvent(string? token)
    {
        try
        {
            var attributionEvent = new AttributionEvent(token);
            attributionEvent.AddCallbackParameter(DeviceIdParameter, _device.DeviceId);
            _attribution.TrackEvent(attributionEvent);
        }
        catch (Exception e)
        {
            GameLogger.Error(this.CreateLogBuilder().SetMethodName(nameof(TrackEvent)).SetException(e).SetMessage(e.Message).Build());
        }
    }

    public void Dispose() => _disposable.Dispose();

    private void StartAttribution()
    {
        try
        {
            // The device id given here is the same one TrackEvent attaches to each event, which
            // lets the two be matched.
            var config = new AttributionConfig(IsIPhone ? _settings.iosKey : _settings.androidKey, _settings.environment)
            {
                LogLevel = AttributionLogLevel.Verbose,
                ExternalDeviceId = _device.DeviceId,
            };
            _attribution.Start(config);
        }
        catch (Exception e)
        {
            // Logged under Setup, the only caller, so look for that name when attribution does not
            // start.
            GameLogger.Error(this.CreateLogBuilder().SetMethodName(nameof(Setup)).SetException(e).SetMessage(e.Message).Build());
        }
    }

    // A missing row still hands the event over, without a token.
    private string? TokenOf(AdjustTokenKeys key)
    {
        // If a key is listed twice, the first row wins.
        var row = _settings.adjustKeys.FirstOrDefault(r => r.adjustTokenKey == key);
        if (row is null) return null;
        return IsIPhone ? row.adjustTokenInfo.iosTokenKey : row.adjustTokenInfo.androidTokenKey;
    }

    private void SendFirebaseLogEvent(AdImpressionInfo impressionData)
    {
        try
        {
            // The ad format is sent only here, and the placement only in the attribution record.
            _analytics.LogEvent(AdImpressionEvent,
            [
                AnalyticsParameter.Text("ad_platform", "AppLovin"),
                AnalyticsParameter.Text("ad_source", impressionData.NetworkName),
                AnalyticsParameter.Text("ad_unit_name", impressionData.AdUnitIdentifier),
                AnalyticsParameter.Text("ad_format", impressionData.AdFormat),
                AnalyticsParameter.Double("value", impressionData.Revenue),
                AnalyticsParameter.Text("currency", Currency),
            ]);
        }
        catch (Exception e)
        {
            // Caught apart from the attribution report, which has already been handed over by now
            // and stays sent.
            GameLogger.Error(this.CreateLogBuilder().SetMethodName(nameof(SendFirebaseLogEvent)).SetException(e).SetMessage(e.Message).Build());
        }
    }
}
