using System.Numerics;
using Core.Runtime.Hud;
using Core.Runtime.Managers.Audio;
using Core.Runtime.Managers.Audio.Enum;
using Core.Runtime.Managers.LifeManager;
using Core.Runtime.Managers.Modal;
using Core.Runtime.Managers.Modal.Enums;
using Core.Runtime.Managers.Player.Enums;
using Core.Runtime.Managers.Player.Models;
using Core.Runtime.Managers.Player.State;
using Core.Runtime.Modals.Looks;
using Core.Runtime.Utilities.Logger;
using Core.Runtime.Utilities.Mono.Button;
using Core.Runtime.Utilities.ShakeFeedbacks;
using Platform.Graphics;
using Platform.Injection;
using Platform.Messaging;
using Platform.Scene;
using Platform.Tasks;
using Platform.UI;

namespace Core.Runtime.Modals;

/// <summary>
/// The lives screen: the lives, the countdown to the next one (which gives it when it ends), and lives for gold,
/// 100 each up to the maximum. While it is open its countdown stands in for the HUD's.
/// </summary>
public sealed class LifeModal : Component
{
    public const float CloseDelaySeconds = 0.25f;

    private UIText? currentLifeText;
    private UIText? remainingLifeTimer;
    private ButtonPurchase? buyLifeButton;
    private ButtonClose? xButton;
    private readonly ShakePositionNegativeFeedback negativeFeedback = new() { Duration = 0.4f };
    private UIText? buyLifeCount;
    private UIText? buyLifePrice;
    private UIText? txtLifeIsFull;
    private SceneObject? coinImage;
    private UIText? timerCaption;

    private readonly int _lifeBuyPrice = 100;
    private readonly int _maxLifeAmount = LifeManager.DefaultMaxLife;
    private int _buyCount;
    private int _currentLifeCount;
    private RealCountdown? _lifeTimer;
    private RealCountdown? _unlimitedTimer;

    private LifeManager _lifeManager = null!;
    private AudioManager? _audioManager;
    private ModalManager _modalManager = null!;
    private IKeyedPublisher<PlayerEvent> _playerEventPublisher = null!;
    private TimeProvider _calendar = null!;
    private RealTimeScheduler _scheduler = null!;
    private readonly Action _onClose;
    private readonly Action _onBuy;

    public LifeModal()
    {
        _onClose = SelfClose;
        _onBuy = BuyLife;
    }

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

    public void SelfClose()
    {
        _audioManager?.PlayOnce(SoundType.ButtonClick, true, false);
        _modalManager.HideModal(ModalViews.LifeBankModal);
    }

    public void BuyLife()
    {
        buyLifeButton?.SetInteractable(false);
        _audioManager?.PlayOnce(SoundType.ButtonClick, true, false);
        if (_currentLifeCount > 4 || PlayerState.Wallet is not { } wallet || PlayerState.Life is null) return;
        if (wallet.GetPropertyValue(WalletProperty.Gold) < _lifeBuyPrice)
        {
            // No shop to send the player to yet: the button says no and the screen stays.
            buyLifeButton?.PlayFeedback(negativeFeedback);
        }
        else
        {
            CalculateLifeBuyCount();
            _lifeManager.BuyLife(_buyCount - 1);
            _playerEventPublisher.Publish(PlayerEvent.OnPlayerWinLife, 1);
            wallet.ChangeProperty(new PlayerWalletEvent(WalletProperty.Gold, -_buyCount * _lifeBuyPrice, "Buy Life on Life Modal"));
            _scheduler.RunAfter(CloseDelaySeconds, () => _modalManager.HideModal(ModalViews.LifeBankModal));
        }
        buyLifeButton?.SetInteractable(true);
    }

    // Every new instance starts hidden; the manager shows it.
    protected override void Awake() => SceneObject.SetActive(false);

    protected override void OnEnable()
    {
        if (PlayerState.Life is not { } life) return;
        _currentLifeCount = life.LifeCount;
        SetCount(life.LifeCount.ToString());
        CheckLifeTimer();
        xButton?.AddListener(_onClose);
        buyLifeButton?.AddListener(_onBuy);
    }

    protected override void OnDisable()
    {
        xButton?.RemoveListener();
        buyLifeButton?.RemoveListener();
        CancelTimers();
    }

    private long UnixNow => _calendar.GetUtcNow().ToUnixTimeSeconds();

    private void CalculateLifeBuyCount()
    {
        var lives = PlayerState.Life?.LifeCount ?? 0;
        var gold = PlayerState.Wallet?.GetPropertyValue(WalletProperty.Gold) ?? 0;
        _buyCount = _lifeBuyPrice > 0 ? gold / _lifeBuyPrice : 0;
        buyLifeButton?.SetInteractable(lives < _maxLifeAmount);
        _buyCount = Math.Max(0, Math.Min(_buyCount, _maxLifeAmount - lives));
        var none = _buyCount == 0;
        if (txtLifeIsFull is not null)
        {
            txtLifeIsFull.SceneObject.SetActive(none);
            txtLifeIsFull.Text = lives >= _maxLifeAmount ? "Life is Full" : "Not Enough Gold";
        }
        coinImage?.SetActive(!none);
        if (buyLifeCount is not null) buyLifeCount.Text = none ? "" : "Max Life";
        if (buyLifePrice is not null) buyLifePrice.Text = none ? "" : (_buyCount * _lifeBuyPrice).ToString();
    }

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
        SetTimer("FULL");
        SetCount((PlayerState.Life?.LifeCount ?? 0).ToString());
    }

    // A countdown that ends at once gives its life and looks again, but only once per showing step.
    private bool _rechecking;

    private void RegisterTimer()
    {
        CancelTimers();
        var life = PlayerState.Life!;
        if (life.LifeCount >= _maxLifeAmount)
        {
            LifeIsFull();
            return;
        }
        if (life.HasUnlimitedTime)
        {
            RegisterUnlimitedTimer();
            return;
        }
        SetCount(life.LifeCount.ToString());
        var remaining = life.NextLifeTime - UnixNow;
        if (remaining < 1)
        {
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
        SetCount("∞");
        var seconds = (int)Math.Min(remaining, int.MaxValue);
        FormatTimerText(seconds);
        _unlimitedTimer = new RealCountdown(_scheduler, seconds, FormatTimerText, () =>
        {
            _lifeManager.SetEndOfUnlimitedLife();
            CheckLifeTimer();
        });
    }

    private void FormatTimerText(int seconds) => SetTimer(HudTime.Countdown(seconds));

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
        if (timerCaption is not null) timerCaption.Text = text == "FULL" ? "Ready to play" : "Next life in";
        if (remainingLifeTimer is not null) remainingLifeTimer.Text = text;
    }

    public static Template CreateTemplate() => new(nameof(LifeModal), root =>
    {
        root.AddComponent<UIRect>().Stretch();
        var screen = root.AddComponent<LifeModal>();
        var column = ModalLook.CardWithColumn(root, new Vector2(440f, 560f), spacing: 16f);
        var content = column.SceneObject;
        ModalLook.Heading(content, "Title", "Lives", 42f);

        var heartRow = new SceneObject("HeartRow", content.Transform).AddComponent<UIRect>();
        heartRow.SizeDelta = new Vector2(100f, 150f);
        var heart = ModalLook.Label(heartRow.SceneObject, "Heart", "♥", 170f, FontWeight.Bold, ResultLook.Heart);
        heart.UIRect.Stretch();
        var count = ModalLook.Label(heartRow.SceneObject, "Count", "5", 56f, FontWeight.Bold, Color.White);
        count.UIRect.Stretch();
        count.UIRect.AnchoredPosition = new Vector2(0f, -6f);
        screen.currentLifeText = count;

        screen.timerCaption = ModalLook.Paragraph(content, "Caption", "Ready to play", 22f);
        var timerRow = new SceneObject("TimerRow", content.Transform).AddComponent<UIRect>();
        timerRow.SizeDelta = new Vector2(100f, 56f);
        var pill = ModalLook.Centred(timerRow.SceneObject, "Pill", new Vector2(180f, 52f));
        var pillFace = pill.AddComponent<UIImage>();
        pillFace.CornerRadius = 26f;
        pillFace.Color = ModalLook.Track;
        pillFace.RaycastTarget = false;
        var timer = ModalLook.Label(pill.SceneObject, "Timer", "FULL", 30f, FontWeight.Bold, ModalLook.Title);
        timer.UIRect.Stretch();
        screen.remainingLifeTimer = timer;

        // The screen plays the click of both its buttons.
        var buy = ResultLook.HeldButton<ButtonPurchase>(content, "BuyHolder", "Buy", "", ModalLook.Confirm, SoundType.None);
        var buyLabel = ResultLook.LabelOf(buy);
        buyLabel.Text = "Life is Full";
        screen.txtLifeIsFull = buyLabel;
        var offer = ModalLook.Label(buy.SceneObject, "Count", "", 26f, FontWeight.Bold, Color.White);
        offer.UIRect.Stretch(left: 24f, right: 130f);
        screen.buyLifeCount = offer;
        screen.coinImage = ResultLook.Coin(buy.SceneObject, "Coin", 30f, new Vector2(38f, 0f)).SceneObject;
        var price = ModalLook.Label(buy.SceneObject, "Price", "", 28f, FontWeight.Bold, Color.White);
        price.HorizontalAlignment = HorizontalAlignment.Left;
        price.UIRect.Stretch(left: 204f, right: 16f);
        screen.buyLifePrice = price;
        screen.buyLifeButton = buy;

        screen.xButton = CloseButton(column.Transform.Parent!.SceneObject);
    });

    // A round × in the card's top right corner, kept out of the column's layout.
    private static ButtonClose CloseButton(SceneObject card)
    {
        var rect = new SceneObject("Close", card.Transform).AddComponent<UIRect>();
        rect.SetAnchors(Vector2.UnitX, Vector2.UnitX);
        rect.Pivot = Vector2.UnitX;
        rect.SizeDelta = new Vector2(56f, 56f);
        rect.AnchoredPosition = new Vector2(-14f, 14f);
        var face = rect.AddComponent<UIImage>();
        face.CornerRadius = 28f;
        face.Color = ModalLook.Track;
        var button = rect.AddComponent<UIButton>();
        button.TargetGraphic = face;
        var label = ModalLook.Label(rect.SceneObject, "Label", "×", 36f, FontWeight.Bold, ModalLook.Title);
        label.UIRect.Stretch();
        return ModalLook.AsGameButton<ButtonClose>(button, SoundType.None);
    }
}
