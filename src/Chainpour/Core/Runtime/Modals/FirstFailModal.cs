/*
 * Turns the fail result passed as this modal's data into either a revive or a final loss. OnEnable
 * stores the result, and the click handlers do nothing without one. The gold and ad routes both
 * end in ContinuePlaying, which calls a booster if the cause has one, announces the revive and
 * hides the modal; cancelling publishes the loss and opens the LevelFail modal. The ad route has
 * two halves: the click registers a claim and requests the ad, and OnAdEventFired finishes the
 * revive once the claim accepts an event. OnDisable drops the listeners, the subscription and the
 * claim, so a later showing starts without them.
 */
using System.Numerics;
using Core.Runtime.Utilities.Logger;
using Core.Runtime.Managers.Ads;
using Core.Runtime.Managers.Ads.Enums;
using Core.Runtime.Managers.Ads.Models;
using Core.Runtime.Utilities.Mono.Button;
using Core.Runtime.Managers.Analaytic.Enums;
using Core.Runtime.Managers.Audio;
using Core.Runtime.Managers.Audio.Enum;
using Core.Runtime.Managers.Events.Enums;
using Core.Runtime.Managers.Firebases;
using Core.Runtime.Managers.Modal.Enums;
using Core.Runtime.Managers.Player.Models;
using Core.Runtime.Managers.Player.State;
using Core.Runtime.Modals.Looks;
using Core.Runtime.Modals.Services;
using Game.Scripts.Runtime.Managers.BoosterManager.Models;
using Game.Scripts.Runtime.Managers.Level.Enums;
using Game.Scripts.Runtime.Managers.LevelState.Models;
using Platform.Graphics;
using Platform.Injection;
using Platform.Messaging;
using Platform.Scene;
using Platform.UI;
using static Game.Scripts.Runtime.Managers.LevelState.Models.LevelFailResult;

namespace Core.Runtime.Modals;

/// <summary>
/// The second chance after a first fail: revive for gold (free at the first levels) with the booster that undoes the
/// cause, or give up. Both ways out leave through this screen; it has no plain close.
/// </summary>
public sealed class FirstFailModal : ModalBase<ModalViews>
{
    /// <summary>
    /// Names the remote value holding the highest player level that still revives for free.
    /// </summary>
    public const string FreeLevelKey = "first_x_lvl_free_continue_playing";
    public const string PriceKey = "continue_playing_price";

    private IBoosterCaller _boosterManager = null!;
    private IKeyedPublisher<GeneralEvents> _gameEventPublisher = null!;
    private IKeyedPublisher<LevelEvents> _levelEventsPublisher = null!;
    private AudioManager? _audio;
    private int _continueWithGoldPrice = 900;
    private UIText? txtBoosterDescription;
    private UIText? txtCoin;
    private UIText? txtDescription;
    private UIText? txtTitle;
    private UIText? imgBooster;
    private ButtonPurchase? buttonWithCoin;
    private ButtonCancel? exitButton;
    private ButtonRV? buttonWithRw;
    private LevelFailResult? _failResult;
    private int _firstXLevelFree;
    /// <summary>
    /// The three handlers are turned into delegates once, in the constructor, so repeated showings
    /// pass the same instances to the buttons.
    /// </summary>
    private readonly Action _onGold;
    private readonly Action _onCancel;
    private readonly Action _onRewarded;
    private AdsManager? _adsManager;
    private ISubscriber<AdEventData>? _adEventSubscriber;
    private IDisposable? _disposable;
    /// <summary>
    /// Links the ad request to the ad event that answers it, which may arrive much later or within
    /// the request itself.
    /// </summary>
    private readonly RewardedClaim _claim = new();

    public FirstFailModal() : base(ModalViews.FirstFailModal)
    {
        _onGold = OnClickContinueWithGold;
        _onCancel = OnCancelButtonClicked;
        _onRewarded = OnClickContinueWithRV;
    }

    /// <summary>
    /// The fail reason is appended to this, so a full grid asks for "fail_continue_GridFull".
    /// Because of nameof, renaming the enum member changes the placement string sent to the ads
    /// manager.
    /// </summary>
    public const string RewardedPlacementPrefix = nameof(RewardedPlacementIds.fail_continue_);

    /// <summary>The gold price of a revive, as read at set-up.</summary>
    public int ContinueWithGoldPrice => _continueWithGoldPrice;

    [Inject]
    public void SetupScreen(IKeyedPublisher<GeneralEvents> gameEventPublisher, IKeyedPublisher<LevelEvents> levelEventsPublisher,
        IBoosterCaller boosterManager, IRemoteConfigReader rcm, AudioManager audio)
    {
        _gameEventPublisher = gameEventPublisher;
        _levelEventsPublisher = levelEventsPublisher;
        _boosterManager = boosterManager;
        _audio = audio;
        _firstXLevelFree = rcm.GetValue(FreeLevelKey, 0);
        var price = rcm.GetValue(PriceKey, 900);
        if (price < 0) GameLogger.Warning($"\"{PriceKey}\" of {price} is below zero; a revive costs nothing.");
        // The price is negated when it is charged, so a value of -50 would add 50 gold. Clamped to
        // zero, the balance check passes for any balance that is not negative and the charge is
        // nothing.
        _continueWithGoldPrice = Math.Max(0, price);
    }

    [Inject]
    public void SetupRewarded(AdsManager adsManager, ISubscriber<AdEventData> adEventSubscriber)
    {
        _adsManager = adsManager;
        _adEventSubscriber = adEventSubscriber;
    }

    /// <summary>
    /// The limit is inclusive: with a value of 3, a player at level 3 revives free and one at level
    /// 4 pays. With no player loaded the answer is false, so the revive has its normal price.
    /// </summary>
    public bool IsItFreeByLevel() => PlayerState.Player is { } player && _firstXLevelFree >= player.Level;

    public void OnClickContinueWithGold()
    {
        // ContinuePlaying reads the fail reason without a check of its own, so each click handler
        // leading to it has to stop here when no result is stored.
        if (_failResult is null) return;
        // Tested before the wallet is touched, so a free revive needs no gold and charges none.
        if (IsItFreeByLevel())
        {
            ContinuePlaying(ReviveTypes.free_by_level);
            return;
        }
        var wallet = PlayerState.Wallet;
        // A missing wallet counts as too little gold. A balance equal to the price is enough: 900
        // gold at a price of 900 passes and leaves 0.
        if (wallet is null || wallet.GetPropertyValue(WalletProperty.Gold) < _continueWithGoldPrice)
        {
            // Closing the shop brings this screen back with the same fail.
            _modalManager.ShowModal(ModalViews.Shop, ModalViews.FirstFailModal);
            return;
        }
        // The property takes a change rather than a new total, hence the minus sign. Gold leaves
        // the wallet before the revive is announced, so listeners to that event already see the
        // reduced balance.
        wallet.ChangeProperty(new PlayerWalletEvent(WalletProperty.Gold, -_continueWithGoldPrice,
            $"Fail Modal Continued for {_failResult.FailReason} Up by coin"));
        ContinuePlaying(ReviveTypes.coin);
    }

    public void OnClickContinueWithRV()
    {
        if (_failResult is not { } result || _adsManager is null) return;
        // Disabled before the request goes out, so a second tap cannot ask for another ad while
        // the first is pending.
        buttonWithRw?.SetInteractable(false);
        var placement = RewardedPlacementPrefix + result.FailReason;
        // Asked before the request: an answer may come inside it.
        _claim.Ask(placement);
        _adsManager.ShowRewardedAd(placement);
    }

    public void OnCancelButtonClicked()
    {
        if (_failResult is not { } result) return;
        // This screen is hidden before the loss is published and before LevelFail is shown. The
        // result is held in a local and travels on as the next modal's data, from which
        // LevelFailModal chooses its description.
        _modalManager.HideModal(ModalViews.FirstFailModal);
        _gameEventPublisher.Publish(GeneralEvents.OnLevelFailed, result);
        _audio?.PlayOnce(SoundType.Lose, true, false);
        _modalManager.ShowModal(ModalViews.LevelFail, result, true);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        buttonWithCoin?.AddListener(_onGold);
        exitButton?.AddListener(_onCancel);
        buttonWithRw?.AddListener(_onRewarded);
        // A free revive leaves nothing for an ad to pay for, so the ad button is suppressed at
        // those levels.
        buttonWithRw?.SetSuppressed(IsItFreeByLevel());
        buttonWithRw?.CheckAvailability();
        // Without a fail result as modal data, the buttons keep their listeners but no ad
        // subscription is made and the texts stay as they were.
        if (_modalManager.GetActiveModalData is not LevelFailResult result) return;
        _failResult = result;
        // Disposing any earlier subscription keeps a single one alive even if enabling happens
        // twice in a row; two would deliver each ad event twice.
        _disposable?.Dispose();
        _disposable = _adEventSubscriber?.Subscribe(OnAdEventFired);
        if (txtBoosterDescription is not null) txtBoosterDescription.Text = "Ups!";
        ShowReason(result.FailReason);
        var free = IsItFreeByLevel();
        // The button's parent is switched rather than the button, so its holder disappears with
        // it. At free levels giving up is not offered, and continuing is the way out.
        exitButton?.Transform.Parent?.SceneObject.SetActive(!free);
        if (txtCoin is not null) txtCoin.Text = free ? "Continue Free" : "Play " + _continueWithGoldPrice;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        buttonWithCoin?.RemoveListener();
        exitButton?.RemoveListener();
        buttonWithRw?.RemoveListener();
        _disposable?.Dispose();
        _disposable = null;
        _claim.Forget();
    }

    private void OnAdEventFired(AdEventData data)
    {
        // An exception thrown while reviving is logged here instead of travelling back into
        // whatever published the ad event.
        try
        {
            if (_claim.Earned(data)) ContinuePlaying(ReviveTypes.with_ad);
        }
        catch (Exception e)
        {
            GameLogger.Error(this.CreateLogBuilder().SetMethodName("OnAdEventFired").SetException(e).SetMessage(e.Message).Build());
        }
    }

    private void ShowReason(LevelFailReason reason)
    {
        // A reason without an entry gives a null title, and the method then leaves the title,
        // description and badge untouched.
        var (title, description, badge) = reason switch
        {
            LevelFailReason.TimeIsUp => ("Time is Up!", "Buy Extra Time to continue!", "+60s"),
            LevelFailReason.GridFull => ("Grid Full!", "Use Clear Booster to continue!", "CLEAR"),
            LevelFailReason.Bomb => ("Bomb!", "Let’s carry on as if nothing happened!", "BOOM"),
            _ => ((string?)null, (string?)null, (string?)null),
        };
        if (title is null) return;
        if (txtTitle is not null) txtTitle.Text = title;
        if (txtDescription is not null) txtDescription.Text = description!;
        if (imgBooster is not null) imgBooster.Text = badge!;
    }

    private void ContinuePlaying(ReviveTypes reviveType)
    {
        // Only a full grid and expired time have a booster to undo them. A bomb or any other
        // reason gives null, and the level resumes without a booster call.
        var request = _failResult!.FailReason switch
        {
            LevelFailReason.GridFull => new BoosterUseRequest(WalletProperty.Clear, 0, 0, "Continue playing on Shuffle Booster", true),
            LevelFailReason.TimeIsUp => new BoosterUseRequest(WalletProperty.ExtraTime, 0, 1, "Continue playing on Time is Up", true),
            _ => null,
        };
        // The booster is called before the revive and the resume are published, so the cause of
        // the fail is dealt with before listeners set the level going again. Hiding comes last,
        // after everything that needs this screen's result.
        if (request is not null) _boosterManager.CallBooster(request);
        _levelEventsPublisher.Publish(LevelEvents.OnRevived, reviveType);
        _gameEventPublisher.Publish(GeneralEvents.OnLevelResumed, null);
        _modalManager.HideModal(ModalViews.FirstFailModal);
    }

    /// <summary>
    /// Builds the screen's objects and fills the private fields that OnEnable and the handlers use.
    /// Texts such as "Play 900" are placeholders until OnEnable writes the real price.
    /// </summary>
    public static Template CreateTemplate() => new(nameof(FirstFailModal), root =>
    {
        root.AddComponent<UIRect>().Stretch();
        var screen = root.AddComponent<FirstFailModal>();
        var column = ModalLook.CardWithColumn(root, new Vector2(440f, 620f), spacing: 12f);
        var content = column.SceneObject;
        screen.txtTitle = ModalLook.Heading(content, "Title", "Level Failed", 42f);
        screen.txtBoosterDescription = ModalLook.Label(content, "Ups", "Ups!", 26f, FontWeight.Bold, ModalLook.Cancel);
        var badgeRow = new SceneObject("BoosterRow", content.Transform).AddComponent<UIRect>();
        badgeRow.SizeDelta = new Vector2(120f, 120f);
        screen.imgBooster = ResultLook.Badge(badgeRow.SceneObject, "Booster", 112f, ModalLook.Accent, "", 28f);
        var description = ModalLook.Paragraph(content, "Description", "", 24f);
        description.Wrap = true;
        description.UIRect.SizeDelta = new Vector2(100f, 66f);
        screen.txtDescription = description;
        screen.buttonWithCoin = ResultLook.HeldButton<ButtonPurchase>(content, "CoinHolder", "Coin", "Play 900", ResultLook.Gold, SoundType.ButtonClick);
        screen.txtCoin = ResultLook.LabelOf(screen.buttonWithCoin);
        screen.buttonWithRw = ResultLook.HeldButton<ButtonRV>(content, "RewardedHolder", "Rewarded", "Watch Ad", ModalLook.Accent, SoundType.ButtonClick);
        // The holder created around this button is the parent that OnEnable hides at free levels,
        // so the button has to stay its direct child.
        screen.exitButton = ResultLook.HeldButton<ButtonCancel>(content, "ExitHolder", "GiveUp", "Give Up", ModalLook.Cancel, SoundType.ButtonClick);
    });
}
