/*
 * Drives the debug panel as a player would, with scripted keys and clicks on interface paths, and
 * reads the effects from the player's state, the events and the screen. Key changes are taken up
 * when a frame runs, so each press or tap is followed by at least one step before visibility is
 * checked. The panel exists only if the configuration switches it on.
 */
using Chainpour.Tests.Support;
using Core.Runtime.Managers.Events.Enums;
using Core.Runtime.Managers.Modal.Enums;
using Core.Runtime.Managers.Player.State;
using Core.Scriptable.GameConfig;
using Platform.Input;
using Platform.Messaging;

namespace Chainpour.Tests.Core;

public sealed class DebugPanelTests : IDisposable
{
    private const string Panel = "DebugPanel/Panel";
    /// <summary>
    /// Buttons are addressed by their path in the interface tree, so renaming or moving a node
    /// there breaks these tests.
    /// </summary>
    private const string Content = Panel + "/Card/Content";
    private readonly TestGame _game = new(new GameConfigSO { isDebugPanelEnabled = true });

    public DebugPanelTests() => _game.WaitForPlayer();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Gives the press and the release a frame each, so the next tap counts as a new press.
    /// </summary>
    private void Tap(Key key)
    {
        _game.Host.ScriptedKeys.Press(key);
        _game.Game.Step();
        _game.Host.ScriptedKeys.Release(key);
        _game.Game.Step();
    }

    [Fact]
    public void F1_opens_and_closes_the_panel()
    {
        Assert.False(_game.UI.IsVisible(Panel));
        _game.Host.ScriptedKeys.Press(Key.F1);
        _game.Game.Step(5);
        Assert.True(_game.UI.IsVisible(Panel), "a held key toggles once");
        _game.Host.ScriptedKeys.Release(Key.F1);
        _game.Game.Step();
        Tap(Key.F1);
        Assert.False(_game.UI.IsVisible(Panel));
    }

    [Fact]
    public void A_key_tapped_between_two_frames_still_toggles_the_panel()
    {
        // Press and release both happen before the next frame, so looking only at whether the key
        // is down in that frame would miss the tap.
        _game.Host.ScriptedKeys.Tap(Key.F1);
        _game.Game.Step();
        Assert.True(_game.UI.IsVisible(Panel));
        _game.Host.ScriptedKeys.Tap(Key.F1);
        _game.Game.Step();
        Assert.False(_game.UI.IsVisible(Panel));
    }

    [Fact]
    public void Its_buttons_run_the_operations_and_open_the_shop()
    {
        var ended = 0;
        _game.Resolve<IKeyedSubscriber<GeneralEvents>>().Subscribe(GeneralEvents.OnGameEnded, _ => ended++);
        // The panel is opened first so that its buttons are on screen for the clicks below.
        Tap(Key.F1);

        _game.UI.Click($"{Content}/AddGold");
        _game.UI.Click($"{Content}/AddGold");
        _game.UI.Click($"{Content}/RemoveGold");
        // Two additions and one removal of 1000 each leave 1000.
        Assert.Equal(1000, _game.Read(() => PlayerState.Wallet!.Gold));

        _game.UI.Click($"{Content}/RemoveAds");
        Assert.True(_game.Read(() => PlayerState.PlayerDetails!.AdsRemoved));
        _game.UI.Click($"{Content}/RestoreAds");
        Assert.False(_game.Read(() => PlayerState.PlayerDetails!.AdsRemoved));

        _game.UI.Click($"{Content}/NextLevel");
        // The click raises the level from 1 to 2, and the handler above must have heard the game
        // end once.
        Assert.Equal(2, _game.Read(() => PlayerState.Player!.Level));
        Assert.Equal(1, ended);

        _game.UI.Click($"{Content}/OpenShop");
        _game.WaitForScreen(ModalViews.Shop);
    }

    [Fact]
    public void Without_the_switch_there_is_no_panel()
    {
        using var plain = new TestGame();
        plain.WaitForPlayer();
        plain.Host.ScriptedKeys.Press(Key.F1);
        plain.Game.Step(2);
        // Find gives null because the panel was never built, which says more than its being hidden
        // after F1.
        Assert.Null(plain.UI.Find("DebugPanel"));
    }
}
