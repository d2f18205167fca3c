/*
 * Tests how a wallet changes its counts, stamps its update date and announces changes. The test
 * class holds one RecordWorld, whose calendar supplies the time, whose Events list collects what
 * was announced, and which is disposed after the test. A wallet made by NewWallet is tied to that
 * calendar through UseCalendar, which has to happen before ChangeProperty is called. The tests
 * then compare counts, date and event list, so a refused or empty change shows up as an unchanged
 * wallet and an empty list.
 */
using Chainpour.Tests.Support;
using Core.Runtime.Managers.Player.Enums;
using Core.Runtime.Managers.Player.Models;
using Core.Runtime.Managers.Player.State;

namespace Chainpour.Tests.Profile;

public sealed class WalletTests : IDisposable
{
    private readonly RecordWorld _world = new();

    public void Dispose() => _world.Dispose();

    private Wallet NewWallet() => new Wallet("p", 0, 0, 0, 0, 0, 0, _world.UtcNow, _world.UtcNow).UseCalendar(_world.Calendar);

    [Theory]
    [InlineData(0, 0, 0, false)]
    [InlineData(5, 0, 5, false)]
    [InlineData(0, -1, 0, false)]
    [InlineData(3, 4, 7, true)]
    [InlineData(3, -5, 0, true)]
    [InlineData(2, int.MinValue, 0, true)]
    [InlineData(int.MaxValue - 1, 10, int.MaxValue, true)]
    [InlineData(int.MaxValue, 1, int.MaxValue, false)]
    public void A_change_stays_between_zero_and_int_max_and_only_a_real_one_is_stamped_and_announced(int start, int amount, int expected, bool announced)
    {
        // With start 3 and amount -5 the sum of -2 is held at 0. With int.MaxValue - 1 and 10 a
        // plain int sum would wrap to a negative number, yet the count must stop at int.MaxValue.
        var wallet = NewWallet();
        wallet.Hammer = start;
        var created = wallet.UpdateDate;
        // Moving the calendar on makes a fresh stamp differ from the old one. Without this step
        // the date check could not tell a stamped change from an ignored one.
        _world.Calendar.Advance(TimeSpan.FromMinutes(5));
        var request = new PlayerWalletEvent(WalletProperty.Hammer, amount, "Test");

        wallet.ChangeProperty(request);

        Assert.Equal(expected, wallet.Hammer);
        Assert.Equal(announced ? _world.UtcNow : created, wallet.UpdateDate);
        // The announcement carries the amount asked for, not the change made.
        if (announced) Assert.Equal((PlayerEvent.OnPlayerWalletChanged, (object?)request), Assert.Single(_world.Events));
        else Assert.Empty(_world.Events);
    }

    [Fact]
    public void Each_property_changes_its_own_count_only()
    {
        foreach (var property in Enum.GetValues<WalletProperty>())
        {
            var wallet = NewWallet();
            wallet.ChangeProperty(new PlayerWalletEvent(property, 7, "Test"));
            // The new wallet starts at zero, so after adding 7 to one property any other non-zero
            // reading means the change reached the wrong count.
            foreach (var other in Enum.GetValues<WalletProperty>()) Assert.Equal(other == property ? 7 : 0, wallet.GetPropertyValue(other));
        }
    }

    [Fact]
    public void A_new_wallet_starts_empty_and_its_starting_amounts_give_three_of_each_booster_in_four_announcements()
    {
        // SetDefaultWallet is given only the time, so the owner's id has to be in PlayerState
        // before the call.
        PlayerState.Instance.UpdatePlayer(new Player { Id = "owner" });
        var wallet = Wallet.SetDefaultWallet(_world.UtcNow).UseCalendar(_world.Calendar);
        Assert.Equal("owner", wallet.PlayerId);
        Assert.All(Enum.GetValues<WalletProperty>(), p => Assert.Equal(0, wallet.GetPropertyValue(p)));

        wallet.SetInitializeAmounts();

        Assert.Equal(new[] { 0, 3, 3, 3, 3, 0 }, Enum.GetValues<WalletProperty>().Select(wallet.GetPropertyValue));
        Assert.Equal(
            new[] { WalletProperty.Freeze, WalletProperty.Hammer, WalletProperty.Tornado, WalletProperty.Clear },
            _world.Events.Select(e => ((PlayerWalletEvent)e.Payload!).WalletProperty));
        Assert.All(_world.Events, e => Assert.Equal(new PlayerWalletEvent(((PlayerWalletEvent)e.Payload!).WalletProperty, 3, "Initialize amount"), e.Payload));
    }

    [Theory]
    [InlineData(6)]
    [InlineData(-1)]
    public void A_property_outside_the_six_reads_as_zero_but_cannot_be_changed(int value)
    {
        var wallet = NewWallet();
        wallet.Gold = 10;
        var request = new PlayerWalletEvent((WalletProperty)value, 5, "Test");

        Assert.Equal(0, wallet.GetPropertyValue((WalletProperty)value));
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => wallet.ChangeProperty(request));

        Assert.Equal("WalletProperty", error.ParamName);
        Assert.Equal(request, error.ActualValue);
        // The untouched 10 shows that an unknown property does not fall through to the gold count.
        Assert.Equal(10, wallet.Gold);
        Assert.Empty(_world.Events);
    }

    [Fact]
    public void A_wallet_the_player_service_gave_no_calendar_refuses_a_change_and_keeps_its_counts()
    {
        // UseCalendar is left out on purpose here. The refusal must come before the count is
        // written, or Gold would read 15.
        var wallet = new Wallet("p", 10, 0, 0, 0, 0, 0, _world.UtcNow, _world.UtcNow);
        Assert.Throws<InvalidOperationException>(() => wallet.ChangeProperty(new PlayerWalletEvent(WalletProperty.Gold, 5, "Test")));
        Assert.Equal(10, wallet.Gold);
        Assert.Empty(_world.Events);
    }
}
