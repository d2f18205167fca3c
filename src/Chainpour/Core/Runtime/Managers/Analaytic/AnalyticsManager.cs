/*
 * Listens to game, shop and ad messages and turns them into analytics events. Setup stores the
 * services and subscribes the handlers, so nothing is sent before it has run. OnLevelStarted opens
 * a fresh summary; the booster, tick and revive handlers add to it, and the fail and success
 * handlers report from it. Purchases, store sales and rewarded videos do not depend on that
 * summary. Each event leaves through Send, which has the parameter provider combine the event's
 * own values with the defaults.
 */
using System.Globalization;
using Core.Runtime.Managers.Ads.Enums;
using Core.Runtime.Managers.Ads.Models;
using Core.Runtime.Managers.Analaytic.Enums;
using Core.Runtime.Managers.Analaytic.Models;
using Core.Runtime.Managers.Events.Enums;
using Core.Runtime.Managers.Firebases;
using Core.Runtime.Managers.Firebases.Events;
using Core.Runtime.Managers.Player.State;
using Core.Runtime.Managers.Shop.Events;
using Core.Runtime.Utilities.Logger;
using Game.Scripts.Runtime.Managers.BoosterManager.Events;
using Game.Scripts.Runtime.Managers.BoosterManager.Models;
using Game.Scripts.Runtime.Managers.Level.Enums;
using Game.Scripts.Runtime.Managers.Level.Models;
using Game.Scripts.Runtime.Managers.LevelState.Models;
using Platform.Injection;
using Platform.Messaging;

namespace Core.Runtime.Managers.Analaytic;

/// <summary>
/// Sends one analytics event for each moment of a level (start, booster, revive, fail, success), each in-level booster
/// purchase, store sale and rewarded video. Level figures cover one attempt, from its first touch; level events before
/// the first start of the run send nothing.
/// </summary>
public sealed class AnalyticsManager : IDisposable
{
    private readonly DisposableBag _disposable = new();
    private FirebaseManager _firebaseManager = null!;
    private AnalyticsParamProvider _paramProvider = null!;
    /// <summary>
    /// Kept only for the level type, which later level messages do not carry.
    /// </summary>
    private LevelStartModel? _lastLevelStartModel;
    /// <summary>
    /// Null until the first level start, and this is what silences the level handlers before then.
    /// Neither fail nor success clears it, so a revive after a fail still counts toward the same
    /// attempt.
    /// </summary>
    private LevelAnalyticsSummary? _lastLevelAnalyticsSummary;

    /// <summary>
    /// Fields are assigned before the first subscription, so a message that arrives at once finds
    /// them set. Call it once per instance: a second call would subscribe the handlers again and
    /// send events twice.
    /// </summary>
    [Inject]
    public void Setup(FirebaseManager firebaseManager, AnalyticsParamProvider paramProvider, IKeyedSubscriber<GeneralEvents> generalEvents,
        IKeyedSubscriber<LevelEvents> levelEvents, ISubscriber<ShopBuyEvent> shopBuyEvents, IKeyedSubscriber<BoosterEvents> boosterEvents,
        ISubscriber<AdEventData> adEvents)
    {
        _firebaseManager = firebaseManager;
        _paramProvider = paramProvider;
        generalEvents.Subscribe<LevelStartModel>(GeneralEvents.OnLevelStarted, OnLevelStarted).AddTo(_disposable);
        boosterEvents.Subscribe<BoosterUseRequest>(BoosterEvents.BoosterReallyUsed, OnBoosterUsed).AddTo(_disposable);
        boosterEvents.Subscribe<BoosterPurchasedData>(BoosterEvents.OnPurchaseInGameBooster, OnPurchaseInGameBooster).AddTo(_disposable);
        levelEvents.Subscribe(LevelEvents.OnBallConsumed, static () => { }).AddTo(_disposable);
        levelEvents.Subscribe(LevelEvents.OnBallMatched, static () => { }).AddTo(_disposable);
        levelEvents.Subscribe<ReviveTypes>(LevelEvents.OnRevived, OnRevived).AddTo(_disposable);
        levelEvents.Subscribe<LevelTimeTickData>(LevelEvents.OnLevelTimerTick, OnLevelTimerTick).AddTo(_disposable);
        generalEvents.Subscribe(GeneralEvents.OnFirstFail, static () => { }).AddTo(_disposable);
        generalEvents.Subscribe<LevelFailResult>(GeneralEvents.OnLevelFailed, OnLevelFailed).AddTo(_disposable);
        generalEvents.Subscribe(GeneralEvents.OnLevelSucceed, OnLevelSucceed).AddTo(_disposable);
        generalEvents.Subscribe(GeneralEvents.OnGameEnded, static () => { }).AddTo(_disposable);
        generalEvents.Subscribe(GeneralEvents.OnGameStateChanged, static () => { }).AddTo(_disposable);
        shopBuyEvents.Subscribe(OnShopBuy).AddTo(_disposable);
        adEvents.Subscribe(OnAdEvent).AddTo(_disposable);
    }

    public void Dispose() => _disposable.Dispose();

    private void OnLevelStarted(LevelStartModel model)
    {
        // Replaced at each start, so a replay of the same level begins again with no revives and
        // no boosters used.
        _lastLevelAnalyticsSummary = new LevelAnalyticsSummary();
        _lastLevelStartModel = model;
        // Without a player record cur_props is sent as "{}", an empty JSON object.
        Send(FirebaseEventType.level_enter,
            (nameof(AnalayticParameters.level_type), model.LevelType),
            (nameof(AnalayticParameters.cur_props), PlayerState.Player?.GetCurProps() ?? "{}"));
    }

    private void OnBoosterUsed(BoosterUseRequest request)
    {
        if (_lastLevelAnalyticsSummary is not { } summary) return;
        // Besides the event sent here, the use is counted in the summary, from which
        // OnLevelSucceed writes used_props.
        summary.LevelUsedBoosters.Count(request.BoosterType);
        Send(FirebaseEventType.level_prop, LevelType(), (nameof(AnalayticParameters.prop_name), request.BoosterType));
    }

    /// <summary>
    /// Sends nothing; the tick only feeds the summary, whose TickData supplies level_duration when
    /// the level ends.
    /// </summary>
    private void OnLevelTimerTick(LevelTimeTickData tick) => _lastLevelAnalyticsSummary?.KeepTick(tick);

    private void OnRevived(ReviveTypes reviveType)
    {
        if (_lastLevelAnalyticsSummary is not { } summary) return;
        // Raised before sending, so the first revive reports 1 and the second 2. A fail after both
        // also reports 2.
        summary.RevivedCount++;
        Send(FirebaseEventType.level_revive, LevelType(),
            (nameof(AnalayticParameters.revive_times), summary.RevivedCount),
            (nameof(AnalayticParameters.revive_way), reviveType));
    }

    /// <summary>
    /// Leaves the summary open, so one attempt can report several fails with a growing revive
    /// count.
    /// </summary>
    private void OnLevelFailed(LevelFailResult result)
    {
        if (_lastLevelAnalyticsSummary is not { } summary) return;
        Send(FirebaseEventType.level_failed, LevelType(),
            (nameof(AnalayticParameters.revive_times), summary.RevivedCount),
            (nameof(AnalayticParameters.cur_life), CurrentLives()),
            (nameof(AnalayticParameters.level_duration), summary.TickData.Duration));
    }

    /// <summary>
    /// Reports the same figures as a fail, plus the boosters counted since the level started.
    /// </summary>
    private void OnLevelSucceed()
    {
        if (_lastLevelAnalyticsSummary is not { } summary) return;
        Send(FirebaseEventType.level_complete, LevelType(),
            (nameof(AnalayticParameters.revive_times), summary.RevivedCount),
            (nameof(AnalayticParameters.used_props), summary.LevelUsedBoosters.ToJson()),
            (nameof(AnalayticParameters.cur_life), CurrentLives()),
            (nameof(AnalayticParameters.level_duration), summary.TickData.Duration));
    }

    /// <summary>
    /// Has no check for a started level, so a purchase is reported whether or not a summary exists.
    /// </summary>
    private void OnPurchaseInGameBooster(BoosterPurchasedData data) =>
        Send(FirebaseEventType.prop_buy_in_game,
            (nameof(AnalayticParameters.prop_name), data.BoosterType),
            (nameof(AnalayticParameters.booster_buy_with), data.BoosterBuyType),
            // Text on purpose, as the dashboards already read it.
            (nameof(AnalayticParameters.booster_buy_amount), data.Amount.ToString(CultureInfo.InvariantCulture)));

    private void OnShopBuy(ShopBuyEvent message)
    {
        // Failed purchases and messages without a product send nothing.
        if (!message.IsBuySuccess || message.Product is not { } product) return;
        var store = message.PurchasedProduct;
        // The store record may be absent. Price, currency, transaction id and receipt are then
        // empty texts, and the product id comes from the game's own product. The invariant culture
        // writes a price of 4.99 as "4.99" even where the device uses a decimal comma.
        Send(FirebaseEventType.sales_purchase,
            (nameof(AnalayticParameters.sales_type), product.Type),
            (nameof(AnalayticParameters.revenue), store?.LocalizedPrice.ToString(CultureInfo.InvariantCulture) ?? ""),
            (nameof(AnalayticParameters.currency), store?.IsoCurrencyCode ?? ""),
            (nameof(AnalayticParameters.product_id), store?.Definition.Id ?? product.ProductId),
            (nameof(AnalayticParameters.transaction_id), store?.TransactionId ?? ""),
            (nameof(AnalayticParameters.receipt), store?.Receipt ?? ""));
    }

    /// <summary>
    /// Failures are caught and logged here so they stay out of the publishing call: AdsManager, for
    /// one, publishes the closing of a video before it clears its open flag.
    /// </summary>
    private void OnAdEvent(AdEventData data)
    {
        try
        {
            switch (data.AdEventType)
            {
                case AdEventType.REWARDED_AD_SHOWED:
                    Send(FirebaseEventType.rewarded_video_show, (nameof(AnalayticParameters.rw_placement), data.PlacementId));
                    break;
                case AdEventType.REWARDED_AD_EARNED:
                    Send(FirebaseEventType.rewarded_video_claimed, (nameof(AnalayticParameters.rw_placement), data.PlacementId));
                    break;
                // Known statuses that need no event; listing them keeps them from reaching the
                // warning below.
                case AdEventType.REWARDED_AD_FAILED:
                case AdEventType.REWARDED_AD_CLOSED:
                case AdEventType.REWARDED_AD_NO_CONNECTION:
                case AdEventType.REWARDED_AD_LOADED:
                    break;
                // The channel also carries interstitial and banner news, which are no rewarded status at all.
                case var other when other.ToString().StartsWith("REWARDED_", StringComparison.Ordinal):
                    // Reached by names such as REWARDED_AD_CLICKED or REWARDED_AD_NOT_LOADED,
                    // while AD_CLOSED lacks the prefix and passes through silently.
                    GameLogger.Warning("Reward Event Status Not Found");
                    break;
            }
        }
        catch (Exception e)
        {
            GameLogger.Error(this.CreateLogBuilder().SetMethodName(nameof(OnAdEvent)).SetException(e).SetMessage(e.Message).Build());
        }
    }

    /// <summary>
    /// Falls back to the normal type when no start model is held.
    /// </summary>
    private (string, object?) LevelType() => (nameof(AnalayticParameters.level_type), _lastLevelStartModel?.LevelType ?? LevelTypes.normal);

    /// <summary>
    /// A result of 0 can mean no lives left or no life record at all.
    /// </summary>
    private static int CurrentLives() => PlayerState.Life?.LifeCount ?? 0;

    /// <summary>
    /// Extras are name and value pairs; values go to the provider as they are, so a handler that
    /// needs a fixed text form converts it beforehand.
    /// </summary>
    private void Send(FirebaseEventType eventType, params (string Name, object? Value)[] extras) =>
        _firebaseManager.SendEvent(eventType, _paramProvider.BuildWithDefaults(extras));
}
