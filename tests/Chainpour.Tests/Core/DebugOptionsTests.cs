/*
 * Calls the debug operations directly, without the panel, and checks the player's state and the
 * general events they cause. xUnit makes a new instance for each test, so each one gets its own
 * game, event list and fresh player. The constructor waits for the player first, since the
 * operations and checks read its state.
 */
using Chainpour.Tests.Support;
using Core.Runtime.Managers.DebugOptions;
using Core.Runtime.Managers.Events.Enums;
using Core.Runtime.Managers.Player.Models;
using Core.Runtime.Managers.Player.State;
using Core.Scriptable.GameConfig;
using Platform.Messaging;

namespace Chainpour.Tests.Core;

public sealed class DebugOptionsTests : IDisposable
{
    private readonly TestGame _game = new(new GameConfigSO { isDebugPanelEnabled = true });
    private readonly List<GeneralEvents> _events = new();
    private readonly DebugOptions _options;

    public DebugOptionsTests()
    {
        _game.WaitForPlayer(2);
        var general = _game.Resolve<IKeyedSubscriber<GeneralEvents>>();
        // Both handlers add to one list, so a test that expects a single event also notices the
        // other one.
        general.Subscribe(GeneralEvents.OnGameEnded, _ => _events.Add(GeneralEvents.OnGameEnded));
        general.Subscribe(GeneralEvents.OnPurchaseAdsRemoved, _ => _events.Add(GeneralEvents.OnPurchaseAdsRemoved));
        _options = _game.Resolve<DebugOptions>();
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Next_level_raises_the_level_and_ends_the_game()
    {
        // A new player is on level 1, so one call leads to level 2.
        _game.Run(_options.NextLevel);
        Assert.Equal(2, _game.Read(() => PlayerState.Player!.Level));
        Assert.Equal(new[] { GeneralEvents.OnGameEnded }, _events);
    }

    [Fact]
    public void Gold_changes_by_a_thousand_and_never_below_zero()
    {
        _game.Run(() => PlayerState.Wallet!.ChangeProperty(new PlayerWalletEvent(WalletProperty.Gold, 300, "Test")));
        // Taking 1000 from 300 stops at 0 instead of -700. Adding then gives exactly 1000, which
        // shows that no debt was remembered; the step is 1000 despite the method names.
        _game.Run(_options.Remove100Gold);
        Assert.Equal(0, _game.Read(() => PlayerState.Wallet!.Gold));
        _game.Run(_options.Add100Gold);
        Assert.Equal(1000, _game.Read(() => PlayerState.Wallet!.Gold));
    }

    [Fact]
    public void Removing_ads_announces_and_saves_even_when_already_removed()
    {
        _game.Run(_options.RemoveAds);
        // The second call changes nothing in the state but must still announce, which makes two
        // events.
        _game.Run(_options.RemoveAds);
        Assert.Equal(2, _events.Count(e => e == GeneralEvents.OnPurchaseAdsRemoved));
        Assert.True(_game.Read(() => PlayerState.PlayerDetails!.AdsRemoved));
        _game.Run(_options.RemoveAdsCancel);
        // The restarted game reads what was saved, so the cancelled removal must have reached the
        // save and not just memory.
        using var next = _game.Restart();
        next.WaitForPlayer(2);
        Assert.False(next.Read(() => PlayerState.PlayerDetails!.AdsRemoved));
    }

    [Fact]
    public void Without_the_switch_there_are_no_debug_options()
    {
        // The default test configuration leaves the switch off, and then the type is not even
        // bound in the container.
        using var plain = new TestGame();
        Assert.False(plain.Host.Container.HasBinding<DebugOptions>());
    }
}
