/*
 * Keeps a gold text in step with the wallet. Setup writes the current amount at once, and each
 * later gold change runs a tween from the number on screen to the wallet's new total.
 */
using Core.Runtime.Managers.Player.Enums;
using Core.Runtime.Managers.Player.Models;
using Core.Runtime.Managers.Player.State;
using Platform.Injection;
using Platform.Messaging;
using Platform.Scene;
using Platform.Tweens;
using Platform.UI;

namespace Core.Runtime.Hud;

/// <summary>The HUD's gold counter: it counts to the wallet's gold whenever the gold changes.</summary>
public sealed class GoldShort : Component
{
    public const float CountSeconds = 0.5f;
    public UIText? gold;
    private RealTimeTweens? _tweens;
    private readonly DisposableBag _disposable = new();

    [Inject]
    public void Setup(IKeyedSubscriber<PlayerEvent> playerSubscriber, RealTimeTweens tweens)
    {
        _tweens = tweens;
        playerSubscriber.Subscribe<PlayerWalletEvent>(PlayerEvent.OnPlayerWalletChanged, OnWalletChanged).AddTo(_disposable);
        if (gold is not null) gold.Text = Current().ToString();
    }

    protected override void OnDestroy() => _disposable.Dispose();

    private static int Current() => PlayerState.Wallet?.GetPropertyValue(WalletProperty.Gold) ?? 0;

    private void OnWalletChanged(PlayerWalletEvent change)
    {
        if (change.WalletProperty != WalletProperty.Gold || gold is not { } text || _tweens is null) return;
        // Ends a count still running, so two tweens never write the same text.
        _tweens.Kill(this);
        // Starting from the shown number lets an interrupted count go on without a jump;
        // unreadable text counts from 0.
        var from = int.TryParse(text.Text, out var shown) ? shown : 0;
        var to = Current();
        // From 100 to 150, p = 0.5 shows 125.
        _tweens.Custom(CountSeconds, p => text.Text = ((int)MathF.Round(from + (to - from) * p)).ToString())
            .SetTarget(this).LinkTo(this);
    }
}
