/*
 * Runs the lives screen, from building its template to spending and earning lives on it.
 * Activation reads PlayerState, fills the labels, connects the buttons and calls CheckLifeTimer,
 * which picks one of three displays: full, counting to the next life, or unlimited. When a
 * countdown ends it tells the LifeManager and calls CheckLifeTimer again, so the display follows
 * the new state. Purchases, bank use and rewarded videos go out through the LifeManager, the
 * wallet or a player event and then hide the screen. Deactivation undoes the listeners,
 * subscription, ad claim and timers, so both Setup methods must have run before the object is
 * activated.
 */
using System.Numerics;
using Core.Runtime.Hud;
using Core.Runtime.Managers.Ads;
using Core.Runtime.Managers.Ads.Enums;
using Core.Runtime.Managers.Ads.Models;
using Core.Runtime.Managers.Audio;
using Core.Runtime.Managers.Audio.Enum;
using Core.Runtime.Managers.LifeManager;
using Core.Runtime.Managers.LifeManager.Models;
using Core.Runtime.Managers.Modal;
using Core.Runtime.Managers.Modal.Enums;
using Core.Runtime.Managers.Player.Enums;
using Core.Runtime.Managers.Player.Models;
using Core.Runtime.Managers.Player.State;
using Core.Runtime.Modals.Looks;
using Core.Runtime.Utilities;
using Core.Runtime.Utilities.Logger;
using Core.Runtime.Utilities.Mono;
using Core.Runtime.Utilities.Mono.Button;
using Platform.Graphics;
using Platform.Injection;
using Platform.Messaging;
using Platform.Scene;
using Platform.Tasks;
using Platform.UI;

namespace Core.Runtime.Modals;

/// <summary>
/// The lives screen: the lives, the countdown to the next one (which gives it when it ends), lives for gold (100
/// each up to the maximum), one life for a rewarded video and one from the bank. Short of gold it sends the player
/// to the shop and comes back. While it is open its countdown stands in for the HUD's.
/// </summary>
public sealed class LifeModal : Component
{
    public const float CloseDelaySeconds = 0.25f;
    public const string BankReason = "Life Bank";
    public const string BuyReason = "Buy Life on Life Modal";

    private UIText? currentLifeText;
    private UIText? remainingLifeTimer;
    private ButtonPurchase? buyLifeButton;
    private ButtonRV? watchAdButton;
    private ButtonClose? xButton;
    private UIText? buyLifeCount;
    private UIText? buyLifePrice;
    private UIText? txtLifeIsFull;
    private UIText? lifeBankCountText;
    private ButtonPurchase? lifeBankButton;
    private SceneObject? coinImage;
    private SceneObject? lifeIconContainer;
    private SceneObject? endlessIconContainer;
    private UIText? timerCaption;
    private UIRect? card;

    /// <summary>
    /// Gold for a single life. It is the least a purchase needs, the divisor for how many lives the
    /// gold covers, and the factor for the total charged.
    /// </summary>
    private readonly int _lifeBuyPrice = 100;
    private readonly int _maxLifeAmount = LifeManager.DefaultMaxLife;
    /// <summary>
    /// Lives the next purchase would cover, written only by CalculateLifeBuyCount. BuyLife
    /// recalculates it before use.
    /// </summary>
    private int _buyCount;
    /// <summary>
    /// Life count as it stood when the screen was enabled; the countdowns do not update it.
    /// </summary>
    private int _currentLifeCount;
    /// <summary>
    /// At most one of the two countdowns is held at a time, because each Register method cancels
    /// both before it creates its own.
    /// </summary>
    private RealCountdown? _lifeTimer;
    private RealCountdown? _unlimitedTimer;

    private LifeManager _lifeManager = null!;
    private AdsManager? _adsManager;
    private AudioManager? _audioManager;
    private ModalManager _modalManager = null!;
    private ISubscriber<AdEventData>? _rewardAdEventSubscriber;
    private IKeyedPublisher<PlayerEvent> _playerEventPublisher = null!;
    private TimeProvider _calendar = null!;
    private RealTimeScheduler _scheduler = null!;
    private IDisposable? _disposable;
    private readonly RewardedClaim _claim = new();
    private readonly Action _onClose;
    private readonly Action _onBuy;
    private readonly Action _onWatchAd;
    private readonly Action _onBank;
    private readonly Action<AdEventData> _onAdEvent;

    /// <summary>
    /// The handlers are stored once as delegates, so each activation passes the same instances
    /// instead of creating new ones.
    /// </summary>
    public LifeModal()
    {
        _onClose = SelfClose;
        _onBuy = BuyLife;
        _onWatchAd = WatchAd;
        _onBank = OnExtraLifeClicked;
        _onAdEvent = OnAdEventFired;
    }

    public static string RewardedPlacement => nameof(RewardedPlacementIds.life_buy_rw);

    [Inject]
    public void Setup(LifeManager lifeManager, AudioManager audioManager, ModalManager modalManager, IKeyedPublisher<PlayerEvent> playerEventPublisher,
        TimeProvider calendar, RealTimeScheduler scheduler)
    {
        _lifeManager = lifeManager;
        _audioManager = audioManager;
        _modalManager = modalManager;
        _playerEventPublisher = playerEventPublisher;
        _calendar = calendar;
        _scheduler = scheduler;
    }

    /// <summary>
    /// Ads come through their own injection method and stay nullable: without them OnEnable makes
    /// no subscription and WatchAd stops before it makes a claim.
    /// </summary>
    [Inject]
    public void SetupRewarded(AdsManager adsManager, ISubscriber<AdEventData> rewardAdEventSubscriber)
    {
        _adsManager = adsManager;
        _rewardAdEventSubscriber = rewardAdEventSubscriber;
    }

    public void SelfClose()
    {
        _audioManager?.PlayOnce(SoundType.ButtonClick, true, false);
        _modalManager.HideModal(ModalViews.LifeBankModal);
    }

    /// <summary>
    /// Spends gold on as many lives as it covers, up to the maximum. With less than the price of
    /// one life it opens the shop instead and charges nothing.
    /// </summary>
    public void BuyLife()
    {
        buyLifeButton?.SetInteractable(false);
        _audioManager?.PlayOnce(SoundType.ButtonClick, true, false);
        if (_currentLifeCount > 4 || PlayerState.Wallet is not { } wallet || PlayerState.Life is null) return;
        if (wallet.GetPropertyValue(WalletProperty.Gold) < _lifeBuyPrice)
        {
            // Closing the shop brings this screen back.
            _modalManager.ShowModal(ModalViews.Shop, ModalViews.LifeBankModal);
        }
        else
        {
            // Counts again at the moment of the press, since gold or lives may have changed after
            // the labels were last filled.
            CalculateLifeBuyCount();
            // The purchase is split in two: the manager is given all but one of the lives and the
            // event below carries the last. For a count of 3 that is 2 here and 1 in the event,
            // while the wallet is charged for all 3, which is 300 gold.
            _lifeManager.BuyLife(_buyCount - 1);
            _playerEventPublisher.Publish(PlayerEvent.OnPlayerWinLife, 1);
            wallet.ChangeProperty(new PlayerWalletEvent(WalletProperty.Gold, -_buyCount * _lifeBuyPrice, BuyReason));
            RefreshRewarded();
            // Hiding waits a quarter of a second on the real-time scheduler.
            _scheduler.RunAfter(CloseDelaySeconds, () => _modalManager.HideModal(ModalViews.LifeBankModal));
        }
        buyLifeButton?.SetInteractable(true);
    }

    public void WatchAd()
    {
        _audioManager?.PlayOnce(SoundType.ButtonClick, true, false);
        watchAdButton?.SetInteractable(false);
        if (_adsManager is null) return;
        // Asked before the request: an answer may come inside it.
        _claim.Ask(RewardedPlacement);
        _adsManager.ShowRewardedAd(RewardedPlacement);
    }

    /// <summary>
    /// Uses one banked life through the LifeManager and closes the screen. A missing life state or
    /// an empty bank makes the press do nothing, not even play the click.
    /// </summary>
    public void OnExtraLifeClicked()
    {
        if (PlayerState.Life is not { LifeBankCount: > 0 }) return;
        _audioManager?.PlayOnce(SoundType.ButtonClick, true, false);
        _lifeManager.DecreaseExtraLife(1, BankReason);
        _modalManager.HideModal(ModalViews.LifeBankModal);
    }

    // Every new instance starts hidden; the manager shows it.
    protected override void Awake() => SceneObject.SetActive(false);

    protected override void OnEnable()
    {
        // Drops any earlier subscription first, so that one ad event cannot reach this screen
        // twice and be handled twice.
        _disposable?.Dispose();
        _disposable = _rewardAdEventSubscriber?.Subscribe(_onAdEvent);
        // With no life state there is nothing to show, so the labels stay as they are and the
        // buttons get no listeners.
        if (PlayerState.Life is not { } life) return;
        _currentLifeCount = life.LifeCount;
        SetCount(life.LifeCount.ToString());
        ShowBank(life);
        RefreshRewarded();
        CheckLifeTimer();
        xButton?.AddListener(_onClose);
        buyLifeButton?.AddListener(_onBuy);
        watchAdButton?.AddListener(_onWatchAd);
        lifeBankButton?.AddListener(_onBank);
    }

    protected override void OnDisable()
    {
        xButton?.RemoveListener();
        buyLifeButton?.RemoveListener();
        watchAdButton?.RemoveListener();
        lifeBankButton?.RemoveListener();
        _disposable?.Dispose();
        _disposable = null;
        // The claim is dropped together with the subscription, so a request made during this
        // showing is not carried over to the next one.
        _claim.Forget();
        // A countdown left running would go on to call the LifeManager and rewrite the labels
        // while the screen is hidden.
        CancelTimers();
    }

    private void OnAdEventFired(AdEventData data)
    {
        // Failures are logged here and do not travel back into whoever published the ad event.
        try
        {
            if (_claim.Earned(data)) GiveRewardedLife();
        }
        catch (Exception e)
        {
            GameLogger.Error(this.CreateLogBuilder().SetMethodName("OnAdEventFired").SetException(e).SetMessage(e.Message).Build());
        }
    }

    /// <summary>
    /// Hides the screen first and then announces the life. The event is the only thing sent for it;
    /// no LifeManager method is called here.
    /// </summary>
    private void GiveRewardedLife()
    {
        _modalManager.HideModal(ModalViews.LifeBankModal);
        _playerEventPublisher.Publish(PlayerEvent.OnPlayerWinLife, 1);
        // Hidden now: the button checks again the next time the screen is shown.
        if (SceneObject.ActiveInHierarchy) RefreshRewarded();
    }

    private static bool IsFullOrUnlimited(Life life, int max) => life.LifeCount >= max || life.HasUnlimitedTime;

    private void RefreshRewarded()
    {
        // Suppression is set before the availability check, so the check runs with the current
        // full or unlimited state already applied.
        if (watchAdButton is null || PlayerState.Life is not { } life) return;
        watchAdButton.SetSuppressed(IsFullOrUnlimited(life, _maxLifeAmount));
        watchAdButton.CheckAvailability();
    }

    // The bank row shows only when a banked life can be used; the card keeps its content snug either way.
    private void ShowBank(Life life)
    {
        if (lifeBankCountText is not null) lifeBankCountText.Text = life.LifeBankCount.ToString();
        lifeBankButton?.SetInteractable(life.LifeBankCount > 0);
        // Both conditions must hold. With 2 banked lives and a life missing, the row shows and the
        // card is 698 high; with the same 2 but lives full, the row is hidden and the card is 604.
        var visible = life.LifeCount < _maxLifeAmount && life.LifeBankCount > 0;
        // The parent is switched rather than the button, because the holder around the button is
        // what takes up the place in the column.
        lifeBankButton?.Transform.Parent?.SceneObject.SetActive(visible);
        if (card is not null) card.SizeDelta = new Vector2(CardWidth, visible ? CardHeightWithBank : CardHeight);
    }

    /// <summary>
    /// Whole seconds since the Unix epoch in UTC, the unit in which NextLifeTime and
    /// EndOfUnlimitedTime are compared with it.
    /// </summary>
    private long UnixNow => _calendar.GetUtcNow().ToUnixTimeSeconds();

    /// <summary>
    /// Works out how many lives can be bought and redraws the buy button to match. CheckLifeTimer
    /// calls it on each pass, so the offer is refreshed whenever a countdown ends.
    /// </summary>
    private void CalculateLifeBuyCount()
    {
        var lives = PlayerState.Life?.LifeCount ?? 0;
        var gold = PlayerState.Wallet?.GetPropertyValue(WalletProperty.Gold) ?? 0;
        // Integer division drops the gold that does not make up a whole life: 250 gold at 100 each
        // gives 2.
        _buyCount = _lifeBuyPrice > 0 ? gold / _lifeBuyPrice : 0;
        buyLifeButton?.SetInteractable(lives < _maxLifeAmount);
        // Limits the count to the free places and keeps it from going negative when lives exceed
        // the maximum. If 250 gold covers 2 but only 1 place is free, the count is 1 and the price
        // shown is 100.
        _buyCount = Math.Max(0, Math.Min(_buyCount, _maxLifeAmount - lives));
        var none = _buyCount == 0;
        if (txtLifeIsFull is not null)
        {
            // One label serves both refusals and is visible only when nothing can be bought; the
            // coin, offer and price take its place otherwise. Full lives win over missing gold
            // when both apply.
            txtLifeIsFull.SceneObject.SetActive(none);
            txtLifeIsFull.Text = lives >= _maxLifeAmount ? "Life is Full" : "Not Enough Gold";
        }
        coinImage?.SetActive(!none);
        if (buyLifeCount is not null) buyLifeCount.Text = none ? "" : "Max Life";
        if (buyLifePrice is not null) buyLifePrice.Text = none ? "" : (_buyCount * _lifeBuyPrice).ToString();
    }

    /// <summary>
    /// Chooses the display from the current life state. Running unlimited time is tested first, so
    /// it is shown even when the lives are also full.
    /// </summary>
    private void CheckLifeTimer()
    {
        try
        {
            CalculateLifeBuyCount();
            if (PlayerState.Life is not { } life) return;
            if (life.HasUnlimitedTime && life.EndOfUnlimitedTime > 0 && UnixNow < life.EndOfUnlimitedTime)
            {
                RegisterUnlimitedTimer();
                return;
            }
            if (life.LifeCount >= _maxLifeAmount) LifeIsFull();
            else RegisterTimer();
        }
        catch (Exception e)
        {
            GameLogger.Error(this.CreateLogBuilder().SetMethodName("CheckLifeTimer").SetException(e).Build());
        }
    }

    private void LifeIsFull()
    {
        CancelTimers();
        // The heart comes back too: unlimited lives that just ran out may have hidden it.
        ShowIcon(unlimited: false);
        SetTimer("FULL");
        SetCount((PlayerState.Life?.LifeCount ?? 0).ToString());
        RefreshRewarded();
    }

    // A countdown that ends at once gives its life and looks again, but only once per showing step.
    private bool _rechecking;

    /// <summary>
    /// Starts the countdown to the next life. The LifeManager is told when it ends, and
    /// CheckLifeTimer then decides whether another countdown is needed.
    /// </summary>
    private void RegisterTimer()
    {
        CancelTimers();
        var life = PlayerState.Life!;
        if (life.LifeCount >= _maxLifeAmount)
        {
            LifeIsFull();
            return;
        }
        // CheckLifeTimer has already handled unlimited time with an end still ahead, so this is
        // reached only when the flag is set without such an end.
        if (life.HasUnlimitedTime)
        {
            RegisterUnlimitedTimer();
            return;
        }
        ShowIcon(unlimited: false);
        SetCount(life.LifeCount.ToString());
        var remaining = life.NextLifeTime - UnixNow;
        if (remaining < 1)
        {
            // Stops endless recursion. If the next life was due at 1000 and it is now 1000, the
            // manager is told and the state checked again; should the new due time also have
            // passed, the nested call returns here instead of repeating.
            if (_rechecking) return;
            _rechecking = true;
            try
            {
                _lifeManager.TimerIntervalEnd();
                CheckLifeTimer();
            }
            finally { _rechecking = false; }
            return;
        }
        // The remaining time is a long, and casting one beyond the int range directly could wrap
        // to a negative number, so it is capped first.
        var seconds = (int)Math.Min(remaining, int.MaxValue);
        FormatTimerText(seconds);
        _lifeTimer = new RealCountdown(_scheduler, seconds, FormatTimerText, () =>
        {
            _lifeManager.TimerIntervalEnd();
            CheckLifeTimer();
        });
    }

    private void RegisterUnlimitedTimer()
    {
        var life = PlayerState.Life!;
        var now = UnixNow;
        if (life.EndOfUnlimitedTime > 0 && life.EndOfUnlimitedTime < now) return;
        var remaining = life.EndOfUnlimitedTime - now;
        if (remaining < 1)
        {
            _lifeManager.SetEndOfUnlimitedLife();
            return;
        }
        CancelTimers();
        ShowIcon(unlimited: true);
        SetCount("");
        var seconds = (int)Math.Min(remaining, int.MaxValue);
        FormatTimerText(seconds, unlimited: true);
        // The manager ends the unlimited time before CheckLifeTimer runs, so that the check reads
        // the state left by that call and can move on to a normal countdown or the full display.
        _unlimitedTimer = new RealCountdown(_scheduler, seconds, s => FormatTimerText(s, unlimited: true), () =>
        {
            SetCount((PlayerState.Life?.LifeCount ?? 0).ToString());
            ShowIcon(unlimited: false);
            _lifeManager.SetEndOfUnlimitedLife();
            CheckLifeTimer();
        });
    }

    private void ShowIcon(bool unlimited)
    {
        lifeIconContainer?.SetActive(!unlimited);
        endlessIconContainer?.SetActive(unlimited);
    }

    /// <summary>
    /// The one-argument form matches the tick callback that RegisterTimer hands to its countdown.
    /// </summary>
    private void FormatTimerText(int seconds) => FormatTimerText(seconds, unlimited: false);

    private void FormatTimerText(int seconds, bool unlimited)
    {
        if (timerCaption is not null) timerCaption.Text = unlimited ? "Unlimited lives for" : "Next life in";
        if (remainingLifeTimer is not null) remainingLifeTimer.Text = HudTime.Countdown(seconds);
    }

    /// <summary>
    /// Clears the fields as well as cancelling, so repeated calls are harmless and no finished
    /// countdown is kept.
    /// </summary>
    private void CancelTimers()
    {
        _lifeTimer?.Cancel();
        _unlimitedTimer?.Cancel();
        _lifeTimer = null;
        _unlimitedTimer = null;
    }

    private void SetCount(string text)
    {
        if (currentLifeText is not null) currentLifeText.Text = text;
    }

    private void SetTimer(string text)
    {
        if (timerCaption is not null) timerCaption.Text = "Ready to play";
        if (remainingLifeTimer is not null) remainingLifeTimer.Text = text;
    }

    private const float CardWidth = 440f;
    private const float CardHeight = 604f;
    private const float CardHeightWithBank = 698f;

    /// <summary>
    /// Builds the object tree and fills the screen's private fields directly, which is possible
    /// because the lambda lies inside the class. Texts given here are placeholders until OnEnable
    /// writes the real ones.
    /// </summary>
    public static Template CreateTemplate() => new(nameof(LifeModal), root =>
    {
        root.AddComponent<UIRect>().Stretch();
        var screen = root.AddComponent<LifeModal>();
        var column = ModalLook.CardWithColumn(root, new Vector2(CardWidth, CardHeight), spacing: 14f);
        var content = column.SceneObject;
        // The column sits inside the card, so its parent is the rectangle ShowBank resizes.
        screen.card = column.Transform.Parent!.SceneObject.GetComponent<UIRect>();
        ModalLook.Heading(content, "Title", "Lives", 42f);

        var heartRow = new SceneObject("HeartRow", content.Transform).AddComponent<UIRect>();
        heartRow.SizeDelta = new Vector2(100f, 150f);
        screen.lifeIconContainer = Icon(heartRow.SceneObject, "Heart", BuiltInSprites.HeartPath).SceneObject;
        screen.endlessIconContainer = Icon(heartRow.SceneObject, "Unlimited", BuiltInSprites.UnlimitedPath).SceneObject;
        // Both icons occupy the same spot, so only one may be active; ShowIcon swaps them later.
        screen.endlessIconContainer.SetActive(false);
        var count = ModalLook.Label(heartRow.SceneObject, "Count", "5", 56f, FontWeight.Bold, Color.White);
        count.UIRect.Stretch();
        count.UIRect.AnchoredPosition = new Vector2(0f, -12f);
        screen.currentLifeText = count;

        screen.timerCaption = ModalLook.Paragraph(content, "Caption", "Ready to play", 22f);
        var timerRow = new SceneObject("TimerRow", content.Transform).AddComponent<UIRect>();
        timerRow.SizeDelta = new Vector2(100f, 56f);
        var pill = ModalLook.Centred(timerRow.SceneObject, "Pill", new Vector2(200f, 52f));
        var pillFace = pill.AddComponent<UIImage>();
        pillFace.CornerRadius = 26f;
        pillFace.Color = ModalLook.Track;
        pillFace.RaycastTarget = false;
        var timer = ModalLook.Label(pill.SceneObject, "Timer", "FULL", 30f, FontWeight.Bold, ModalLook.Title);
        timer.UIRect.Stretch();
        screen.remainingLifeTimer = timer;

        // The screen plays the click of its buttons.
        var buy = ResultLook.HeldButton<ButtonPurchase>(content, "BuyHolder", "Buy", "", ModalLook.Confirm, SoundType.None);
        var buyLabel = ResultLook.LabelOf(buy);
        buyLabel.Text = "Life is Full";
        screen.txtLifeIsFull = buyLabel;
        var offer = ModalLook.Label(buy.SceneObject, "Count", "", 26f, FontWeight.Bold, Color.White);
        // Offer, coin and price share one button face: the offer keeps clear of the right 130
        // units, the coin sits 38 right of centre, and the price starts 212 from the left.
        offer.UIRect.Stretch(left: 24f, right: 130f);
        screen.buyLifeCount = offer;
        screen.coinImage = ResultLook.Coin(buy.SceneObject, "Coin", 30f, new Vector2(38f, 0f)).SceneObject;
        var price = ModalLook.Label(buy.SceneObject, "Price", "", 28f, FontWeight.Bold, Color.White);
        price.HorizontalAlignment = HorizontalAlignment.Left;
        price.UIRect.Stretch(left: 212f, right: 12f);
        screen.buyLifePrice = price;
        screen.buyLifeButton = buy;

        var rewarded = ResultLook.HeldButton<ButtonRV>(content, "RewardedHolder", "Rewarded", "Watch Ad", ModalLook.Accent, SoundType.None);
        // The label gives up 84 units on the right to leave room for the heart that PlusOne places
        // there.
        ResultLook.LabelOf(rewarded).UIRect.Stretch(left: 24f, right: 84f);
        PlusOne(rewarded.SceneObject);
        screen.watchAdButton = rewarded;

        var bank = ResultLook.HeldButton<ButtonPurchase>(content, "BankHolder", "Bank", "Life Bank", Bank, SoundType.None);
        ResultLook.LabelOf(bank).UIRect.Stretch(left: 24f, right: 84f);
        var badge = ModalLook.Centred(bank.SceneObject, "Badge", new Vector2(48f, 48f), new Vector2(102f, 0f));
        var disc = badge.AddComponent<UIImage>();
        disc.CornerRadius = 24f;
        disc.Color = Color.White;
        // The disc lies over the button, so it is kept out of raycasts and does not take presses
        // meant for the button.
        disc.RaycastTarget = false;
        var banked = ModalLook.Label(badge.SceneObject, "Count", "0", 26f, FontWeight.Bold, Bank);
        banked.UIRect.Stretch();
        screen.lifeBankCountText = banked;
        screen.lifeBankButton = bank;
        // Hidden until ShowBank finds a banked life that can be used, which matches the card's
        // starting height without the row.
        bank.Transform.Parent!.SceneObject.SetActive(false);

        screen.xButton = ModalLook.CloseButton(column.Transform.Parent!.SceneObject);
    });

    private static readonly Color Bank = Color.FromHex("#8E5BE8");

    /// <summary>
    /// Makes a centred 150 by 150 sprite that ignores raycasts. PlusOne reuses it and then shrinks
    /// the result to 52 by 52.
    /// </summary>
    private static UIRect Icon(SceneObject parent, string name, string path)
    {
        var rect = ModalLook.Centred(parent, name, new Vector2(150f, 150f));
        var image = rect.AddComponent<UIImage>();
        image.RaycastTarget = false;
        rect.AddComponent<BuiltInSpriteImage>().path = path;
        return rect;
    }

    // "+1" on a small heart at the button's right end: what the video gives.
    private static void PlusOne(SceneObject button)
    {
        var heart = Icon(button, "Heart", BuiltInSprites.HeartPath);
        heart.SizeDelta = new Vector2(52f, 52f);
        heart.AnchoredPosition = new Vector2(104f, 0f);
        var label = ModalLook.Label(heart.SceneObject, "Plus", "+1", 20f, FontWeight.Bold, Color.White);
        label.UIRect.Stretch();
        label.UIRect.AnchoredPosition = new Vector2(0f, -2f);
    }

}
