using System.Numerics;
using Game.Scripts.Runtime.UI;
using Core.Runtime.Managers;
using Core.Runtime.Managers.Audio;
using Core.Runtime.Managers.Audio.Enum;
using Core.Runtime.Managers.Events.Enums;
using Core.Runtime.Managers.Modal.Enums;
using Core.Runtime.Managers.Player.Models;
using Core.Runtime.Managers.Player.State;
using Core.Runtime.Modals.Looks;
using Core.Runtime.Modals.Mono;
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
/// Sells three of a booster for gold when a booster button has none left, and announces the purchase so the button
/// uses one at once. It pauses a level in play while it is open and resumes what it paused.
/// </summary>
public sealed class BoosterAddModal : ModalBase<ModalViews>
{
    public const string GoldPurchaseReason = "Booster Add Modal purchased with gold";

    private WalletProperty _boosterType = WalletProperty.ExtraTime;
    private ButtonPurchase? coinBuyButtonX3;
    private BoosterAddElement? boosterWithCoinX3;
    private UIText? boosterInfoText;
    private UIText? boosterTitleText;
    private IKeyedPublisher<GeneralEvents> _otherSignalPublisher = null!;
    private AudioManager? _audioManager;
    private GameStateManager _gameStateManager = null!;
    private IKeyedPublisher<BoosterEvents> _boosterEventPublisher = null!;
    private RealTimeTweens _tweens = null!;
    private SceneManager _scenes = null!;
    private TweenFeedback negativeFeedback = new ShakePositionNegativeFeedback { Duration = 0.4f };
    private readonly int _price3x = 500;
    private readonly Action _onBuy;

    public BoosterAddModal() : base(ModalViews.BoosterAdd) => _onBuy = OnClickPurchaseWithCoinX3;

    /// <summary>The booster on sale.</summary>
    public WalletProperty BoosterType => _boosterType;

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

    public void OnClickPurchaseWithCoinX3()
    {
        if (PlayerState.Wallet is not { } wallet) return;
        if (wallet.GetPropertyValue(WalletProperty.Gold) < _price3x)
        {
            // No shop to send the player to yet: the gold counter and the button say no, and the screen stays.
            if (_scenes.ActiveScene?.FindComponent<GoldShort>() is { } gold) negativeFeedback.Play(_tweens, gold.Transform);
            coinBuyButtonX3?.PlayFeedback(negativeFeedback);
            return;
        }
        wallet.ChangeProperty(new PlayerWalletEvent(WalletProperty.Gold, -_price3x, "Booster Add Modal purchased : " + _boosterType));
        GiveReward(3, GoldPurchaseReason, BoosterBuyType.with_gold);
    }

    public void GiveReward(int amount, string reason, BoosterBuyType buyType)
    {
        _audioManager?.PlayOnce(SoundType.BuySuccess, true, false);
        PlayerState.Wallet?.ChangeProperty(new PlayerWalletEvent(_boosterType, amount, reason));
        // A bought booster is used at once, except extra time, which waits on the bar for when the clock runs short.
        if (_boosterType is not WalletProperty.Gold and not WalletProperty.ExtraTime)
            _boosterEventPublisher.Publish(BoosterEvents.OnPurchaseInGameBooster, new BoosterPurchasedData(_boosterType, buyType, amount));
        _modalManager.HideModal(ModalViews.BoosterAdd);
    }

    protected override void AddListeners()
    {
        base.AddListeners();
        coinBuyButtonX3?.RemoveListener();
        coinBuyButtonX3?.AddListener(_onBuy);
    }

    protected override void RemoveListeners()
    {
        base.RemoveListeners();
        coinBuyButtonX3?.RemoveListener();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (_gameStateManager.State == GameState.Playing) _otherSignalPublisher.Publish(GeneralEvents.OnLevelPaused, null);
        if (_modalManager.GetActiveModalData is not WalletProperty booster) return;
        _boosterType = booster;
        boosterWithCoinX3?.InitializeElement(booster, 3, _price3x + " Gold");
        if (boosterInfoText is not null) boosterInfoText.Text = InfoText(booster);
        if (boosterTitleText is not null) boosterTitleText.Text = Title(booster);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (_gameStateManager.State == GameState.Paused) _otherSignalPublisher.Publish(GeneralEvents.OnLevelResumed, null);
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
        var column = ModalLook.CardWithColumn(root, new Vector2(440f, 480f), spacing: 14f);
        var content = column.SceneObject;
        screen.boosterTitleText = ModalLook.Heading(content, "Title", "Extra Time", 40f);
        screen.boosterWithCoinX3 = Offer(content);
        var info = ModalLook.Paragraph(content, "Info", InfoText(WalletProperty.ExtraTime), 22f);
        info.Wrap = true;
        info.UIRect.SizeDelta = new Vector2(100f, 60f);
        screen.boosterInfoText = info;

        var buy = ResultLook.HeldButton<ButtonPurchase>(content, "BuyHolder", "Buy", "", ModalLook.Confirm, SoundType.ButtonClick, 260f);
        ResultLook.LabelOf(buy).SceneObject.SetActive(false);
        ResultLook.Coin(buy.SceneObject, "Coin", 32f, new Vector2(-72f, 0f));
        var price = ModalLook.Label(buy.SceneObject, "Price", "500 Gold", 28f, FontWeight.Bold, Color.White);
        price.UIRect.Stretch(left: 82f, right: 12f);
        price.HorizontalAlignment = HorizontalAlignment.Left;
        screen.boosterWithCoinX3.txtPurchasePrice = price;
        screen.coinBuyButtonX3 = buy;

        screen.SetButtons(close: CloseButton(column.Transform.Parent!.SceneObject));
    });

    // The booster's picture on a soft tile with the amount on sale beside it.
    private static BoosterAddElement Offer(SceneObject content)
    {
        var row = new SceneObject("Offer", content.Transform).AddComponent<UIRect>();
        row.SizeDelta = new Vector2(100f, 160f);
        var tile = ModalLook.Centred(row.SceneObject, "Tile", new Vector2(150f, 150f));
        var face = tile.AddComponent<UIImage>();
        face.CornerRadius = 36f;
        face.Color = ModalLook.Track;
        face.RaycastTarget = false;
        var icon = ModalLook.Centred(tile.SceneObject, "Icon", new Vector2(112f, 112f)).AddComponent<UIImage>();
        icon.RaycastTarget = false;
        var amount = ResultLook.Badge(tile.SceneObject, "Amount", 56f, ModalLook.Accent, "3x", 24f);
        amount.Transform.Parent!.SceneObject.GetComponent<UIRect>()!.AnchoredPosition = new Vector2(62f, 54f);
        amount.RichText = false;
        var element = row.AddComponent<BoosterAddElement>();
        element.imgBoosterIcon = icon;
        element.txtAmount = amount;
        return element;
    }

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
        // The screen base plays the close click itself.
        return ModalLook.AsGameButton<ButtonClose>(button, SoundType.None);
    }
}
