/*
 * Keeps a text label in step with the wallet's gold. Setup writes the current amount at once; each
 * later gold change rereads it from PlayerState and starts a tween towards it. Destruction ends
 * both the tween and the subscription.
 */
using System.Globalization;
using Core.Runtime.Managers.Player.Enums;
using Core.Runtime.Managers.Player.Models;
using Core.Runtime.Managers.Player.State;
using Platform.Injection;
using Platform.Messaging;
using Platform.Scene;
using Platform.Tweens;
using Platform.UI;

namespace Game.Scripts.Runtime.UI;

/// <summary>The HUD's gold counter: whenever the gold changes it writes the new amount in, its digits scrambling on the way.</summary>
public sealed class GoldShort : Component
{
    public const float CountSeconds = 0.5f;
    public UIText? gold;
    private RealTimeTweens? _tweens;
    private Tween? _textTween;
    private readonly DisposableBag _disposable = new();

    [Inject]
    public void Setup(IKeyedSubscriber<PlayerEvent> playerSubscriber, RealTimeTweens tweens)
    {
        _tweens = tweens;
        playerSubscriber.Subscribe<PlayerWalletEvent>(PlayerEvent.OnPlayerWalletChanged, OnWalletChanged).AddTo(_disposable);
        // Written without a tween; a label assigned only after injection stays unwritten until the
        // next gold change.
        if (gold is not null) gold.Text = Current().ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Draws the scrambled digits' indices; the shared generator unless a test sets another.</summary>
    public Func<int, int>? NextIndex { get; set; }

    protected override void OnDestroy()
    {
        _textTween?.Kill();
        _disposable.Dispose();
    }

    /// <summary>
    /// With no wallet the amount is 0.
    /// </summary>
    private static int Current() => PlayerState.Wallet?.GetPropertyValue(WalletProperty.Gold) ?? 0;

    private void OnWalletChanged(PlayerWalletEvent change)
    {
        // Changes to other wallet properties must not restart the count.
        if (change.WalletProperty != WalletProperty.Gold) return;
        Show(Current());
    }

    private void Show(int amount)
    {
        if (gold is not { } text || _tweens is null) return;
        // A second change within the half second replaces the running count, otherwise two tweens
        // would write the same label.
        _textTween?.Kill();
        _textTween = _tweens.Text(() => text.Text, t => text.Text = t, amount.ToString(CultureInfo.InvariantCulture), CountSeconds,
                richText: true, ScrambleMode.Numerals, NextIndex)
            .SetTarget(this).LinkTo(this);
    }
}
