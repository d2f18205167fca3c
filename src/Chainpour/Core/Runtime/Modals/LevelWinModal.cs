using System.Globalization;
using System.Numerics;
using Core.Runtime.Managers.Events.Enums;
using Core.Runtime.Managers.Firebases;
using Core.Runtime.Managers.Modal.Enums;
using Core.Runtime.Managers.Player.State;
using Core.Runtime.Modals.Looks;
using Core.Runtime.Modals.Services;
using Core.Runtime.Managers.Audio.Enum;
using Core.Runtime.Utilities.Mono.Button;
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
    public const float CountUpDelaySeconds = 0.45f;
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
    private int lastTitleIdx = -1;
    private int _levelWinGoldPrice = 40;

    public LevelWinModal() : base(ModalViews.LevelWin)
    {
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
        if (list.Count == 1) index = 0;
        else if (lastTitleIdx < 0 || lastTitleIdx >= list.Count) index = NextIndex(list.Count);
        else
        {
            index = NextIndex(list.Count - 1);
            if (index >= lastTitleIdx) index++;
        }
        lastTitleIdx = index;
        return list[index];
    }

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
        if (txtTitle is not null) txtTitle.Text = PickRandomNoRepeat(titles) ?? "";
        // The level's own credit is already in the wallet: the counter starts below it and counts up to it.
        var gold = Gold();
        if (txtCoin is not null) txtCoin.Text = Math.Max(0, gold - _levelWinGoldPrice).ToString(CultureInfo.InvariantCulture);
        btnTapToContinue?.SetActive(false);
        _continueWork?.Cancel();
        _continueWork = _scheduler.RunAfter(ContinueDelaySeconds, () => btnTapToContinue?.SetActive(true));
        _textTween?.Kill();
        _textTween = _tweens.DelayedCall(CountUpDelaySeconds, CountUp).SetTarget(this).LinkTo(this);
    }

    protected override void OnConfirmButtonClicked()
    {
        base.OnConfirmButtonClicked();
        OnContinueClicked();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _continueWork?.Cancel();
        _continueWork = null;
        _tweens?.Kill(this);
    }

    private static int Gold() => PlayerState.Wallet?.GetPropertyValue(WalletProperty.Gold) ?? 0;

    private void CountUp()
    {
        if (txtCoin is not { } text) return;
        _textTween?.Kill();
        var from = int.TryParse(text.Text, out var shown) ? shown : 0;
        var to = Gold();
        _textTween = _tweens.Custom(CountUpSeconds, p => text.Text = ((int)MathF.Round(from + (to - from) * p)).ToString())
            .SetTarget(this).LinkTo(this);
    }

    public static Template CreateTemplate() => new(nameof(LevelWinModal), root =>
    {
        root.AddComponent<UIRect>().Stretch();
        var screen = root.AddComponent<LevelWinModal>();
        var column = ModalLook.CardWithColumn(root, new Vector2(440f, 520f), spacing: 14f);
        var content = column.SceneObject;
        screen.txtTitle = ModalLook.Heading(content, "Title", "Great job!", 46f);
        ModalLook.Paragraph(content, "Subtitle", "Level complete", 24f);
        var coinRow = new SceneObject("RewardRow", content.Transform).AddComponent<UIRect>();
        coinRow.SizeDelta = new Vector2(140f, 140f);
        ResultLook.Coin(coinRow.SceneObject, "RewardCoin", 120f);
        screen.txtEarnedGold = ModalLook.Label(content, "Earned", "40", 40f, FontWeight.Bold, ResultLook.GoldDeep);
        screen.txtCoin = ResultLook.CoinAmount(content, "Total", "0", 30f);
        // The screen's base plays the click.
        var confirm = ResultLook.HeldButton<ButtonContinue>(content, "ContinueHolder", "Continue", "Continue", ModalLook.Confirm, SoundType.None);
        screen.btnTapToContinue = confirm.Transform.Parent!.SceneObject;
        screen.SetButtons(confirm: confirm);
    });
}
