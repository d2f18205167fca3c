/*
 * Turns a booster slot's clicks into a use request or, at a count of zero, the purchase screen,
 * and keeps its count and lock drawn. Setup must run before OnEnable, which draws nothing without
 * the booster manager. OnEnable reads the lock once into _isLocked, and later redraws reuse that
 * value. Wallet events redraw the count through RefreshCount, which first waits for the player's
 * records if they are not there. A purchase event for this booster goes back through
 * OnClickExecute, so buying ends in the same use request as a click.
 */
using Core.Runtime.Managers.Audio.Enum;
using Core.Runtime.Managers.Mask;
using Core.Runtime.Managers.Mask.Enums;
using Core.Runtime.Managers.Modal;
using Core.Runtime.Managers.Modal.Enums;
using Core.Runtime.Managers.OnBoarding.Models;
using Core.Runtime.Managers.Player.Enums;
using Core.Runtime.Managers.Player.Models;
using Core.Runtime.Managers.Player.State;
using Core.Runtime.Utilities.Extensions;
using Core.Runtime.Utilities.Logger;
using Core.Runtime.Utilities.ShakeFeedbacks;
using Game.Scripts.Runtime.Managers.BoosterManager.Events;
using Game.Scripts.Runtime.Managers.BoosterManager.Models;
using Game.Scripts.Utils;
using Platform.Injection;
using Platform.Messaging;
using Platform.Scene;
using Platform.Tasks;
using Platform.UI;
using Hub = Game.Scripts.Runtime.Managers.BoosterManager.BoosterManager;

namespace Core.Runtime.Utilities.Mono.Button;

/// <summary>
/// A booster on the HUD: its count, its lock until the player's level reaches it, a use request on click, and the
/// booster purchase screen when none is left. A booster bought from inside the level is used at once.
/// </summary>
public sealed class ButtonBooster : ButtonBase
{
    public const string UseReason = "in game booster button";

    /// <summary>How long the count waits for the player's records before it keeps what it shows.</summary>
    public const float PlayerWaitSeconds = 20f;

    public UIImage? imgBoosterIcon;
    public UIImage? imgBg;
    public SceneObject? imgbadgeCircle;
    public UIText? txtAmount;
    public UIText? txtUnlockLevel;
    public SceneObject? addIcon;
    public UIButton? button;
    public SceneObject? lockedIcon;
    public SceneObject? mask;
    public bool spendBoosterAmount;
    public UISprite? lockedSprite;
    public UISprite? unLockedSprite;
    public UISprite? noAmountSprite;
    public UIImage? imgInside;
    public UIImage? imgOutside;
    public WalletProperty BoosterType { get; set; }
    public TweenFeedback? OnNegativeFeedback { get; set; }
    public TweenFeedback? OnPositiveFeedback { get; set; }

    private readonly DisposableBag _subscription = new();
    private IKeyedPublisher<BoosterEvents> _boosterEventPublisher = null!;
    private IKeyedPublisher<MaskEvents> _maskEventsPublisher = null!;
    /// <summary>
    /// Assigned only in OnEnable, so a wallet change redraws with the lock as it was when the
    /// button was last enabled.
    /// </summary>
    private bool _isLocked;
    private Hub _boosterManager = null!;
    private MaskManager _maskManager = null!;
    private IntroduceInfo? _introduceInfo;
    private ModalManager _modalManager = null!;
    private BuiltInSprites _sprites = null!;
    private RealTimeScheduler _scheduler = null!;
    private string? _iconPath;
    /// <summary>
    /// The pending wait for the player's records; RefreshCount checks it so that several calls
    /// share one wait.
    /// </summary>
    private Task? _waitingForPlayer;
    /// <summary>
    /// Created once in the constructor, so a refused click hands over the same delegate instead of
    /// allocating one.
    /// </summary>
    private readonly Action _onNegativeDone;

    public ButtonBooster() => _onNegativeDone = OnNegativeFeedbackDone;

    /// <summary>Whether the button showed the booster locked when it was last shown.</summary>
    public bool IsLocked => _isLocked;

    [Inject]
    public void Setup(IKeyedSubscriber<BoosterEvents> boosterEventSubscriber, IKeyedPublisher<BoosterEvents> boosterEventPublisher,
        IKeyedPublisher<MaskEvents> maskEventsPublisher, IKeyedSubscriber<MaskEvents> maskEventsSubscriber, Hub boosterManager, MaskManager maskManager,
        ModalManager modalManager, IKeyedSubscriber<PlayerEvent> playerSubscriber, BuiltInSprites sprites, RealTimeScheduler scheduler)
    {
        _boosterEventPublisher = boosterEventPublisher;
        _maskEventsPublisher = maskEventsPublisher;
        _boosterManager = boosterManager;
        _maskManager = maskManager;
        _modalManager = modalManager;
        _sprites = sprites;
        _scheduler = scheduler;
        // The frames are painted in code unless the template brings its own.
        lockedSprite ??= sprites.Load(BuiltInSprites.FrameLockedPath);
        unLockedSprite ??= sprites.Load(BuiltInSprites.FrameUnlockedPath);
        noAmountSprite ??= sprites.Load(BuiltInSprites.FrameNoAmountPath);
        // The subscriptions last until OnDestroy, not OnDisable, so handlers can run while the
        // button is hidden; OnShowMask checks for that itself.
        maskEventsSubscriber.Subscribe(MaskEvents.ShowMask, OnShowMask).AddTo(_subscription);
        boosterEventSubscriber.Subscribe<BoosterPurchasedData>(BoosterEvents.OnPurchaseInGameBooster, OnPurchaseInGameBooster).AddTo(_subscription);
        boosterEventSubscriber.Subscribe(BoosterEvents.OnBoosterAvailabilityChanged, static _ => { }).AddTo(_subscription);
        playerSubscriber.Subscribe<PlayerWalletEvent>(PlayerEvent.OnPlayerWalletChanged, OnWalletChanged).AddTo(_subscription);
    }

    public override void OnClickExecute()
    {
        base.OnClickExecute();
        // Published before the count is looked at, so the mask is asked to hide whether the click
        // is accepted or refused.
        _maskEventsPublisher.Publish(MaskEvents.HideMask, null);
        if (Count() <= 0)
        {
            // Blocks further clicks while the refusal plays. OnNegativeFeedbackDone lifts the
            // block, and PlayFeedback calls it at once when there is no feedback or no tween
            // engine, so the purchase screen still opens.
            SetInteractable(false);
            _audioManager?.Play(SoundType.SwitchOff, false);
            PlayFeedback(OnNegativeFeedback, _onNegativeDone);
            return;
        }
        _audioManager?.Play(SoundType.ButtonClick, false);
        // PlayFeedback first completes what the base click started on this transform, so this
        // tween begins from a settled state.
        PlayFeedback(OnPositiveFeedback, null);
        // Nothing is subtracted here: the shown number changes only when a wallet event leads to
        // RefreshCount.
        _boosterEventPublisher.Publish(BoosterEvents.OnBoosterUseRequest,
            new BoosterUseRequest(BoosterType, -1, 0, UseReason, spendBoosterAmount));
    }

    protected override void Awake()
    {
        base.Awake();
        // The base has just assigned _button from this object, so the template's own reference
        // serves only when no UIButton was found there.
        _button ??= button;
    }

    protected override void OnEnable()
    {
        // An enable that comes before Setup has no manager to ask for the lock, so the display is
        // left untouched.
        if (_boosterManager is null) return;
        _introduceInfo = null;
        _isLocked = _boosterManager.IsBoosterLocked(BoosterType);
        ApplyLockDisplay();
    }

    protected override void OnDestroy() => _subscription.Dispose();

    /// <summary>
    /// A missing wallet counts as 0, so a click before the wallet exists takes the refusal path.
    /// </summary>
    private int Count() => PlayerState.Wallet?.GetPropertyValue(BoosterType) ?? 0;


    // The refusal has played: the button takes clicks again and the purchase screen offers more of this booster.
    private void OnNegativeFeedbackDone()
    {
        // Restores the lock's answer instead of plain true, so a locked booster stays unclickable
        // after a refusal.
        SetInteractable(!_isLocked);
        _modalManager.ShowModal(ModalViews.BoosterAdd, BoxedKinds[(int)BoosterType], true);
    }

    private void OnPurchaseInGameBooster(BoosterPurchasedData data)
    {
        if (data.BoosterType != BoosterType) return;
        // Runs the whole click, effects included. The wallet must already hold the bought booster
        // by now: with Count still at 0 this would play the refusal and open the purchase screen
        // again.
        OnClickExecute();
    }

    private void OnWalletChanged(PlayerWalletEvent change)
    {
        if (change.WalletProperty == BoosterType) RefreshCount();
    }

    private void ApplyLockDisplay()
    {
        SetInteractable(!_isLocked);
        lockedIcon?.SetActive(_isLocked);
        imgbadgeCircle?.SetActive(!_isLocked);
        imgBoosterIcon?.SceneObject.SetActive(!_isLocked);
        if (imgInside is not null) imgInside.Sprite = _isLocked ? lockedSprite : unLockedSprite;
        if (imgOutside is not null) imgOutside.Color = _isLocked ? MyColors.DisabledBoosterBG : MyColors.EnabledBoosterBG;
        if (txtUnlockLevel is not null)
        {
            txtUnlockLevel.SceneObject.SetActive(_isLocked);
            if (_isLocked) txtUnlockLevel.Text = "Level " + _boosterManager.GetUnlockLevel(BoosterType);
        }
        // Comes last because it refines the look set above: an unlocked booster with 0 left ends
        // with noAmountSprite and a hidden badge. If the records are missing, the plain locked or
        // unlocked look stays meanwhile.
        RefreshCount();
    }

    private void RefreshCount()
    {
        if (PlayerState.Player is not null)
        {
            ShowCount();
            return;
        }
        // One wait is enough, since it reads the count only when it ends. A wait that timed out is
        // completed, so the next call starts a new one.
        if (_waitingForPlayer is { IsCompleted: false }) return;
        _waitingForPlayer = WaitForPlayerThenShow();
        _waitingForPlayer.Forget();
    }

    private async Task WaitForPlayerThenShow()
    {
        try
        {
            await _scheduler.WaitUntil(static () => PlayerState.Player is not null, PlayerWaitSeconds);
        }
        catch (TimeoutException)
        {
            GameLogger.Warning($"The {BoosterType} button waited {PlayerWaitSeconds} s for the player's records; its count stays as it was.");
            return;
        }
        // The button may have been destroyed during the wait, so its images and texts are touched
        // only if it is still alive.
        if (IsAlive) ShowCount();
    }

    private void ShowCount()
    {
        var count = Count();
        // The lock wins over the count. Unlocked with 3 shows unLockedSprite and the badge;
        // unlocked with 0 shows noAmountSprite and the add icon; locked with 3 shows lockedSprite
        // and neither badge nor add icon.
        if (imgInside is not null) imgInside.Sprite = _isLocked ? lockedSprite : count < 1 ? noAmountSprite : unLockedSprite;
        if (txtAmount is not null) txtAmount.Text = CountText(count);
        imgbadgeCircle?.SetActive(count > 0 && !_isLocked);
        addIcon?.SetActive(count <= 0 && !_isLocked);
        // Built on the first draw and then kept, so BoosterType has to be set before the count is
        // first shown.
        _iconPath ??= BuiltInSprites.BoosterPath + BoosterType;
        // When no sprite loads for the path, the icon already on the image stays.
        if (imgBoosterIcon is not null && _sprites.Load(_iconPath) is { } icon) imgBoosterIcon.Sprite = icon;
    }

    private void OnShowMask(object? payload)
    {
        if (payload is null || !SceneObject.ActiveInHierarchy) return;
        // A payload of another type or a missing mask object throws inside this block and ends as
        // a log entry, so it does not reach the publisher of the mask event.
        try
        {
            var introduction = (IntroduceInfo)payload;
            _introduceInfo = introduction;
            // Either flag is enough, but the booster type must match in both cases; other buttons
            // drop out here without touching their mask.
            if (!(introduction.HasBoosterTypeProperty || introduction.IsActive) || introduction.BoosterTypeProperty != BoosterType) return;
            var maskObject = mask ?? throw new InvalidOperationException($"The {BoosterType} button has no mask object.");
            _maskManager.AddMaskable(maskObject.Transform);
            maskObject.SetActive(true);
        }
        catch (Exception e)
        {
            GameLogger.Error(this.CreateLogBuilder().SetMethodName("OnShowMask").SetException(e).Build());
        }
    }

    // Counts the bar shows often, written without building a new string each time.
    private static readonly string[] SmallCounts = Enumerable.Range(0, 100).Select(i => i.ToString()).ToArray();

    /// <summary>
    /// 42 comes from the table; 100 and above, or a negative count, is formatted on the spot.
    /// </summary>
    private static string CountText(int count) => count is >= 0 and < 100 ? SmallCounts[count] : count.ToString();

    /// <summary>
    /// Indexed by the enum's numeric value in OnNegativeFeedbackDone, which holds only while the
    /// WalletProperty values run 0, 1, 2 and on without gaps or duplicates.
    /// </summary>
    private static readonly object[] BoxedKinds = Enum.GetValues<WalletProperty>().Select(k => (object)k).ToArray();
}
