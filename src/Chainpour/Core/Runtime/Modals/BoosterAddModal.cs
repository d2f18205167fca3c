using System.Numerics;
using Game.Scripts.Runtime.UI;
using Core.Runtime.Managers;
using Core.Runtime.Managers.Ads;
using Core.Runtime.Managers.Ads.Enums;
using Core.Runtime.Managers.Ads.Models;
using Core.Runtime.Managers.Audio;
using Core.Runtime.Managers.Audio.Enum;
using Core.Runtime.Managers.Events.Enums;
using Core.Runtime.Managers.Modal.Enums;
using Core.Runtime.Managers.Player.Models;
using Core.Runtime.Managers.Player.State;
using Core.Runtime.Modals.Looks;
using Core.Runtime.Modals.Mono;
using Core.Runtime.Utilities;
using Core.Runtime.Utilities.Logger;
using Core.Runtime.Utilities.Mono;
using Core.Runtime.Utilities.Mono.Button;
using Core.Runtime.Utilities.ShakeFeedbacks;
using Game.Scripts.Runtime.Managers.BoosterManager.Events;
using Game.Scripts.Runtime.Managers.BoosterManager.Models;
using Platform.Graphics;
using Platform.Injection;
using Platform.Messaging;
using Platform.Scene;
using Platform.Tweens;
using Platform.UI;
using GameState = Core.Runtime.Managers.GameStateManager.GameState;

namespace Core.Runtime.Modals;

/// <summary>
/// Sells a booster when a booster button has none left: three for gold or one for a rewarded video, and announces the
/// purchase so the button uses one at once. It pauses a level in play while it is open, keeps that pause through a
/// detour to the shop, and resumes only the pause it made.
/// </summary>
public sealed class BoosterAddModal : ModalBase<ModalViews>
{
    public const string GoldPurchaseReason = "Booster Add Modal purchased with gold";
    public const string RewardedPurchaseReason = "Booster Add Modal purchased with Rewarded Ad";

    private IDisposable? _disposable;
    private WalletProperty _boosterType = WalletProperty.ExtraTime;
    private ButtonPurchase? coinBuyButtonX3;
    private BoosterAddElement? boosterWithCoinX3;
    private BoosterAddElement? boosterWithRw;
    private SceneObject? rwHolder;
    private ButtonRV? rwButton;
    private UIText? boosterInfoText;
    private UIText? boosterTitleText;
    private IKeyedPublisher<GeneralEvents> _otherSignalPublisher = null!;
    private AdsManager? _adsManager;
    private ISubscriber<AdEventData>? _adEventSubscriber;
    private AudioManager? _audioManager;
    private GameStateManager _gameStateManager = null!;
    private IKeyedPublisher<BoosterEvents> _boosterEventPublisher = null!;
    private RealTimeTweens _tweens = null!;
    private SceneManager _scenes = null!;
    private TweenFeedback negativeFeedback = new ShakePositionNegativeFeedback { Duration = 0.4f };
    private readonly int _price3x = 500;
    private bool _isOpeningAnOtherModal;
    // Set by the pause this screen made, kept through a detour to the shop, cleared by the resume.
    private bool _pausedLevel;
    private readonly RewardedClaim _claim = new();
    private readonly Action _onBuy;
    private readonly Action _onRewarded;
    private readonly Action<AdEventData> _onAdEvent;

    public BoosterAddModal() : base(ModalViews.BoosterAdd)
    {
        _onBuy = OnClickPurchaseWithCoinX3;
        _onRewarded = OnClickPurchaseWithRw;
        _onAdEvent = OnAdEventFired;
    }

    /// <summary>The booster on sale.</summary>
    public WalletProperty BoosterType => _boosterType;

    public static string RewardedPlacement(WalletProperty booster) => nameof(RewardedPlacementIds.booster_add_) + booster;

    [Inject]
    public void SetupScreen(IKeyedPublisher<GeneralEvents> otherSignalPublisher, AudioManager audioManager, GameStateManager gameStateManager,
        IKeyedPublisher<BoosterEvents> boosterEventPublisher, RealTimeTweens tweens, SceneManager scenes)
    {
        _otherSignalPublisher = otherSignalPublisher;
        _audioManager = audioManager;
        _gameStateManager = gameStateManager;
        _boosterEventPublisher = boosterEventPublisher;
        _tweens = tweens;
        _scenes = scenes;
    }

    [Inject]
    public void SetupRewarded(AdsManager adsManager, ISubscriber<AdEventData> adEventSubscriber)
    {
        _adsManager = adsManager;
        _adEventSubscriber = adEventSubscriber;
    }

    public void OnClickPurchaseWithCoinX3()
    {
        if (PlayerState.Wallet is not { } wallet) return;
        if (wallet.GetPropertyValue(WalletProperty.Gold) < _price3x)
        {
            if (_scenes.ActiveScene?.FindComponent<GoldShort>() is { } gold) negativeFeedback.Play(_tweens, gold.Transform);
            coinBuyButtonX3?.PlayFeedback(negativeFeedback);
            // The level stays paused through the shop; closing the shop brings this screen back.
            _isOpeningAnOtherModal = true;
            _modalManager.ShowModal(ModalViews.Shop, ModalViews.BoosterAdd);
            return;
        }
        wallet.ChangeProperty(new PlayerWalletEvent(WalletProperty.Gold, -_price3x, "Booster Add Modal purchased : " + _boosterType));
        GiveReward(3, GoldPurchaseReason, BoosterBuyType.with_gold);
    }

    public void OnClickPurchaseWithRw()
    {
        rwButton?.SetInteractable(false);
        if (_adsManager is null) return;
        var placement = RewardedPlacement(_boosterType);
        // Asked before the request: an answer may come inside it.
        _claim.Ask(placement);
        _adsManager.ShowRewardedAd(placement);
    }

    public void GiveReward(int amount, string reason, BoosterBuyType buyType)
    {
        _audioManager?.PlayOnce(SoundType.BuySuccess, true, false);
        var booster = _boosterType;
        PlayerState.Wallet?.ChangeProperty(new PlayerWalletEvent(booster, amount, reason));
        // Closed (and the level resumed) before the announcement: a booster that starts a selection then starts it
        // from play, and the resume cannot end that selection.
        _modalManager.HideModal(ModalViews.BoosterAdd);
        // A bought booster is used at once, except extra time, which waits on the bar for when the clock runs short.
        if (booster is WalletProperty.Freeze or WalletProperty.Hammer or WalletProperty.Tornado or WalletProperty.Clear)
            _boosterEventPublisher.Publish(BoosterEvents.OnPurchaseInGameBooster, new BoosterPurchasedData(booster, buyType, amount));
    }

    protected override void AddListeners()
    {
        // The base clears every listener first, ours too.
        base.AddListeners();
        coinBuyButtonX3?.AddListener(_onBuy);
        rwButton?.AddListener(_onRewarded);
    }

    protected override void RemoveListeners()
    {
        base.RemoveListeners();
        coinBuyButtonX3?.RemoveListener();
        rwButton?.RemoveListener();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _isOpeningAnOtherModal = false;
        PauseLevelInPlay();
        rwButton?.CheckAvailability();
        _disposable?.Dispose();
        _disposable = _adEventSubscriber?.Subscribe(_onAdEvent);
        if (_modalManager.GetActiveModalData is not WalletProperty booster) return;
        _boosterType = booster;
        boosterWithCoinX3?.InitializeElement(booster, 3, _price3x + " Gold");
        boosterWithRw?.InitializeElement(booster, 1, "");
        if (boosterInfoText is not null) boosterInfoText.Text = InfoText(booster);
        if (boosterTitleText is not null) boosterTitleText.Text = Title(booster);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (!_isOpeningAnOtherModal) ResumeOwnPause();
        _disposable?.Dispose();
        _disposable = null;
        _claim.Forget();
    }

    // A selection waiting for its tap is ended first, as the restart screen does, so the clock is not left running
    // behind the screen and the state has a play to come back to.
    private void PauseLevelInPlay()
    {
        var state = _gameStateManager.State;
        if (state is not (GameState.Playing or GameState.Selecting)) return;
        if (state == GameState.Selecting) _boosterEventPublisher.Publish(BoosterEvents.OnSelectMode, new SelectorData(_boosterType, false));
        _otherSignalPublisher.Publish(GeneralEvents.OnLevelPaused, null);
        _pausedLevel = true;
    }

    private void ResumeOwnPause()
    {
        if (!_pausedLevel) return;
        _pausedLevel = false;
        if (_gameStateManager.State == GameState.Paused) _otherSignalPublisher.Publish(GeneralEvents.OnLevelResumed, null);
    }

    private void OnAdEventFired(AdEventData data)
    {
        try
        {
            if (_claim.Earned(data)) GiveReward(1, RewardedPurchaseReason, BoosterBuyType.with_rewarded);
            // A reward closes the screen; the button of a closed screen waits for its next showing.
            if (SceneObject.ActiveInHierarchy) rwButton?.CheckAvailability();
        }
        catch (Exception e)
        {
            GameLogger.Error(this.CreateLogBuilder().SetMethodName("OnAdEventFired").SetException(e).SetMessage(e.Message).Build());
        }
    }

    public static string InfoText(WalletProperty booster) => booster switch
    {
        WalletProperty.Freeze => "Freeze time for 30 seconds.",
        WalletProperty.Tornado => "Pulls all balls in the area into the nearest hole.",
        WalletProperty.Clear => "Clears upper grid!",
        WalletProperty.ExtraTime => "Adds 60 seconds to the clock.",
        _ => "Breaks a selected obstacle instantly.",
    };

    private static string Title(WalletProperty booster) => booster == WalletProperty.ExtraTime ? "Extra Time" : booster.ToString();

    public static Template CreateTemplate() => new(nameof(BoosterAddModal), root =>
    {
        root.AddComponent<UIRect>().Stretch();
        var screen = root.AddComponent<BoosterAddModal>();
        var column = ModalLook.CardWithColumn(root, new Vector2(440f, 464f), spacing: 14f);
        var content = column.SceneObject;
        screen.boosterTitleText = ModalLook.Heading(content, "Title", "Extra Time", 40f);
        var info = ModalLook.Paragraph(content, "Info", InfoText(WalletProperty.ExtraTime), 22f);
        info.Wrap = true;
        info.UIRect.SizeDelta = new Vector2(100f, 60f);
        screen.boosterInfoText = info;

        var offers = new SceneObject("Offers", content.Transform).AddComponent<UIRect>();
        offers.SizeDelta = new Vector2(100f, OfferHeight);
        var gold = OfferColumn(offers.SceneObject, "Gold", -OfferSpacing);
        screen.boosterWithCoinX3 = Offer(gold, "3x");
        var buy = ModalLook.Button<ButtonPurchase>(Holder(gold, "BuyHolder").SceneObject, "Buy", "", ModalLook.Confirm, SoundType.ButtonClick, OfferWidth);
        ResultLook.LabelOf(buy).SceneObject.SetActive(false);
        ResultLook.Coin(buy.SceneObject, "Coin", 30f, new Vector2(-60f, 0f));
        var price = ModalLook.Label(buy.SceneObject, "Price", "500 Gold", 24f, FontWeight.Bold, Color.White);
        price.UIRect.Stretch(left: 52f, right: 10f);
        price.HorizontalAlignment = HorizontalAlignment.Left;
        screen.boosterWithCoinX3.txtPurchasePrice = price;
        screen.coinBuyButtonX3 = buy;

        var rewarded = OfferColumn(offers.SceneObject, "Rewarded", OfferSpacing);
        screen.boosterWithRw = Offer(rewarded, "1x");
        var holder = Holder(rewarded, "RewardedHolder");
        screen.rwHolder = holder.SceneObject;
        screen.rwButton = ModalLook.Button<ButtonRV>(holder.SceneObject, "Rewarded", "Watch Ad", ModalLook.Accent, SoundType.ButtonClick, OfferWidth);

        screen.SetButtons(close: ModalLook.CloseButton(column.Transform.Parent!.SceneObject));
    });

    private const float OfferWidth = 180f;
    private const float OfferSpacing = 96f;
    private const float TileSize = 140f;
    private const float OfferHeight = TileSize + 16f + ModalLook.ButtonHeight + 8f;

    // One offer stacked in a column of its own: the tile on top, its button under it.
    private static SceneObject OfferColumn(SceneObject row, string name, float x)
    {
        var column = ModalLook.Centred(row, name, new Vector2(OfferWidth, OfferHeight), new Vector2(x, 0f));
        return column.SceneObject;
    }

    // The button's slot at the foot of its column, so the button can shake in it.
    private static UIRect Holder(SceneObject column, string name)
    {
        var holder = new SceneObject(name, column.Transform).AddComponent<UIRect>();
        holder.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        holder.Pivot = new Vector2(0.5f, 1f);
        holder.SizeDelta = new Vector2(0f, ModalLook.ButtonHeight + 8f);
        return holder;
    }

    // The booster's picture on a soft tile with the amount on sale on its corner.
    private static BoosterAddElement Offer(SceneObject column, string amountText)
    {
        var tile = new SceneObject("Tile", column.Transform).AddComponent<UIRect>();
        tile.SetAnchors(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
        tile.Pivot = new Vector2(0.5f, 0f);
        tile.SizeDelta = new Vector2(TileSize, TileSize);
        var face = tile.AddComponent<UIImage>();
        face.CornerRadius = 34f;
        face.Color = ModalLook.Track;
        face.RaycastTarget = false;
        var icon = ModalLook.Centred(tile.SceneObject, "Icon", new Vector2(104f, 104f)).AddComponent<UIImage>();
        icon.RaycastTarget = false;
        // Until a booster is handed over, the screen reads as the title's.
        icon.AddComponent<BuiltInSpriteImage>().path = BuiltInSprites.BoosterPath + WalletProperty.ExtraTime;
        var amount = ResultLook.Badge(tile.SceneObject, "Amount", 52f, ModalLook.Accent, amountText, 22f);
        amount.Transform.Parent!.SceneObject.GetComponent<UIRect>()!.AnchoredPosition = new Vector2(56f, 50f);
        amount.RichText = false;
        var element = column.AddComponent<BoosterAddElement>();
        element.imgBoosterIcon = icon;
        element.txtAmount = amount;
        return element;
    }

}
