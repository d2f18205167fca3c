/*
 * Presents a win whose gold is already in the wallet, so the counter only replays that credit.
 * OnEnable reads the amount, writes the total from before the win, schedules the continue button
 * and starts a flight of coins; the first coin to land starts CountUp. DoubleRewardRequest
 * registers a claim and asks for an ad, and OnAdEventFired then grants the same amount again and
 * replays the flight. Continuing goes through the interstitial, whose callback ends the game and
 * hides the modal. OnDisable cancels the timer, the tween, the claim and the event handlers.
 */
using System.Globalization;
using System.Numerics;
using Game.Scripts.Runtime.UI;
using Core.Runtime.Managers.Ads;
using Core.Runtime.Managers.Ads.Enums;
using Core.Runtime.Managers.Ads.Models;
using Core.Runtime.Managers.Audio;
using Core.Runtime.Managers.Audio.Enum;
using Core.Runtime.Managers.Events.Enums;
using Core.Runtime.Managers.Player.Models;
using Core.Runtime.Utilities.Logger;
using Core.Runtime.Utilities.Mono.Button;
using Core.Runtime.Utilities.Mono.Layout;
using Core.Runtime.Utilities.ShakeFeedbacks;
using Core.Runtime.Managers.Firebases;
using Core.Runtime.Managers.Modal.Enums;
using Core.Runtime.Managers.Player.State;
using Core.Runtime.Modals.Looks;
using Core.Runtime.Modals.Services;
using Game.Scripts.Runtime.Managers.LevelState;
using Platform.Graphics;
using Platform.Injection;
using Platform.Messaging;
using Platform.Scene;
using Platform.Tasks;
using Platform.Tweens;
using Platform.UI;

namespace Core.Runtime.Modals;

/// <summary>
/// The won level: a fresh title, the gold earned, and the gold counter counting up to the wallet's total. The
/// continue button appears after a moment; leaving ends the game after the interstitial.
/// </summary>
public sealed class LevelWinModal : ModalBase<ModalViews>
{
    public const string GoldKey = "coin_earn_amount_on_win";
    public const string Placement = "level_win";
    public const float ContinueDelaySeconds = 2f;
    public const string DoubleRewardPlacement = nameof(RewardedPlacementIds.double_reward_win_panel);
    public const float CountUpSeconds = 0.5f;

    private IKeyedPublisher<GeneralEvents> _gameEventPublisher = null!;
    private IInterstitialAds _adsManager = null!;
    private TweenEngine _tweens = null!;
    private FrameScheduler _scheduler = null!;
    private IRemoteConfigReader _remoteConfigManager = null!;
    private SceneObject? btnTapToContinue;
    private UIText? txtCoin;
    private UIText? txtTitle;
    private UIText? txtEarnedGold;
    private Tween? _textTween;
    private ScheduledWork? _continueWork;
    private readonly List<string> titles = ["Great job!", "Excellent!", "Fantastic!", "Awesome!", "Brilliant!", "Super!"];
    /// <summary>
    /// Index of the title shown last, kept across showings; -1 means none has been picked yet.
    /// </summary>
    private int lastTitleIdx = -1;
    /// <summary>
    /// Overwritten at each OnEnable. The doubled reward credits this same field, so it matches the
    /// figure shown on the card.
    /// </summary>
    private int _levelWinGoldPrice = 40;
    private CoinAttractor? coinAttractor;
    private ButtonRV? rvButton;
    private UIRect? coinButtonTransform;
    private BouncyApproachBounceUI? rewardEntrance;
    private readonly TweenFeedback arrivedFeedback = new PunchScaleFeedback { Duration = 0.25f, _targetScale = new(0.25f, 0.25f, 0f) };
    private readonly TweenFeedback rvScaleFeedback = new PunchScaleFeedback { Duration = 0.5f, _targetScale = new(0.12f, 0.12f, 0f) };
    private readonly TweenFeedback birthFeedback = new PunchScaleFeedback { Duration = 0.35f, _targetScale = new(0.2f, 0.2f, 0f) };
    private AdsManager? _rewardedAdsManager;
    private ISubscriber<AdEventData>? _rewardAdEventSubscriber;
    private AudioManager? _audioManager;
    private RealTimeTweens? _uiTweens;
    private SceneManager? _scenes;
    private IDisposable? _disposable;
    private readonly RewardedClaim _claim = new();
    /// <summary>
    /// These delegates live in fields because an event handler can only be removed with an equal
    /// delegate; a lambda written again at the removal would not match.
    /// </summary>
    private readonly Action _onDoubleReward;
    private readonly Action _onCoinsStarted;
    private readonly Action _onCoinArrived;
    /// <summary>
    /// Reads _goldTarget when called, so one delegate serves each flight while PlayCoins refreshes
    /// the field behind it.
    /// </summary>
    private readonly Func<UIRect?> _goldTargetOf;
    private UIRect? _goldTarget;
    private readonly Action _onFirstCoinArrived;

    public LevelWinModal() : base(ModalViews.LevelWin)
    {
        _onDoubleReward = DoubleRewardRequest;
        // While the coin drops in, its entrance owns its scale; a later burst (the doubled reward) punches it.
        _onCoinsStarted = () =>
        {
            if (rewardEntrance?.Entrance is null) PlayOn(birthFeedback, coinButtonTransform?.Transform);
        };
        _goldTargetOf = () => _goldTarget;
        _onCoinArrived = () =>
        {
            PlayOn(arrivedFeedback, _goldTarget?.Transform);
            _audioManager?.PlayIsPlayingIgnore(SoundType.Coin, true, false, false);
        };
        _onFirstCoinArrived = CountUp;
    }

    [Inject]
    public void SetupRewarded(AdsManager adsManager, ISubscriber<AdEventData> rewardAdEventSubscriber, AudioManager audioManager,
        RealTimeTweens uiTweens, SceneManager scenes)
    {
        _rewardedAdsManager = adsManager;
        _rewardAdEventSubscriber = rewardAdEventSubscriber;
        _audioManager = audioManager;
        _uiTweens = uiTweens;
        _scenes = scenes;
    }

    /// <summary>The coins' flight to the HUD's counter.</summary>
    public CoinAttractor? CoinEffect => coinAttractor;

    /// <summary>The reward coin's drop-in, played each time the screen shows.</summary>
    public BouncyApproachBounceUI? RewardEntrance => rewardEntrance;

    public void DoubleRewardRequest()
    {
        _audioManager?.Play(SoundType.ButtonClick, false);
        // Disabled before the request, so repeated taps do not ask for several ads.
        rvButton?.SetInteractable(false);
        // Asked before the request: an answer may come inside it.
        _claim.Ask(DoubleRewardPlacement);
        _rewardedAdsManager?.ShowRewardedAd(DoubleRewardPlacement);
    }

    /// <summary>Draws an index below its argument; the engine's generator unless a test sets another.</summary>
    public Func<int, int> NextIndex { get; set; } = Random.Shared.Next;

    [Inject]
    public void SetupScreen(IKeyedPublisher<GeneralEvents> gameEventPublisher, IInterstitialAds adsManager, IRemoteConfigReader rcm,
        TweenEngine tweens, FrameScheduler scheduler)
    {
        _gameEventPublisher = gameEventPublisher;
        _adsManager = adsManager;
        _tweens = tweens;
        _scheduler = scheduler;
        _remoteConfigManager = rcm;
    }

    /// <summary>Any entry but the one picked last time; none from an empty list.</summary>
    public string? PickRandomNoRepeat(IReadOnlyList<string> list)
    {
        if (list.Count == 0) return null;
        int index;
        // A single entry has to repeat. The branch after it covers the first pick and a remembered
        // index that does not fit a shorter list; in both cases nothing needs excluding.
        if (list.Count == 1) index = 0;
        else if (lastTitleIdx < 0 || lastTitleIdx >= list.Count) index = NextIndex(list.Count);
        else
        {
            // Draws from one entry fewer and steps over the last pick. With six titles and index 2
            // shown last, the draw is 0 to 4: 0 and 1 stay, while 2, 3 and 4 become 3, 4 and 5.
            // The other entries keep equal chances without redrawing.
            index = NextIndex(list.Count - 1);
            if (index >= lastTitleIdx) index++;
        }
        lastTitleIdx = index;
        return list[index];
    }

    /// <summary>
    /// The game ends inside the callback, so nothing closes until the ads service reports back. Its
    /// argument is ignored, which makes the outcome the same whatever it says.
    /// </summary>
    public void OnContinueClicked() => _adsManager.ShowInterstitial(Placement, _ =>
    {
        _gameEventPublisher.Publish(GeneralEvents.OnGameEnded, null);
        _modalManager.HideModal(ModalViews.LevelWin);
    });

    protected override void OnEnable()
    {
        base.OnEnable();
        // Read at each showing, as the level state reads it on every remote update, so the screen shows what was credited.
        _levelWinGoldPrice = LevelStateController.WinGold(_remoteConfigManager);
        if (txtEarnedGold is not null) txtEarnedGold.Text = _levelWinGoldPrice.ToString(CultureInfo.InvariantCulture);
        // Has to come before PlayCoins, because it attaches the handlers to the coin events; a
        // flight started earlier could raise Started unheard.
        ShowRewardedOffer();
        if (txtTitle is not null) txtTitle.Text = PickRandomNoRepeat(titles) ?? "";
        // The level's own credit is already in the wallet: the counter starts below it and counts up to it.
        var gold = Gold();
        // With 540 gold in the wallet and 40 won, the counter starts at 500 and later climbs to
        // 540. The floor at zero covers a missing wallet, which reads as 0 gold.
        if (txtCoin is not null) txtCoin.Text = Math.Max(0, gold - _levelWinGoldPrice).ToString(CultureInfo.InvariantCulture);
        btnTapToContinue?.SetActive(false);
        // A timer left from an earlier showing would reveal the button before this showing's two
        // seconds are over.
        _continueWork?.Cancel();
        _continueWork = _scheduler.RunAfter(ContinueDelaySeconds, () => btnTapToContinue?.SetActive(true));
        // A count still running would write over the starting figure just set.
        _textTween?.Kill();
        PlayCoins();
    }

    private void ShowRewardedOffer()
    {
        if (rvButton is null) return;
        var holder = rvButton.Transform.Parent?.SceneObject;
        // GrantDoubleReward hides this holder, so it has to be switched on again for the next win.
        holder?.SetActive(true);
        PlayOn(rvScaleFeedback, holder?.Transform);
        // Keeps one subscription at a time; a second would hand each ad event to this screen
        // twice.
        _disposable?.Dispose();
        _disposable = _rewardAdEventSubscriber?.Subscribe(OnAdEventFired);
        rvButton.RemoveListener();
        rvButton.AddListener(_onDoubleReward);
        rvButton.CheckAvailability();
        if (coinAttractor is null) return;
        // Removing a handler that is not attached does nothing, so detaching first leaves exactly
        // one of each however often the screen is enabled. Doubled handlers would punch and sound
        // twice for each coin.
        coinAttractor.Started -= _onCoinsStarted;
        coinAttractor.ParticleFinished -= _onCoinArrived;
        coinAttractor.FirstParticleFinished -= _onFirstCoinArrived;
        coinAttractor.Started += _onCoinsStarted;
        coinAttractor.ParticleFinished += _onCoinArrived;
        coinAttractor.FirstParticleFinished += _onFirstCoinArrived;
    }

    private void PlayCoins()
    {
        if (coinAttractor is null) return;
        coinAttractor.Source = coinButtonTransform;
        // Found once a flight: every landing coin punches the same counter.
        _goldTarget = GoldShortTransform();
        coinAttractor.Target = _goldTargetOf;
        // Cleared first so that the doubled reward's burst does not mix with coins left from the
        // opening one.
        coinAttractor.Clear();
        coinAttractor.Play();
    }

    private void OnAdEventFired(AdEventData data)
    {
        // A failure while granting is logged here and does not reach the publisher of the ad
        // event.
        try
        {
            if (_claim.Earned(data)) GrantDoubleReward();
        }
        catch (Exception e)
        {
            GameLogger.Error(this.CreateLogBuilder().SetMethodName("OnAdEventFired").SetException(e).SetMessage(e.Message).Build());
        }
    }

    private void GrantDoubleReward()
    {
        rvButton?.Transform.Parent?.SceneObject.SetActive(false);
        _audioManager?.Play(SoundType.BuySuccess, false);
        // The wallet is credited before the counter is rewritten, as the next line subtracts from
        // the new total. From 540 gold and a reward of 40, the wallet becomes 580, the counter
        // goes back to 540, and the new flight counts it up to 580.
        PlayerState.Wallet?.ChangeProperty(new PlayerWalletEvent(WalletProperty.Gold, _levelWinGoldPrice, DoubleRewardPlacement));
        if (txtCoin is not null) txtCoin.Text = Math.Max(0, Gold() - _levelWinGoldPrice).ToString(CultureInfo.InvariantCulture);
        if (txtEarnedGold is not null) txtEarnedGold.Text = _levelWinGoldPrice.ToString(CultureInfo.InvariantCulture) + "x2";
        PlayCoins();
        // Shown at once, whatever remains of the delay. The scheduled callback may still run, but
        // it only activates the same button again.
        btnTapToContinue?.SetActive(true);
    }

    private void PlayOn(TweenFeedback feedback, Transform? transform)
    {
        // Feedback is decoration: without the tween service or a transform it is skipped, and
        // callers need no check of their own.
        if (_uiTweens is null || transform is null) return;
        feedback.Play(_uiTweens, transform);
    }

    /// <summary>
    /// Searches the active scene for the gold counter, which lives outside this modal. Any missing
    /// link in the chain gives null.
    /// </summary>
    private UIRect? GoldShortTransform() => _scenes?.ActiveScene?.FindComponent<GoldShort>()?.GetComponent<UIRect>();

    protected override void OnConfirmButtonClicked()
    {
        base.OnConfirmButtonClicked();
        OnContinueClicked();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // Stops the delayed callback from switching the button on after the screen has closed.
        _continueWork?.Cancel();
        _continueWork = null;
        // Reaches the counting tween because CountUp sets this screen as its target; a tween with
        // another target would survive this call.
        _tweens?.Kill(this);
        _disposable?.Dispose();
        _disposable = null;
        _claim.Forget();
        rvButton?.RemoveListener();
        if (coinAttractor is null) return;
        coinAttractor.Started -= _onCoinsStarted;
        coinAttractor.ParticleFinished -= _onCoinArrived;
        coinAttractor.FirstParticleFinished -= _onFirstCoinArrived;
    }

    /// <summary>
    /// A missing wallet reads as zero gold, so the counter arithmetic works without one.
    /// </summary>
    private static int Gold() => PlayerState.Wallet?.GetPropertyValue(WalletProperty.Gold) ?? 0;

    // The counter writes the wallet's gold in over its old amount, the digits not reached yet scrambling.
    private void CountUp()
    {
        if (txtCoin is not { } text) return;
        // A second flight can land while the first count is running, and two tweens would then
        // write to the same text.
        _textTween?.Kill();
        // The wallet is read when the first coin lands, not when the flight starts, so the count
        // ends on the balance of that moment. NextIndex also drives the scrambled digits, so
        // replacing it affects both these and the title choice.
        _textTween = _tweens.Text(() => text.Text, t => text.Text = t, Gold().ToString(CultureInfo.InvariantCulture), CountUpSeconds,
                richText: true, ScrambleMode.Numerals, NextIndex)
            .SetTarget(this).LinkTo(this);
    }

    // A short drop that stays inside the card, on real time like the rest of the screen's motion.
    private static BouncyApproachBounceUI RewardEntranceOn(UIRect coin)
    {
        var entrance = coin.AddComponent<BouncyApproachBounceUI>();
        entrance.target = coin;
        // Unscaled time lets the drop play even when the game's time scale is zero.
        entrance.unscaledTime = true;
        entrance.startBelow = 30f;
        entrance.baseHeight = 70f;
        entrance.bounceDuration = 0.4f;
        return entrance;
    }

    /// <summary>
    /// Builds the card and fills the fields the screen works with. Figures such as "40" and "0" are
    /// placeholders that OnEnable replaces.
    /// </summary>
    public static Template CreateTemplate() => new(nameof(LevelWinModal), root =>
    {
        root.AddComponent<UIRect>().Stretch();
        var screen = root.AddComponent<LevelWinModal>();
        var column = ModalLook.CardWithColumn(root, new Vector2(440f, 600f), spacing: 12f);
        var content = column.SceneObject;
        screen.txtTitle = ModalLook.Heading(content, "Title", "Great job!", 46f);
        ModalLook.Paragraph(content, "Subtitle", "Level complete", 24f);
        var coinRow = new SceneObject("RewardRow", content.Transform).AddComponent<UIRect>();
        coinRow.SizeDelta = new Vector2(140f, 140f);
        // This coin has two roles: the entrance drops it in, and PlayCoins uses it as the point
        // the flying coins leave from.
        screen.coinButtonTransform = ResultLook.Coin(coinRow.SceneObject, "RewardCoin", 120f);
        screen.rewardEntrance = RewardEntranceOn(screen.coinButtonTransform);
        screen.txtEarnedGold = ModalLook.Label(content, "Earned", "40", 40f, FontWeight.Bold, ResultLook.GoldDeep);
        screen.txtCoin = ResultLook.CoinAmount(content, "Total", "0", 30f);
        // The screen's base plays the click.
        var confirm = ResultLook.HeldButton<ButtonContinue>(content, "ContinueHolder", "Continue", "Continue", ModalLook.Confirm, SoundType.None);
        // Only the button hides, not its holder: the card keeps its layout, so the video button never jumps under a finger.
        screen.btnTapToContinue = confirm.SceneObject;
        screen.rvButton = ResultLook.HeldButton<ButtonRV>(content, "RewardedHolder", "Rewarded", "Watch Ad x2", ModalLook.Accent, SoundType.ButtonClick);
        screen.SetButtons(confirm: confirm);
        // Last child, so the flying coins pass over the card.
        var flight = new SceneObject("CoinFlight", root.Transform).AddComponent<UIRect>();
        flight.Stretch();
        // Created without a source or target; PlayCoins assigns both before each flight.
        screen.coinAttractor = flight.AddComponent<CoinAttractor>();
    });
}
