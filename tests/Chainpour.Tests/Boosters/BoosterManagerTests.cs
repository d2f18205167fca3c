/*
 * Checks the two ways into the booster manager: a direct CallBooster, which fires without looking
 * at the wallet, and a published use request, which is checked first. LevelStateGame collects the
 * boosters that fired in BoostersUsed, and the tests subscribe to the further events they need
 * before acting.
 */
using Chainpour.Tests.LevelState;
using Core.Runtime.Managers.Player.Models;
using Core.Runtime.Managers.Player.State;
using Game.Scripts.Runtime.Managers.BoosterManager.Events;
using Game.Scripts.Runtime.Managers.BoosterManager.Models;
using Platform.Messaging;
using Hub = Game.Scripts.Runtime.Managers.BoosterManager.BoosterManager;

namespace Chainpour.Tests.Boosters;

public class BoosterManagerTests
{
    [Fact]
    public void CallBooster_fires_with_no_check_and_clear_goes_on_to_the_jam_site()
    {
        // The request carries no payment and no gift and the wallet is not stocked, yet it must
        // fire. Assert.Same then checks that listeners receive the very request passed in, not an
        // equal one.
        using var game = new LevelStateGame(Levels.TestLevels.Small());
        var jamSite = new List<object?>();
        game.Test.Resolve<IKeyedSubscriber<BoosterEvents>>().Subscribe(BoosterEvents.OnJamSiteClear, p => jamSite.Add(p));
        var request = new BoosterUseRequest(WalletProperty.Clear, 0, 0, "Continue playing on Shuffle Booster", true);

        game.Test.Run(() => game.Test.Resolve<Hub>().CallBooster(request));

        Assert.Same(request, Assert.Single(game.BoostersUsed));
        Assert.Same(request, Assert.Single(jamSite));
    }

    // count owned, paid, gift, debit flag → fired, really used, count after
    [Theory]
    [InlineData(0, -1, 0, true, false, false, 0)]
    [InlineData(0, -1, 0, false, false, false, 0)]
    [InlineData(0, 0, 1, true, true, true, 0)]
    [InlineData(1, -1, 0, true, true, true, 0)]
    [InlineData(0, 0, 0, true, false, true, 0)]
    [InlineData(2, -1, 0, false, true, false, 2)]
    public void Use_request_check(int owned, int paid, int gift, bool debit, bool fired, bool reallyUsed, int after)
    {
        using var game = new LevelStateGame(Levels.TestLevels.Small());
        var used = new List<object?>();
        var booster = game.Test.Resolve<IKeyedSubscriber<BoosterEvents>>();
        booster.Subscribe(BoosterEvents.BoosterReallyUsed, p => used.Add(p));
        game.Test.Run(() =>
        {
            var wallet = PlayerState.Wallet!;
            // The change is a difference, so the count ends at exactly owned whatever the wallet
            // held before.
            wallet.ChangeProperty(new PlayerWalletEvent(WalletProperty.Freeze, owned - wallet.Freeze, "test"));
        });

        game.Booster(BoosterEvents.OnBoosterUseRequest, new BoosterUseRequest(WalletProperty.Freeze, paid, gift, "in game booster button", debit));

        Assert.Equal(fired, game.BoostersUsed.Count == 1);
        Assert.Equal(reallyUsed, used.Count == 1);
        Assert.Equal(after, game.Test.Read(() => PlayerState.Wallet!.Freeze));
    }
}
