/*
 * Checks the player's records by themselves, without starting a game: date arithmetic, booster
 * text, default values and the stored form. RecordWorld supplies the calendar and the list of
 * events, and is disposed after each test. Several records look to the shared PlayerState for
 * their owner or wallet, so tests fill its slots through UpdatePlayer before calling code that
 * needs them. The last test goes through a real SaveStore in a temporary folder.
 */
using System.Globalization;
using System.Text.Json;
using Chainpour.Tests.Support;
using Core.Runtime.Managers.LifeManager.Models;
using Core.Runtime.Managers.Player.Enums;
using Core.Runtime.Managers.Player.Models;
using Core.Runtime.Managers.Player.State;
using Platform.Storage;

namespace Chainpour.Tests.Profile;

public sealed class PlayerRecordTests : IDisposable
{
    private static readonly DateTime Created = new(2026, 3, 1, 23, 30, 0, DateTimeKind.Utc);
    private readonly RecordWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Days are counted between UTC dates, so 23:30 to 00:10 is one day although forty minutes
    /// passed. With the clock set back before the creation the count stops at 0 and does not go
    /// negative, but the dates differ, so it is not the first day either.
    /// </summary>
    [Theory]
    [InlineData("2026-03-01T23:30:00Z", "2026-03-01T23:59:00Z", 0, true)]
    [InlineData("2026-03-01T23:30:00Z", "2026-03-02T00:10:00Z", 1, false)] // forty minutes later, but the next UTC date
    [InlineData("2026-03-01T23:30:00Z", "2026-03-11T08:00:00Z", 10, false)]
    [InlineData("2026-03-05T10:00:00Z", "2026-03-02T09:00:00Z", 0, false)] // clock set back before the creation
    public void Born_days_and_first_day_count_utc_calendar_dates(string created, string now, int bornDays, bool firstDay)
    {
        _world.Calendar.SetUtcNow(DateTimeOffset.Parse(now, CultureInfo.InvariantCulture));
        var createDate = DateTimeOffset.Parse(created, CultureInfo.InvariantCulture).UtcDateTime;
        var player = new Player("id", "P1234", 1, 0, false, true, createDate, createDate).UseCalendar(_world.Calendar);
        Assert.Equal(bornDays, player.BornDays);
        Assert.Equal(firstDay, player.IsFirstCreateDay);
    }

    [Fact]
    public void Current_props_are_empty_without_a_wallet_and_list_the_four_boosters_in_order()
    {
        var player = new Player { Id = "id" };
        Assert.Equal("{}", player.GetCurProps());

        // The wallet's numbers are gold 99, freeze 2, hammer 3, tornado 4, clear 1 and extra time
        // 7. The text puts clear first and leaves out gold and extra time, so distinct values
        // reveal any mix-up between boosters.
        PlayerState.Instance.UpdatePlayer(player, new Wallet("id", 99, 2, 3, 4, 1, 7, Created, Created), new Settings(), new Device(), new PlayerDetails(), new PlayerAccount());
        Assert.Equal("{\"clear\":1,\"freeze\":2,\"hammer\":3,\"tornado\":4}", player.GetCurProps());
    }

    [Fact]
    public void Level_change_to_the_same_level_still_announces_the_stars()
    {
        // The level is 3 before and after, so a check for a changed level would suppress the
        // event. Its payload is the second argument, the 2 stars.
        var player = new Player { Level = 3 };
        player.ChangeLevel(3, 2);
        Assert.Equal((PlayerEvent.OnPlayerLevelChanged, (object?)2), Assert.Single(_world.Events));
    }

    [Fact]
    public void Factories_fill_the_owner_and_their_defaults()
    {
        // The factories take no owner argument; they read the id from the player slot, which must
        // therefore be filled first.
        PlayerState.Instance.UpdatePlayer(new Player { Id = "owner" });
        var now = _world.UtcNow;

        var details = PlayerDetails.SetDefaultSettings("1.2.3", now);
        Assert.Equal(("owner", "1.2.3", "Avatar0", "EN", (string?)null, "NOT_GRANTED"), (details.PlayerId, details.AppVersion, details.Avatar, details.Country, details.Ip, details.FirebaseToken));
        Assert.Equal((false, false, 0L, false, now, now), (details.AdsRemoved, details.AdsRemovedDaily, details.AdsRemovedExpiryTime, details.FirstSessionAdfreeGranted, details.CreateDate, details.UpdateDate));
        Assert.NotNull(details.PlayerAnalyticsSummary);

        var account = PlayerAccount.SetDefaultSettings(now);
        Assert.Equal(("owner", (string?)null, "Guest", "Guest", now), (account.PlayerId, account.AccountId, account.AccountName, account.AccountType, account.CreateDate));

        var settings = Settings.SetDefaultSettings();
        Assert.Equal((true, true, 100, true), (settings.Sound, settings.Music, settings.Volume, settings.HapTic));

        var life = Life.DefaultSettings(1_000);
        // The single time given is used for all three time fields, so the unlimited period ends at
        // the moment it is created and none is running.
        Assert.Equal((5, 0, 1_000L, false, 1_000L, 1_000L), (life.LifeCount, life.LifeBankCount, life.NextLifeTime, life.HasUnlimitedTime, life.EndOfUnlimitedTime, life.LastLifeCollectTime));
    }

    /// <summary>
    /// Relies on a fresh RecordWorld with no player in the slot. The factory throws instead of
    /// making a wallet without an owner.
    /// </summary>
    [Fact]
    public void A_factory_before_the_player_slot_is_filled_is_refused()
    {
        Assert.Throws<InvalidOperationException>(() => Wallet.SetDefaultWallet(_world.UtcNow));
    }

    [Fact]
    public async Task Stored_records_hold_their_fields_in_order_and_nothing_derived_or_transient()
    {
        // The random part of the name keeps parallel or repeated runs out of each other's files,
        // and the finally block removes the folder even when an assertion fails.
        var folder = Path.Combine(Path.GetTempPath(), "chainpour-records-" + Guid.NewGuid().ToString("N"));
        try
        {
            var player = new Player("id", "P1234", 4, 0, false, true, Created, Created);
            // Both records are changed before saving, level 4 to 5 and gold 1 to 2, so the values
            // read back must be the current ones.
            player.ChangeLevel(5, 0);
            var wallet = new Wallet("id", 1, 2, 3, 4, 5, 6, Created, Created).UseCalendar(_world.Calendar);
            wallet.ChangeProperty(new PlayerWalletEvent(WalletProperty.Gold, 1, "Test"));
            var store = new SaveStore(folder);
            store.SaveMany([("PlayerData", player), ("WalletData", wallet)]);
            // SaveMany may return before the file is written, so the flush is awaited first, with
            // a limit so that a stuck write fails the test.
            await store.Flush().WaitAsync(TestGame.WriteWait);

            using var file = JsonDocument.Parse(File.ReadAllText(store.GetFilePath()));
            // The comparison covers names and order, so a calculated value such as BornDays would
            // fail it if it were stored. Adding or moving a stored field means updating these
            // lists.
            Assert.Equal(new[] { "Id", "Nickname", "Level", "Score", "TutorialCompleted", "Active", "CreateDate", "UpdateDate" },
                file.RootElement.GetProperty("PlayerData").EnumerateObject().Select(m => m.Name));
            Assert.Equal(new[] { "PlayerId", "Gold", "Freeze", "Hammer", "Tornado", "Clear", "ExtraTime", "CreateDate", "UpdateDate" },
                file.RootElement.GetProperty("WalletData").EnumerateObject().Select(m => m.Name));

            // A new store has to read the file, so the values cannot come from anything the first
            // one still holds.
            var fresh = new SaveStore(folder);
            Assert.Equal(5, fresh.Load<Player?>("PlayerData", null)!.Level);
            Assert.Equal(2, fresh.Load<Wallet?>("WalletData", null)!.Gold);
            Assert.Equal(Created, fresh.Load<Player?>("PlayerData", null)!.CreateDate);
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
