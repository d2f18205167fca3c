using Chainpour.Tests.Support;
using Core.Runtime.Managers.Firebases;
using Core.Runtime.Managers.Firebases.Events;
using Core.Runtime.Managers.LifeManager;
using Core.Runtime.Managers.Player;
using Core.Runtime.Managers.Player.Enums;
using Core.Runtime.Managers.Player.Models;
using Core.Runtime.Managers.Player.State;
using Core.Scriptable.GameConfig;
using Platform.Diagnostics;
using Platform.Injection;
using Platform.Messaging;
using Platform.Storage;

namespace Chainpour.Tests.Profile;

public class PlayerManagerTests
{
    private static readonly string[] AllKeys =
    [
        PlayerManager.PlayerDataKey, PlayerManager.WalletDataKey, PlayerManager.SettingsDataKey,
        PlayerManager.DeviceDataKey, PlayerManager.PlayerDetailsDataKey, PlayerManager.PlayerAccountDataKey,
    ];

    private static Action<Container> Pinned(FixedPlayerRandom? random = null, bool? firstDayAdFree = null) => container =>
    {
        container.BindInstance<IPlayerRandom>(random ?? new FixedPlayerRandom(FixedPlayerRandom.DefaultGuid, 4821));
        if (firstDayAdFree is { } on) container.BindInstance<IRemoteConfigReader>(new FixedRemoteConfig(on));
    };

    /// <summary>Each player event with the number of store writes made when it arrived.</summary>
    private static List<(PlayerEvent Key, int Writes)> RecordEvents(TestGame game)
    {
        var seen = new List<(PlayerEvent, int)>();
        var channel = game.Resolve<IKeyedSubscriber<PlayerEvent>>();
        foreach (var key in Enum.GetValues<PlayerEvent>()) channel.Subscribe(key, _ => seen.Add((key, PlayerWrites(game).Count)));
        return seen;
    }

    // The lives service saves its own record at start and resume; these tests look at the player's records only.
    private static List<string> PlayerWrites(TestGame game) => game.Store.Writes.Where(w => !w.EndsWith(" " + LifeManager.LifeKey, StringComparison.Ordinal)).ToList();

    private static void Started(TestGame game) =>
        Assert.True(game.Game.RunUntil(() => PlayerState.PlayerAccount is not null, maxSeconds: 1), "the player was not synchronised");

    private static void FetchRemoteConfig(TestGame game) =>
        game.Run(() => game.Resolve<IKeyedPublisher<RemoteConfigEvent>>().Publish(RemoteConfigEvent.REMOTE_FETCHED, null));

    [Fact]
    public void First_start_creates_the_player_in_one_write_then_registers_it()
    {
        var random = new FixedPlayerRandom(FixedPlayerRandom.DefaultGuid, 4821);
        using var game = new TestGame(new GameConfigSO { gameVersion = "1.4.0" }, bindings: Pinned(random));
        var events = RecordEvents(game);
        Started(game);

        Assert.Equal(new[] { "SaveMany " + string.Join(",", AllKeys) }, PlayerWrites(game));
        // The four starting amounts arrive before anything is written and save nothing; the register comes after the write.
        Assert.Equal(new[]
        {
            (PlayerEvent.OnPlayerWalletChanged, 0), (PlayerEvent.OnPlayerWalletChanged, 0), (PlayerEvent.OnPlayerWalletChanged, 0),
            (PlayerEvent.OnPlayerWalletChanged, 0), (PlayerEvent.OnPlayerRegister, 1),
        }, events);
        Assert.Equal((1000, 9999), random.AskedRange);

        var now = game.Calendar.GetUtcNow().UtcDateTime;
        game.Run(() =>
        {
            var player = PlayerState.Player!;
            Assert.Equal(("0f8fad5b-d9cb-469f-a165-70867728950e", "P4821", 1, 0, true, now), (player.Id, player.Nickname, player.Level, player.Score, player.Active, player.CreateDate));
            Assert.Equal("{\"clear\":3,\"freeze\":3,\"hammer\":3,\"tornado\":3}", player.GetCurProps());
            var details = PlayerState.PlayerDetails!;
            Assert.Equal((player.Id, "1.4.0", "", ""), (details.PlayerId, details.AppVersion, details.Country, details.Ip));
            var account = PlayerState.PlayerAccount!;
            Assert.Equal((player.Id, (string?)null, "Guest", "Guest"), (account.PlayerId, account.AccountId, account.AccountName, account.AccountType));
            var device = PlayerState.Device!;
            Assert.Equal((player.Id, "Desktop"), (device.PlayerId, device.DeviceType));
            Assert.Matches("^[0-9a-f]{32}$", device.DeviceId);
        });
        var disk = new SaveStore(game.DataFolder);
        Assert.All(AllKeys, key => Assert.True(disk.KeyExists(key), key));
    }

    [Fact]
    public void Second_start_logs_the_player_in_with_the_running_version_and_empty_address()
    {
        var config = new GameConfigSO { gameVersion = "1.0.0" };
        using var first = new TestGame(config, bindings: Pinned());
        Started(first);
        first.Run(() =>
        {
            PlayerState.PlayerDetails!.Country = "DE";
            PlayerState.PlayerDetails!.Ip = "10.0.0.1";
            first.Resolve<PlayerManager>().SavePlayerDetails();
        });
        var firstId = first.Read(() => PlayerState.Player!.Id);
        var firstDevice = first.Read(() => PlayerState.Device!.DeviceId);

        config.gameVersion = "1.1.0";
        first.Calendar.Advance(TimeSpan.FromDays(1));
        using var second = first.Restart();
        var events = RecordEvents(second);
        Started(second);

        Assert.Equal(new[] { (PlayerEvent.OnPlayerDetailsChanged, 1), (PlayerEvent.OnPlayerLogin, 1) }, events);
        // No ad-free day runs, so the expiry check writes the details at once.
        Assert.Equal(new[] { "Save PlayerDetailsData" }, PlayerWrites(second));
        second.Run(() =>
        {
            Assert.Equal(firstId, PlayerState.Player!.Id);
            Assert.Equal(firstDevice, PlayerState.Device!.DeviceId);
            var details = PlayerState.PlayerDetails!;
            Assert.Equal(("1.1.0", "", ""), (details.AppVersion, details.Country, details.Ip));
            Assert.Equal(1, PlayerState.Player!.BornDays);
        });
    }

    [Fact]
    public void A_missing_wallet_loads_as_zero_and_is_written_back()
    {
        using var first = new TestGame(bindings: Pinned());
        Started(first);
        first.Run(() => first.Store.DeleteKey(PlayerManager.WalletDataKey));

        using var second = first.Restart();
        Started(second);

        Assert.Equal(new[] { "SaveMany WalletData", "Save PlayerDetailsData" }, PlayerWrites(second));
        second.Run(() => Assert.All(Enum.GetValues<WalletProperty>(), p => Assert.Equal(0, PlayerState.Wallet!.GetPropertyValue(p))));
        var stored = new SaveStore(second.DataFolder).Load<Wallet?>(PlayerManager.WalletDataKey, null);
        Assert.Equal((0, 0, second.Read(() => PlayerState.Player!.Id)), (stored!.Hammer, stored.Gold, stored.PlayerId));
    }

    [Theory]
    [InlineData("{ \"PlayerData\": { not json", true)]
    [InlineData("[1, 2, 3]", true)]
    [InlineData("{ \"PlayerData\": 42 }", false)]
    [InlineData("{ \"PlayerData\": { \"Id\": \"\" } }", false)]
    public void A_damaged_save_gives_a_fresh_player_with_an_error_and_keeps_the_bad_file(string contents, bool fileSetAside)
    {
        var folder = Path.Combine(Path.GetTempPath(), "chainpour-damaged-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, SaveStore.DefaultFileName), contents);
        try
        {
            using var game = new TestGame(dataFolder: folder, bindings: Pinned());
            var saveFile = Path.Combine(folder, SaveStore.DefaultFileName);
            if (fileSetAside) game.ExpectError($"Save file {saveFile} could not be read");
            else game.ExpectError($"Save key \"PlayerData\" in {saveFile} does not read as Player").ExpectError("The stored player could not be read; a new player is created.");
            var events = RecordEvents(game);
            Started(game);

            Assert.Contains((PlayerEvent.OnPlayerRegister, 1), events);
            Assert.Equal(FixedPlayerRandom.DefaultGuid.ToString("D"), game.Read(() => PlayerState.Player!.Id));
            Assert.Contains(game.Log, e => e.Level == LogLevel.Error);
            Assert.DoesNotContain(game.Log, e => e.Message.Contains("SyncPlayer"));
            var aside = Directory.GetFiles(folder, SaveStore.DefaultFileName + AtomicFile.CorruptSuffix + "*");
            if (fileSetAside) Assert.Equal(contents, File.ReadAllText(Assert.Single(aside)));
            else Assert.Empty(aside);
            Assert.True(new SaveStore(folder).KeyExists(PlayerManager.PlayerAccountDataKey));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Pause_saves_the_player_with_a_fresh_update_date_and_resume_reports_the_time_away()
    {
        using var game = new TestGame(bindings: Pinned());
        Started(game);
        game.Calendar.Advance(TimeSpan.FromMinutes(5));
        var pausedAt = game.Calendar.GetUtcNow().UtcDateTime;

        game.Run(() => game.Host.Lifecycle.RaisePause(true));
        game.Calendar.Advance(TimeSpan.FromSeconds(90));
        game.Run(() => game.Host.Lifecycle.RaisePause(false));

        Assert.Equal("Save PlayerData", PlayerWrites(game).Last());
        Assert.Equal(pausedAt, game.Read(() => PlayerState.Player!.UpdateDate));
        Assert.Equal(pausedAt, new SaveStore(game.DataFolder).Load<Player?>(PlayerManager.PlayerDataKey, null)!.UpdateDate);
        Assert.Contains(game.Log, e => e.Message.Contains("Application Resumed at: ") && e.Message.EndsWith(", Elapsed Time: 90 seconds"));
    }

    [Fact]
    public void Level_and_wallet_changes_save_their_record_and_a_change_that_changes_nothing_saves_nothing()
    {
        using var game = new TestGame(bindings: Pinned());
        Started(game);
        var events = RecordEvents(game);
        game.Store.Writes.Clear();

        game.Run(() =>
        {
            PlayerState.Player!.ChangeLevel(1, 0);
            PlayerState.Wallet!.ChangeProperty(new PlayerWalletEvent(WalletProperty.Gold, 0, "Test"));
            PlayerState.Wallet!.ChangeProperty(new PlayerWalletEvent(WalletProperty.Gold, 40, "Level won"));
        });

        Assert.Equal(new[] { "Save PlayerData", "Save WalletData" }, PlayerWrites(game));
        // The service listens first, so each save's announcement nests inside the change's.
        Assert.Equal(new[] { PlayerEvent.OnPlayerSave, PlayerEvent.OnPlayerLevelChanged, PlayerEvent.OnWalletSave, PlayerEvent.OnPlayerWalletChanged },
            events.Select(e => e.Key));
        Assert.Equal(40, new SaveStore(game.DataFolder).Load<Wallet?>(PlayerManager.WalletDataKey, null)!.Gold);
    }

    [Theory]
    [InlineData(true, 0, true)]
    [InlineData(true, 11, true)]
    [InlineData(true, 13, false)] // created at noon, so the next UTC day
    [InlineData(false, 0, false)]
    [InlineData(null, 0, false)] // no remote configuration at all
    public void The_first_day_ad_free_grant_comes_once_on_the_creation_day_when_switched_on(bool? switchOn, int hoursLater, bool granted)
    {
        using var game = new TestGame(bindings: Pinned(firstDayAdFree: switchOn));
        Started(game);
        game.Calendar.Advance(TimeSpan.FromHours(hoursLater));
        var expected = game.Calendar.GetUtcNow().ToUnixTimeSeconds() + 86_400;
        game.Store.Writes.Clear();

        FetchRemoteConfig(game);
        var afterFirst = PlayerWrites(game).Count;
        FetchRemoteConfig(game);

        game.Run(() =>
        {
            var details = PlayerState.PlayerDetails!;
            Assert.Equal((granted, granted ? expected : 0L, granted), (details.AdsRemovedDaily, details.AdsRemovedExpiryTime, details.FirstSessionAdfreeGranted));
        });
        Assert.Equal(granted ? 2 : 0, afterFirst);
        Assert.Equal(afterFirst, PlayerWrites(game).Count);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(25, false)]
    public void The_expiry_check_at_load_keeps_a_running_ad_free_day_and_ends_a_past_one(int hoursLater, bool stillAdFree)
    {
        using var first = new TestGame(bindings: Pinned(firstDayAdFree: true));
        Started(first);
        FetchRemoteConfig(first);
        var expiry = first.Read(() => PlayerState.PlayerDetails!.AdsRemovedExpiryTime);

        first.Calendar.Advance(TimeSpan.FromHours(hoursLater));
        using var second = first.Restart();
        Started(second);

        second.Run(() =>
        {
            var details = PlayerState.PlayerDetails!;
            Assert.Equal((stillAdFree, stillAdFree ? expiry : 0L, true), (details.AdsRemovedDaily, details.AdsRemovedExpiryTime, details.FirstSessionAdfreeGranted));
        });
        Assert.Equal(stillAdFree ? Array.Empty<string>() : new[] { "Save PlayerDetailsData" }, PlayerWrites(second));
    }
}
