using Chainpour.Tests.Support;
using Core.Runtime.Managers;
using Core.Runtime.Managers.Events.Enums;
using Core.Runtime.Managers.Modal;
using Core.Runtime.Managers.Modal.Enums;
using Core.Runtime.Managers.Player.Models;
using Core.Runtime.Managers.Player.State;
using Game.Scripts.Runtime.Managers.BoosterManager.Events;
using Game.Scripts.Runtime.Managers.BoosterManager.Models;
using Game.Scripts.Runtime.Managers.Level.Enums;
using Platform.Messaging;
using Platform.Testing;
using Platform.Tweens;
using Platform.UI;

namespace Chainpour.Tests.Screens;

/// <summary>The screens of a <see cref="TestGame"/> in its game scene, writing down the general, level and booster events they send.</summary>
internal sealed class ScreensWorld : IDisposable
{
    /// <summary>A new game of its own over these remote values; disposing this disposes the game.</summary>
    public ScreensWorld(Dictionary<string, string>? remote = null)
        : this(new TestGame(remoteConfig: remote is null ? null : _ => new FakeRemoteConfig(remote)))
    {
    }

    private ScreensWorld(TestGame game)
    {
        Game = game;
        Game.WaitForGameScene();
        Game.Resolve<IKeyedSubscriber<GeneralEvents>>().Subscribe(GeneralEvents.OnGameEnded, _ => Events.Add("GameEnded"));
        Game.Resolve<IKeyedSubscriber<GeneralEvents>>().Subscribe(GeneralEvents.OnLevelResumed, _ => Events.Add("Resumed"));
        Game.Resolve<IKeyedSubscriber<GeneralEvents>>().Subscribe(GeneralEvents.OnLevelPaused, _ => Events.Add("Paused"));
        Game.Resolve<IKeyedSubscriber<GeneralEvents>>().Subscribe(GeneralEvents.OnLevelFailed, p => Events.Add($"Failed {p?.GetType().Name}"));
        Game.Resolve<IKeyedSubscriber<LevelEvents>>().Subscribe(LevelEvents.OnRevived, p => Events.Add($"Revived {p}"));
        Game.Resolve<IKeyedSubscriber<BoosterEvents>>().Subscribe(BoosterEvents.OnBoosterUsed, p =>
        {
            if (p is BoosterUseRequest r) Events.Add($"Booster {r.BoosterType} {r.PayedAmount} {r.GiftAmount} {r.Reason} {r.DecreaseAmount}");
        });
    }

    /// <summary>The screens of a game the caller owns.</summary>
    public static ScreensWorld Over(TestGame game) => new(game);

    public TestGame Game { get; }
    public List<string> Events { get; } = new();
    public UIDriver UI => Game.UI;
    public ModalManager Modals => Game.Resolve<ModalManager>();
    public GameStateManager.GameState State => Game.Resolve<GameStateManager>().State;

    public int Gold => Game.Read(() => PlayerState.Wallet!.GetPropertyValue(WalletProperty.Gold));

    /// <summary>
    /// The wallet event carries a difference, not a total: asking for 500 with 120 in the wallet
    /// sends 380, and a lower target sends a negative amount.
    /// </summary>
    public void SetGold(int gold) => Game.Run(() => PlayerState.Wallet!.ChangeProperty(new PlayerWalletEvent(WalletProperty.Gold, gold - PlayerState.Wallet.GetPropertyValue(WalletProperty.Gold), "test")));

    public void Publish(GeneralEvents key, object? payload = null) => Game.Run(() => Game.Resolve<IKeyedPublisher<GeneralEvents>>().Publish(key, payload));

    public void Publish(LevelEvents key, object? payload) => Game.Run(() => Game.Resolve<IKeyedPublisher<LevelEvents>>().Publish(key, payload));

    public void Show(ModalViews kind, object? data = null)
    {
        Game.Run(() => Modals.ShowModal(kind, data));
        Frames(30);
    }

    public bool Visible(ModalViews kind) => Modals.IsVisible(kind);

    public void Frames(int count = 1) => Game.Game.Step(count);

    /// <summary>
    /// Emptying the list makes each call return just the events since the previous one, in
    /// publishing order; with none it returns an empty string.
    /// </summary>
    public string Take()
    {
        var text = string.Join(", ", Events);
        Events.Clear();
        return text;
    }

    /// <summary>
    /// Clicks the button at <paramref name="path"/> and follows its rect for two seconds: it must move only sideways
    /// and end where it was, with nothing left running on it. Returns the furthest it went from its place.
    /// </summary>
    public float ClickAndWatchShake(string path)
    {
        var button = UI.Find(path)!;
        var rect = button.GetComponent<UIRect>()!;
        var rest = rect.AnchoredPosition;
        var tweens = Game.Resolve<RealTimeTweens>();
        UI.Click(path);
        Assert.True(tweens.IsTweening(button.Transform), $"nothing plays on {path}");
        var furthest = 0f;
        for (var i = 0; i < 120; i++)
        {
            Frames();
            Assert.Equal(rest.Y, rect.AnchoredPosition.Y);
            furthest = Math.Max(furthest, Math.Abs(rect.AnchoredPosition.X - rest.X));
        }
        Assert.Equal(rest, rect.AnchoredPosition);
        Assert.False(tweens.IsTweening(button.Transform));
        return furthest;
    }

    public void Dispose() => Game.Dispose();
}
