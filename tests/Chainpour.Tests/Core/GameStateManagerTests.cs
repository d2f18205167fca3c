/*
 * Checks how GameStateManager turns level and booster events into a GameState, and in what order
 * it announces them. The constructor builds real channels in a container, sets a level 4 player,
 * and attaches log listeners before creating the manager. Each test publishes events and then
 * reads State and _log. A log line holds the player's level at the moment of the announcement,
 * which shows whether the state or the level changed first.
 */
using Core.Runtime.Container;
using Core.Runtime.Managers;
using Core.Runtime.Managers.Events.Enums;
using Core.Runtime.Managers.Player.Enums;
using Core.Runtime.Managers.Player.Models;
using Core.Runtime.Managers.Player.State;
using Game.Scripts.Runtime.Managers.BoosterManager.Events;
using Game.Scripts.Runtime.Managers.BoosterManager.Models;
using Platform.Hosting;
using Platform.Injection;
using Platform.Messaging;
using static Core.Runtime.Managers.GameStateManager;

namespace Chainpour.Tests.Core;

public sealed class GameStateManagerTests : IDisposable
{
    /// <summary>
    /// Entered before anything else is set up and closed after the manager, so the fixture's work
    /// all happens inside one host context.
    /// </summary>
    private readonly HostContext.Scope _scope;
    private readonly Container _container = new();
    private readonly KeyedChannel<GeneralEvents> _general;
    private readonly KeyedChannel<BoosterEvents> _booster;
    private readonly List<string> _log = new();
    private readonly GameStateManager _manager;

    public GameStateManagerTests()
    {
        _scope = new HostContext(nameof(GameStateManagerTests)).Enter();
        var options = new BrokerOptions();
        _general = _container.RegisterKeyedChannel<GeneralEvents>(options);
        _booster = _container.RegisterKeyedChannel<BoosterEvents>(options);
        var player = _container.RegisterKeyedChannel<PlayerEvent>(options);
        // The manager is given no PlayerEvent channel, so the level changes it causes reach the
        // log by way of this container.
        GlobalContainer.SetContainer(_container);
        PlayerState.Instance.UpdatePlayer(new Player { Level = 4 });
        // Attached after the player is set, so that setup leaves no line in the log.
        _general.Subscribe(GeneralEvents.OnGameStateChanged, p => _log.Add($"state {p} level {PlayerState.Player!.Level}"));
        player.Subscribe(PlayerEvent.OnPlayerLevelChanged, p => _log.Add($"level {PlayerState.Player!.Level} stars {p}"));
        // The general channel fills two parameters, so announcements come back on the same channel
        // that the log listens to.
        _manager = new GameStateManager(_general, _general, _booster);
    }

    public void Dispose()
    {
        _manager.Dispose();
        _scope.Dispose();
    }

    [Fact]
    public void Construction_announces_nothing() => Assert.Empty(_log);

    [Theory]
    [InlineData(GeneralEvents.OnLevelStarted, GameState.Playing)]
    [InlineData(GeneralEvents.OnLevelResumed, GameState.Playing)]
    [InlineData(GeneralEvents.OnLevelPaused, GameState.Paused)]
    [InlineData(GeneralEvents.OnFirstFail, GameState.FirstFail)]
    [InlineData(GeneralEvents.OnLevelFailed, GameState.Fail)]
    [InlineData(GeneralEvents.OnLevelSucceed, GameState.Success)]
    public void Each_event_gives_its_state_announced_once(GeneralEvents key, GameState expected)
    {
        _general.Publish(key, null);
        // A repeat with an odd payload must change nothing: the payload is ignored, and a state
        // already held is not announced again.
        _general.Publish(key, "unexpected payload");
        Assert.Equal(expected, _manager.State);
        // Filtered to state lines because success also logs level changes.
        Assert.Single(_log, l => l.StartsWith("state"));
    }

    [Fact]
    public void Game_ended_returns_to_idle_after_a_level()
    {
        // The manager begins in Idle, so without a started level the return to Idle would be no
        // change and go unannounced.
        _general.Publish(GeneralEvents.OnLevelStarted, null);
        _general.Publish(GeneralEvents.OnGameEnded, null);
        Assert.Equal(GameState.Idle, _manager.State);
        Assert.Equal(new[] { "state Playing level 4", "state Idle level 4" }, _log);
    }

    [Fact]
    public void Success_is_announced_before_the_level_rises_and_a_second_success_raises_again()
    {
        _general.Publish(GeneralEvents.OnLevelSucceed, null);
        // The state is already Success, so nothing is announced, but the level still goes from 5
        // to 6.
        _general.Publish(GeneralEvents.OnLevelSucceed, null);
        Assert.Equal(new[] { "state Success level 4", "level 5 stars 0", "level 6 stars 0" }, _log);
    }

    [Fact]
    public void Selection_mode_follows_its_payload_and_ignores_anything_else()
    {
        // Starting from Paused shows that the two bad payloads are ignored, since any reaction
        // would move the state.
        _general.Publish(GeneralEvents.OnLevelPaused, null);
        _booster.Publish(BoosterEvents.OnSelectMode, null);
        _booster.Publish(BoosterEvents.OnSelectMode, WalletProperty.Hammer);
        Assert.Equal(GameState.Paused, _manager.State);
        _booster.Publish(BoosterEvents.OnSelectMode, new SelectorData(WalletProperty.Hammer, true));
        Assert.Equal(GameState.Selecting, _manager.State);
        // Leaving selection goes to Playing, not back to the Paused state that came before it.
        _booster.Publish(BoosterEvents.OnSelectMode, new SelectorData(WalletProperty.Hammer, false));
        Assert.Equal(GameState.Playing, _manager.State);
    }

    [Fact]
    public void A_listener_that_publishes_nests_its_change_inside_the_outer_one()
    {
        // The log listener was attached first, so Playing is recorded before this one pauses. The
        // inner change completes during the outer announcement, and the outer one must not set
        // Playing again afterwards.
        _general.Subscribe(GeneralEvents.OnGameStateChanged, p =>
        {
            if (p is GameState.Playing) _general.Publish(GeneralEvents.OnLevelPaused, null);
        });
        _general.Publish(GeneralEvents.OnLevelStarted, null);
        Assert.Equal(GameState.Paused, _manager.State);
        Assert.Equal(new[] { "state Playing level 4", "state Paused level 4" }, _log);
    }

    [Fact]
    public void Disposed_manager_ignores_events()
    {
        // Dispose runs here and again in the fixture's own Dispose, so the manager must accept a
        // second call.
        _manager.Dispose();
        _general.Publish(GeneralEvents.OnLevelStarted, null);
        Assert.Equal(GameState.Idle, _manager.State);
    }
}
