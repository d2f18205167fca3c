/*
 * Checks the time freeze booster inside a running level: a use costs one Freeze and holds the
 * level clock for thirty counted seconds, with a start, ticks and an end announced on the way.
 * FreezeGame prepares the level and the wallet and logs those messages, so a test drives it with
 * Use, RunFor and level events and then compares the logs. The logs run from construction on and
 * are not cleared, so an expected list names the starts and ends so far, not those since the last
 * step.
 */
using Chainpour.Tests.LevelState;
using Core.Runtime.Managers.Events.Enums;
using Core.Runtime.Managers.Player.Models;
using Core.Runtime.Managers.Player.State;
using Game.Scripts.Runtime.Managers.BoosterManager.Controllers;
using Game.Scripts.Runtime.Managers.BoosterManager.Events;
using Game.Scripts.Runtime.Managers.BoosterManager.Models;
using Platform.Messaging;

namespace Chainpour.Tests.Boosters;

public class TimeFreezeTests
{
    private static readonly BoosterUseRequest ButtonRequest = new(WalletProperty.Freeze, -1, 0, "in game booster button", true);

    /// <summary>A played level with Freezes owned, and what the freeze announces, with the game time of each.</summary>
    private sealed class FreezeGame : IDisposable
    {
        public readonly LevelStateGame Game;
        public readonly List<(string Event, double Time)> Events = new();
        public readonly List<float> Shares = new();

        /// <summary>
        /// The wallet is set and the handlers are attached before the level starts, so nothing
        /// announced from then on is missed. ChangeProperty takes a difference, hence owned minus
        /// the current count: with 3 in the wallet and owned 1, it applies -2.
        /// </summary>
        public FreezeGame(int owned)
        {
            Game = new LevelStateGame(Levels.TestLevels.Small());
            Game.Test.Run(() => PlayerState.Wallet!.ChangeProperty(new PlayerWalletEvent(WalletProperty.Freeze, owned - PlayerState.Wallet.Freeze, "test")));
            var boosters = Game.Test.Resolve<IKeyedSubscriber<BoosterEvents>>();
            boosters.Subscribe(BoosterEvents.OnTimeFreezeStarted, () => Events.Add(("started", Game.Time)));
            boosters.Subscribe(BoosterEvents.OnTimeFreezeEnded, () => Events.Add(("ended", Game.Time)));
            boosters.Subscribe(BoosterEvents.OnTimeFreezeTick, p => Shares.Add((float)p!));
            Game.General(GeneralEvents.OnLevelStarted);
            Game.Test.Game.Step(2);
        }

        public TimeFreezeBoosterController Freeze => Game.Test.SceneComponent<TimeFreezeBoosterController>();

        public bool IceShown => Freeze.iceEffectImage!.SceneObject.ActiveInHierarchy;

        public int Remaining => Game.Controller.RemainingTime;

        public void Use() => Game.Booster(BoosterEvents.OnBoosterUseRequest, ButtonRequest);

        public void RunFor(double seconds) => Game.RunTo(Game.Time + seconds);

        public void Dispose() => Game.Dispose();
    }

    /// <summary>
    /// Counted time is 1 + 9 s before the pause and 19.5 s after it, 29.5 s in all, so the clock
    /// must still stand; one more second passes 30. With the 10 s pause added, the end falls 40 s
    /// after the use.
    /// </summary>
    [Fact]
    public void A_freeze_holds_the_clock_for_thirty_counted_seconds_and_a_pause_in_the_middle_does_not_count()
    {
        using var game = new FreezeGame(owned: 1);
        var clockBefore = game.Remaining;
        var used = game.Game.Time;

        game.Use();
        Assert.Equal(0, game.Game.Test.Read(() => PlayerState.Wallet!.Freeze));
        game.RunFor(1);
        Assert.True(game.IceShown);
        Assert.Equal(1f, game.Freeze.iceEffectImage!.Color.A, 1e-3f);
        game.RunFor(9);
        game.Game.General(GeneralEvents.OnLevelPaused); // the settings screen, say
        game.RunFor(10);
        game.Game.General(GeneralEvents.OnLevelResumed);
        game.RunFor(19.5);
        Assert.Equal(new[] { "started" }, game.Events.Select(e => e.Event));
        Assert.Equal(clockBefore, game.Remaining);

        game.RunFor(1);

        Assert.Equal(new[] { "started", "ended" }, game.Events.Select(e => e.Event));
        Assert.InRange(game.Events[1].Time - used, 39.9, 40.1);
        Assert.Equal(30, game.Shares.Count);
        // A tick carries the share left after a counted second: 29/30 at the first, 0 at the
        // thirtieth.
        Assert.Equal(29f / 30f, game.Shares[0], 1e-5f);
        Assert.Equal(0f, game.Shares[^1]);
        game.RunFor(2);
        Assert.False(game.IceShown);
        Assert.True(game.Remaining < clockBefore, "the clock runs again after the thaw");
    }

    [Fact]
    public void A_second_freeze_starts_the_thirty_seconds_again()
    {
        using var game = new FreezeGame(owned: 2);
        game.Use();
        game.RunFor(10);

        game.Use();
        var second = game.Game.Time;
        // This point is 39.5 s after the first use, so a countdown left over from it would have
        // logged its end at 30 s.
        game.RunFor(29.5);
        Assert.Equal(new[] { "started", "started" }, game.Events.Select(e => e.Event));
        game.RunFor(1);

        Assert.Equal(new[] { "started", "started", "ended" }, game.Events.Select(e => e.Event));
        Assert.InRange(game.Events[2].Time - second, 29.9, 30.1);
        Assert.Equal(0, game.Game.Test.Read(() => PlayerState.Wallet!.Freeze));
    }

    [Fact]
    public void A_win_during_a_freeze_stops_it_and_fades_the_ice_without_a_thaw_event()
    {
        using var game = new FreezeGame(owned: 1);
        game.Use();
        game.RunFor(5);
        // Counted just before the win, so the comparison at the end shows that no tick followed
        // it.
        var shares = game.Shares.Count;

        game.Game.General(GeneralEvents.OnLevelSucceed);
        game.RunFor(1);

        Assert.False(game.IceShown);
        Assert.False(game.Freeze.IsFrozen);
        // Longer than a whole freeze, so a countdown that outlived the win would have ended within
        // this span.
        game.RunFor(40);
        Assert.Equal(new[] { "started" }, game.Events.Select(e => e.Event));
        Assert.Equal(shares, game.Shares.Count);
    }
}
