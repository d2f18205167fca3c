using Chainpour.Tests.Support;
using Core.Runtime.Managers;
using Core.Runtime.Managers.Events.Enums;
using Core.Runtime.Managers.Modal;
using Core.Runtime.Managers.Modal.Enums;
using Core.Runtime.Managers.Player.Enums;
using Core.Runtime.Managers.Player.Models;
using Core.Runtime.Managers.Player.State;
using Core.Runtime.Utilities.Mono.Button;
using Game.Scripts.Runtime.Managers.BoosterManager.Events;
using Game.Scripts.Runtime.Managers.BoosterManager.Models;
using Platform.Messaging;
using Platform.UI;
using GameState = Core.Runtime.Managers.GameStateManager.GameState;

namespace Chainpour.Tests.Boosters;

public class BoosterBarPlayTests
{
    private const string Bar = "Hud/Boosters";
    private const string ExtraTime = Bar + "/ExtraTime/Button";
    private const string Clear = Bar + "/Clear/Button";
    private const string Freeze = Bar + "/Freeze/Button";
    private const string Screen = "ModalCanvas/BoosterAddModal/Card";
    private const string Buy = Screen + "/Content/BuyHolder/Buy";
    private const string Close = Screen + "/Close";

    /// <summary>A board in play, with what the bar and its screen send recorded.</summary>
    private sealed class BarGame : IDisposable
    {
        public BarGame(int level = 1, int gold = 0, int extraTime = 0)
        {
            Board = new BoardGame();
            Test.Run(() =>
            {
                PlayerState.Player!.ChangeLevel(level, 0);
                SetCount(WalletProperty.Gold, gold);
                SetCount(WalletProperty.ExtraTime, extraTime);
                SetCount(WalletProperty.Freeze, 0);
            });
            var boosters = Test.Resolve<IKeyedSubscriber<BoosterEvents>>();
            boosters.Subscribe(BoosterEvents.OnBoosterUseRequest, p => Requests.Add((BoosterUseRequest)p!));
            boosters.Subscribe(BoosterEvents.AddExtraTime, p => ExtraSeconds.Add((int)p!));
            boosters.Subscribe(BoosterEvents.OnPurchaseInGameBooster, p => Purchases.Add((BoosterPurchasedData)p!));
            Test.Resolve<IKeyedSubscriber<PlayerEvent>>().Subscribe(PlayerEvent.OnPlayerWalletChanged, p =>
            {
                if (p is not PlayerWalletEvent change) return;
                if (change.WalletProperty == WalletProperty.ExtraTime) ExtraTimeChanges.Add(change.Amount);
                if (change.WalletProperty == WalletProperty.Freeze) FreezeChanges.Add(change.Amount);
            });
        }

        public BoardGame Board { get; }
        public TestGame Test => Board.Test;
        public List<BoosterUseRequest> Requests { get; } = new();
        public List<int> ExtraSeconds { get; } = new();
        public List<BoosterPurchasedData> Purchases { get; } = new();
        public List<int> ExtraTimeChanges { get; } = new();
        public List<int> FreezeChanges { get; } = new();
        public GameState State => Test.Read(() => Test.Resolve<GameStateManager>().State);
        public int Count(WalletProperty kind) => Test.Read(() => PlayerState.Wallet!.GetPropertyValue(kind));

        /// <summary>The first touch on a chain starts the level.</summary>
        public void StartPlaying()
        {
            Board.Touch(Board.ScreenOf(1, 2), down: true);
            Board.Touch(Board.ScreenOf(1, 2), down: false);
            Test.WaitForState(GameState.Playing);
            Board.Step();
        }

        public void OpenPurchaseScreen()
        {
            Test.UI.Click(ExtraTime);
            Test.WaitForVisible(Buy);
        }

        public void Dispose() => Board.Dispose();

        private static void SetCount(WalletProperty kind, int count) =>
            PlayerState.Wallet!.ChangeProperty(new PlayerWalletEvent(kind, count - PlayerState.Wallet.GetPropertyValue(kind), "test"));
    }

    [Fact]
    public void The_bar_shows_only_while_a_level_is_played_or_a_selection_runs()
    {
        using var game = new BarGame();
        game.Board.Step(10);
        // Before the first move: a freeze used now would be lost, a selection would start the clock unchecked.
        Assert.Equal(GameState.Idle, game.State);
        Assert.False(game.Test.UI.IsVisible(Bar));

        game.StartPlaying();
        foreach (var kind in new[] { "Freeze", "Hammer", "Tornado", "Clear", "ExtraTime" })
            Assert.True(game.Test.UI.IsVisible($"{Bar}/{kind}/Button"), kind);

        var boosters = game.Test.Resolve<IKeyedPublisher<BoosterEvents>>();
        game.Test.Run(() => boosters.Publish(BoosterEvents.OnSelectMode, new SelectorData(WalletProperty.Hammer, true)));
        Assert.Equal(GameState.Selecting, game.State);
        Assert.True(game.Test.UI.IsVisible(Bar));
        game.Test.Run(() => boosters.Publish(BoosterEvents.OnSelectMode, new SelectorData(WalletProperty.Hammer, false)));

        game.Board.Publish(GeneralEvents.OnLevelPaused);
        Assert.False(game.Test.UI.IsVisible(Bar));
        game.Board.Publish(GeneralEvents.OnLevelResumed);
        Assert.True(game.Test.UI.IsVisible(Bar));
        game.Board.Publish(GeneralEvents.OnGameEnded);
        Assert.False(game.Test.UI.IsVisible(Bar));
    }

    [Fact]
    public void At_level_15_clear_hammer_and_tornado_are_locked_with_their_levels_and_extra_time_never_is()
    {
        using var game = new BarGame(level: 15, extraTime: 2);
        game.StartPlaying();

        Assert.Equal("Level 16", game.Test.UI.Text($"{Bar}/Clear/Button/UnlockLevel"));
        Assert.Equal("Level 20", game.Test.UI.Text($"{Bar}/Hammer/Button/UnlockLevel"));
        Assert.Equal("Level 24", game.Test.UI.Text($"{Bar}/Tornado/Button/UnlockLevel"));
        foreach (var locked in new[] { "Clear", "Hammer", "Tornado" })
        {
            Assert.True(game.Test.UI.IsVisible($"{Bar}/{locked}/Button/Locked"));
            Assert.False(game.Test.UI.CanClick($"{Bar}/{locked}/Button", out _));
        }
        foreach (var open in new[] { "Freeze", "ExtraTime" })
        {
            Assert.False(game.Test.UI.IsVisible($"{Bar}/{open}/Button/UnlockLevel"));
            Assert.False(game.Test.UI.IsVisible($"{Bar}/{open}/Button/Locked"));
        }
        Assert.Equal("2", game.Test.UI.Text($"{ExtraTime}/Badge/Amount"));

        game.Test.UI.Click(ExtraTime);
        Assert.Equal(WalletProperty.ExtraTime, Assert.Single(game.Requests).BoosterType);
        Assert.Equal([60], game.ExtraSeconds);
        Assert.Equal("1", game.Test.UI.Text($"{ExtraTime}/Badge/Amount"));
    }

    [Fact]
    public void With_none_left_a_click_refuses_and_opens_the_purchase_screen_for_that_booster_without_a_request()
    {
        using var game = new BarGame();
        game.StartPlaying();
        Assert.True(game.Test.UI.IsVisible($"{ExtraTime}/Add"));
        Assert.False(game.Test.UI.IsVisible($"{ExtraTime}/Badge"));
        game.Test.Audio.ClearPlayed();

        game.OpenPurchaseScreen();

        Assert.Empty(game.Requests);
        Assert.Contains(game.Test.Audio.Played, p => p.Clip == "SwitchOff");
        Assert.Equal(WalletProperty.ExtraTime, game.Test.Read(() => game.Test.Resolve<ModalManager>().GetActiveModalData));
        Assert.Equal("Extra Time", game.Test.UI.Text($"{Screen}/Content/Title"));
        Assert.Equal("500 Gold", game.Test.UI.Text($"{Buy}/Price"));
        // The level waits while the screen is open; closing it goes on with the level.
        Assert.Equal(GameState.Paused, game.State);
        game.Test.UI.Click(Close);
        game.Test.WaitForScreenClosed(ModalViews.BoosterAdd);
        Assert.Equal(GameState.Playing, game.State);
        Assert.True(game.Test.UI.IsVisible(ExtraTime));
        Assert.Empty(game.Requests);
    }

    [Fact]
    public void A_booster_bought_on_the_purchase_screen_is_credited_and_used_at_once()
    {
        using var game = new BarGame(level: 10, gold: 500);
        game.Test.Run(() => game.Test.UI.Find($"{Bar}/Freeze")!.SetActive(true));
        game.StartPlaying();
        game.Test.UI.Click(Freeze);
        game.Test.WaitForVisible(Buy);

        game.Test.UI.Click(Buy);
        game.Test.WaitForScreenClosed(ModalViews.BoosterAdd);

        Assert.Equal(0, game.Count(WalletProperty.Gold));
        Assert.Equal([3, -1], game.FreezeChanges);
        var purchase = Assert.Single(game.Purchases);
        Assert.Equal((WalletProperty.Freeze, BoosterBuyType.with_gold, 3), (purchase.BoosterType, purchase.BoosterBuyType, purchase.Amount));
        var request = Assert.Single(game.Requests);
        Assert.Equal((WalletProperty.Freeze, -1, ButtonBooster.UseReason, true), (request.BoosterType, request.PayedAmount, request.Reason, request.DecreaseAmount));
        Assert.Equal(GameState.Playing, game.State);
        game.Board.Step();
        Assert.Equal("2", game.Test.UI.Text($"{Freeze}/Badge/Amount"));
    }

    [Fact]
    public void Extra_time_bought_on_the_purchase_screen_is_credited_and_kept_for_later()
    {
        using var game = new BarGame(gold: 500);
        game.StartPlaying();
        game.OpenPurchaseScreen();

        game.Test.UI.Click(Buy);
        game.Test.WaitForScreenClosed(ModalViews.BoosterAdd);

        Assert.Equal(0, game.Count(WalletProperty.Gold));
        Assert.Equal([3], game.ExtraTimeChanges);
        Assert.Empty(game.Purchases);
        Assert.Empty(game.Requests);
        Assert.Empty(game.ExtraSeconds);
        game.Board.Step();
        Assert.Equal("3", game.Test.UI.Text($"{ExtraTime}/Badge/Amount"));
    }

    [Fact]
    public void Short_of_gold_the_purchase_screen_shakes_and_sells_nothing()
    {
        using var game = new BarGame(gold: 499);
        game.StartPlaying();
        game.OpenPurchaseScreen();

        var button = game.Test.UI.Find(Buy)!.GetComponent<UIRect>()!;
        var rest = button.AnchoredPosition;
        game.Test.UI.Click(Buy);
        var furthest = 0f;
        for (var i = 0; i < 20; i++)
        {
            game.Board.Step();
            furthest = MathF.Max(furthest, MathF.Abs(button.AnchoredPosition.X - rest.X));
        }
        game.Board.Step(40);

        Assert.InRange(furthest, 5f, 20f);
        Assert.Equal(rest, button.AnchoredPosition);
        Assert.True(game.Test.UI.IsVisible(Buy));
        Assert.Equal(499, game.Count(WalletProperty.Gold));
        Assert.Equal(0, game.Count(WalletProperty.ExtraTime));
        Assert.Empty(game.Purchases);
        Assert.Empty(game.Requests);
    }
}
