/*
 * Runs whole games against a real save folder and checks how the player's records are created,
 * loaded, repaired and saved. A test usually builds a TestGame with pinned random values,
 * subscribes through RecordEvents, and then lets Started run frames until the player is
 * synchronised. Expectations are read from three places: the static PlayerState, the list of store
 * writes, and a second SaveStore opened on the same folder. Saves are written off the frame, so
 * DrainSaves comes before a look at the disk while a game is running. Restart stands for the next
 * launch on the same data.
 */
using Core.Runtime.Managers.Shop;
using Chainpour.Tests.Support;
using Core.Runtime.Managers.Firebases;
using Core.Runtime.Managers.Firebases.Events;
using Core.Runtime.Managers.Leaderboard;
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
using System.Text.Json.Nodes;

namespace Chainpour.Tests.Profile;

public class PlayerManagerTests
{
    /// <summary>
    /// The order matters: the first-start test joins these keys into the text of the expected
    /// SaveMany entry, so a change in the order of the records written must be matched here.
    /// </summary>
    private static readonly string[] AllKeys =
    [
        PlayerManager.PlayerDataKey, PlayerManager.WalletDataKey, PlayerManager.SettingsDataKey,
        PlayerManager.DeviceDataKey, PlayerManager.PlayerDetailsDataKey, PlayerManager.PlayerAccountDataKey, PlayerManager.PurchaseHistoryDataKey,
    ];

    /// <summary>
    /// Builds the binding step for a game whose player id and nickname number are known in advance.
    /// Leaving firstDayAdFree null binds no remote config reader here, which is a different case
    /// from binding one that answers false.
    /// </summary>
    private static Action<Container> Pinned(FixedPlayerRandom? random = null, bool? firstDayAdFree = null) => container =>
    {
        container.BindInstance<IPlayerRandom>(random ?? new FixedPlayerRandom(FixedPlayerRandom.DefaultGuid, 4821));
        if (firstDayAdFree is { } on) container.BindInstance<IRemoteConfigReader>(new FixedRemoteConfig(on));
    };

    /// <summary>Each player event with the number of store writes made when it arrived.</summary>
    private static List<(PlayerEvent Key, int Writes)> RecordEvents(TestGame game)
    {
        // The write count is taken inside the handler, so an entry such as (OnPlayerRegister, 1)
        // proves that the save was issued before the event. Subscribe before Started to catch the
        // events of the load; a later call sees just what follows it.
        var seen = new List<(PlayerEvent, int)>();
        var channel = game.Resolve<IKeyedSubscriber<PlayerEvent>>();
        foreach (var key in Enum.GetValues<PlayerEvent>()) channel.Subscribe(key, _ => seen.Add((key, PlayerWrites(game).Count)));
        return seen;
    }

    // The lives service, the shop's special offer and the leaderboard keep records of their own; these tests look at the
    // player's records only.
    private static List<string> PlayerWrites(TestGame game) => game.Store.Writes
        .Where(w => !w.EndsWith(" " + LifeManager.LifeKey, StringComparison.Ordinal) && !w.EndsWith(" " + ShopManager.SpecialOfferSaveKey, StringComparison.Ordinal)
            && !w.EndsWith(" " + LeaderBoardManager.LeaderBoardKey, StringComparison.Ordinal))
        .ToList();

    /// <summary>
    /// Uses a filled PlayerAccount as the sign that synchronisation has finished, and allows one
    /// second of game time for it.
    /// </summary>
    private static void Started(TestGame game) =>
        game.WaitUntil("the player to be synchronised", () => PlayerState.PlayerAccount is not null, maxGameSeconds: 1);

    /// <summary>
    /// Publishes the fetched event directly, so a test chooses the moment at which the
    /// configuration arrives and can send it twice.
    /// </summary>
    private static void FetchRemoteConfig(TestGame game) =>
        game.Run(() => game.Resolve<IKeyedPublisher<RemoteConfigEvent>>().Publish(RemoteConfigEvent.REMOTE_FETCHED, null));

    [Fact]
    public void First_start_creates_the_player_in_one_write_then_registers_it()
    {
        var random = new FixedPlayerRandom(FixedPlayerRandom.DefaultGuid, 4821);
        using var game = new TestGame(new GameConfigSO { gameVersion = "1.4.0" }, bindings: Pinned(random));
        var events = RecordEvents(game);
        Started(game);

        // A single SaveMany carries all seven records, so no start-up write holds a player without
        // the wallet or account that belongs to it.
        Assert.Equal(new[] { "SaveMany " + string.Join(",", AllKeys) }, PlayerWrites(game));
        // The four starting amounts arrive before anything is written and save nothing; the register comes after the write.
        Assert.Equal(new[]
        {
            (PlayerEvent.OnPlayerWalletChanged, 0), (PlayerEvent.OnPlayerWalletChanged, 0), (PlayerEvent.OnPlayerWalletChanged, 0),
            (PlayerEvent.OnPlayerWalletChanged, 0), (PlayerEvent.OnPlayerRegister, 1),
        }, events);
        // The nickname is the letter P and a number asked for within this range; the pinned answer
        // 4821 gives \"P4821\" below.
        Assert.Equal((1000, 9999), random.AskedRange);

        // The calendar is moved by the tests and not by the frames that Started ran, so the
        // creation date can be compared for equality.
        var now = game.Calendar.GetUtcNow().UtcDateTime;
        game.Run(() =>
        {
            var player = PlayerState.Player!;
            Assert.Equal(("0f8fad5b-d9cb-469f-a165-70867728950e", "P4821", 1, 0, true, now), (player.Id, player.Nickname, player.Level, player.Score, player.Active, player.CreateDate));
            Assert.Equal("{\"clear\":3,\"freeze\":3,\"hammer\":3,\"tornado\":3}", player.GetCurProps());
            var details = PlayerState.PlayerDetails!;
            Assert.Equal((player.Id, "1.4.0", "", ""), (details.PlayerId, details.AppVersion, details.Country, details.Ip));
            var account = PlayerState.PlayerAccount!;
            // The account carries the anonymous sign-in's user id.
            Assert.Equal((player.Id, game.Host.SignIn.CurrentUser?.UserId, "Guest", "Guest"), (account.PlayerId, account.AccountId, account.AccountName, account.AccountType));
            Assert.NotNull(account.AccountId);
            var device = PlayerState.Device!;
            Assert.Equal((player.Id, "Desktop"), (device.PlayerId, device.DeviceType));
            Assert.Matches("^[0-9a-f]{32}$", device.DeviceId);
        });
        // The recorded write only shows that the save was requested. Draining waits for it, and
        // the separate store then reads what really reached the folder.
        game.DrainSaves();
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
            // Country and address are given values first, so that the empty strings expected after
            // the restart prove that the login cleared them.
            PlayerState.PlayerDetails!.Country = "DE";
            PlayerState.PlayerDetails!.Ip = "10.0.0.1";
            first.Resolve<PlayerManager>().SavePlayerDetails();
        });
        var firstId = first.Read(() => PlayerState.Player!.Id);
        var firstDevice = first.Read(() => PlayerState.Device!.DeviceId);

        // The first game was given this same config object, and the restarted game reads the new
        // version from it.
        config.gameVersion = "1.1.0";
        // One whole day later, so BornDays is expected to be 1 in the second game.
        first.Calendar.Advance(TimeSpan.FromDays(1));
        using var second = first.Restart();
        var events = RecordEvents(second);
        Started(second);

        // Both events arrive with one write already made: the details are saved by the expiry
        // check before the login is announced.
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
        // Removes one record from an otherwise complete save, so the second start still finds its
        // player and has only the wallet to replace.
        first.Run(() => first.Store.DeleteKey(PlayerManager.WalletDataKey));

        using var second = first.Restart();
        Started(second);

        // The SaveMany names the wallet alone, which shows that the records that did load are not
        // rewritten with it. The second entry is the expiry check's save of the details.
        Assert.Equal(new[] { "SaveMany WalletData", "Save PlayerDetailsData" }, PlayerWrites(second));
        second.Run(() => Assert.All(Enum.GetValues<WalletProperty>(), p => Assert.Equal(0, PlayerState.Wallet!.GetPropertyValue(p))));
        second.DrainSaves();
        // Read from disk to show that the replacement wallet belongs to the existing player and
        // not to a new one.
        var stored = new SaveStore(second.DataFolder).Load<Wallet?>(PlayerManager.WalletDataKey, null);
        Assert.Equal((0, 0, second.Read(() => PlayerState.Player!.Id)), (stored!.Hammer, stored.Gold, stored.PlayerId));
    }

    /// <summary>
    /// The flag separates two kinds of damage. Text that does not parse, or a root that is an array
    /// and not an object, spoils the whole file. A root object whose player record is a number or
    /// has an empty id spoils that record alone, and a different pair of errors is expected.
    /// </summary>
    [Theory]
    [InlineData("{ \"PlayerData\": { not json", true)]
    [InlineData("[1, 2, 3]", true)]
    [InlineData("{ \"PlayerData\": 42 }", false)]
    [InlineData("{ \"PlayerData\": { \"Id\": \"\" } }", false)]
    public void A_damaged_save_gives_a_fresh_player_with_an_error_and_keeps_the_bad_file(string contents, bool wholeFileDamaged)
    {
        // A folder of the test's own, left to the system's clean-up if the game's last writes still hold it.
        using var temp = new TempFolder();
        var folder = temp.Path;
        File.WriteAllText(Path.Combine(folder, SaveStore.DefaultFileName), contents);
        using var game = new TestGame(dataFolder: folder, bindings: Pinned());
        var saveFile = Path.Combine(folder, SaveStore.DefaultFileName);
        // The path is part of the expected text, so the message must name the file that was
        // damaged.
        if (wholeFileDamaged) game.ExpectError($"Save file {saveFile} could not be read");
        else game.ExpectError($"Save key \"PlayerData\" in {saveFile} does not read as Player").ExpectError("The stored record \"PlayerData\" could not be read; a new player is created.");
        var events = RecordEvents(game);
        Started(game);

        Assert.Contains((PlayerEvent.OnPlayerRegister, 1), events);
        Assert.Equal(FixedPlayerRandom.DefaultGuid.ToString("D"), game.Read(() => PlayerState.Player!.Id));
        Assert.Contains(game.Log, e => e.Level == LogLevel.Error);
        // Damage is handled inside the load: it logs an error and creates a player, but it does
        // not make the synchronisation itself fail.
        Assert.DoesNotContain(game.Log, e => e.Message.Contains("SyncPlayer"));
        // Assert.Single also requires that exactly one copy was set aside, however many records
        // the damage affected.
        var aside = File.ReadAllText(Assert.Single(Directory.GetFiles(folder, SaveStore.DefaultFileName + AtomicFile.CorruptSuffix + "*")));
        // A file that does not parse is moved aside as it was; a damaged record keeps the file as the store read it.
        if (wholeFileDamaged) Assert.Equal(contents, aside);
        else Assert.True(JsonNode.DeepEquals(JsonNode.Parse(contents)!["PlayerData"], JsonNode.Parse(aside)!["PlayerData"]), aside);
        game.DrainSaves();
        Assert.True(new SaveStore(folder).KeyExists(PlayerManager.PlayerAccountDataKey));
    }

    /// <summary>
    /// With a member name, one field of the record gets a value of the wrong type, such as the text
    /// \"37\" for Level. With null, the whole record is replaced. The last case damages the lives
    /// record, which is kept by another service but lies in the same file.
    /// </summary>
    [Theory]
    [InlineData(PlayerManager.PlayerDataKey, "Level", "\"37\"")]
    [InlineData(PlayerManager.PlayerDataKey, null, "null")]
    [InlineData(PlayerManager.WalletDataKey, "Gold", "\"lots\"")]
    [InlineData(PlayerManager.SettingsDataKey, null, "7")]
    [InlineData(PlayerManager.DeviceDataKey, "CreateDate", "\"yesterday\"")]
    [InlineData(PlayerManager.PlayerDetailsDataKey, "AdsRemoved", "\"yes\"")]
    [InlineData(PlayerManager.PlayerAccountDataKey, null, "[]")]
    [InlineData(LifeManager.LifeKey, "LifeCount", "\"two\"")]
    public void A_damaged_record_sets_the_save_file_aside_before_anything_overwrites_it(string key, string? member, string damage)
    {
        using var data = new TempFolder();
        // The first game is disposed before its file is edited, so it cannot write over the
        // damage.
        using (var first = new TestGame(dataFolder: data.Path, bindings: Pinned()))
        {
            Started(first);
            // ChangeProperty takes a difference, so the amount is the target minus the present
            // gold. The result is 4321 whatever the starting balance, a value that is easy to
            // recognise in the copy.
            first.Run(() => PlayerState.Wallet!.ChangeProperty(new PlayerWalletEvent(WalletProperty.Gold, 4321 - PlayerState.Wallet!.Gold, "Test")));
        }
        var file = data.File(SaveStore.DefaultFileName);
        var document = JsonNode.Parse(File.ReadAllText(file))!.AsObject();
        // The text \"null\" parses to a null reference, and assigning that stores a JSON null
        // under the key. The comparison further down therefore has to accept null on both sides.
        var damaged = JsonNode.Parse(damage);
        if (member is null) document[key] = damaged;
        else document[key]![member] = damaged;
        File.WriteAllText(file, document.ToJsonString());

        using var second = new TestGame(dataFolder: data.Path, bindings: Pinned());
        second.ExpectError($"\"{key}\"");
        Started(second);

        var error = Assert.Single(second.Log, e => e.Level == LogLevel.Error && e.Message.Contains("could not be read") && e.Message.Contains($"\"{key}\""));
        var copy = Assert.Single(Directory.GetFiles(data.Path, SaveStore.DefaultFileName + AtomicFile.CorruptSuffix + "*"));
        // The error must name the copy, so that whoever reads the log can find the data that was
        // set aside.
        Assert.Contains(copy, error.Message);
        var kept = JsonNode.Parse(File.ReadAllText(copy))!;
        // The copy has to hold the damaged value itself, which shows it was taken before a
        // repaired record was written to the file.
        Assert.True(JsonNode.DeepEquals(document[key], kept[key]), kept[key]?.ToJsonString());
        // The undamaged wallet must be in the copy as well. The wallet case is left out because
        // its Gold was the field replaced by text.
        if (key != PlayerManager.WalletDataKey) Assert.Equal(4321, kept[PlayerManager.WalletDataKey]!["Gold"]!.GetValue<int>());
    }

    [Fact]
    public void A_first_save_that_fails_once_is_made_good_by_the_next_save_and_the_progress_survives_a_restart()
    {
        using var data = new TempFolder();
        var failures = 0;
        // The counter is raised only for texts that contain the account key, since the && stops
        // before it otherwise. The first such write compares 0 with 0 and throws; the next
        // compares 1 with 0 and goes through.
        var disk = new RecordingSaveStore(new SaveStore(data.Path)
        {
            WriteText = (path, text) =>
            {
                // The first write that carries the player's records fails (the lives service writes its own before).
                if (text.Contains(PlayerManager.PlayerAccountDataKey, StringComparison.Ordinal) && failures++ == 0)
                    throw new IOException("No space left on device");
                AtomicFile.WriteAllText(path, text);
            },
        });
        using var first = new TestGame(dataFolder: data.Path, bindings: container =>
        {
            Pinned()(container);
            // Takes the place of the game's own store, so the game's saves pass through the
            // failing writer.
            container.BindInstance<ISaveStore>(disk, replace: true);
        });
        first.ExpectError("No space left on device");
        var events = RecordEvents(first);
        Started(first);
        // The player is registered although the write is lost, because the failure becomes known
        // only after the save was handed to the writer.
        Assert.Contains(events, e => e.Key == PlayerEvent.OnPlayerRegister);
        // The write fails on the store's writer; the service hears of it on the next frame.
        first.DrainSaves();
        first.Game.Step();
        Assert.Contains(first.Log, e => e.Level == LogLevel.Error && e.Message.Contains("CreatePlayer") && e.Message.Contains("PlayerAccountData"));
        // At this point the player exists in memory alone, which is the state that the next save
        // has to make good.
        Assert.False(new SaveStore(data.Path).KeyExists(PlayerManager.PlayerDataKey));

        // The level's save is the first to find the disk working again: it writes every record with it.
        first.Run(() => PlayerState.Player!.ChangeLevel(5, 0));
        first.DrainSaves();
        var stored = new SaveStore(data.Path);
        // Only the level changed, yet all seven keys must be present. Saving the player record
        // alone would leave the others missing at the next start.
        Assert.All(AllKeys, key => Assert.True(stored.KeyExists(key), key));
        Assert.Equal(5, stored.Load<Player?>(PlayerManager.PlayerDataKey, null)!.Level);
        first.Run(() => PlayerState.Wallet!.ChangeProperty(new PlayerWalletEvent(WalletProperty.Gold, 1000, "Test")));

        // Read before the restart, while the first game's wallet is still the current one, to
        // serve as the expected value afterwards.
        var gold = first.Read(() => PlayerState.Wallet!.Gold);
        // Passing Pinned alone gives the second game an ordinary store in place of the one with
        // the failing writer.
        using var second = first.Restart(bindings: Pinned());
        var login = RecordEvents(second);
        Started(second);
        // A login and not a registration shows that the stored player was found and no new one was
        // created.
        Assert.Contains(login, e => e.Key == PlayerEvent.OnPlayerLogin);
        second.Run(() => Assert.Equal((FixedPlayerRandom.DefaultGuid.ToString("D"), 5, gold), (PlayerState.Player!.Id, PlayerState.Player!.Level, PlayerState.Wallet!.Gold)));
    }

    [Fact]
    public async Task A_failing_load_ends_the_synchronisation_with_a_failed_result_and_no_login()
    {
        using var first = new TestGame(bindings: Pinned());
        Started(first);
        // Wraps a store on the first game's folder, so an intact player lies on disk and the
        // failure comes from reading it alone.
        var broken = new UnreadableStore(new SaveStore(first.DataFolder));
        using var second = first.Restart(bindings: container =>
        {
            Pinned()(container);
            container.BindInstance<ISaveStore>(broken, replace: true);
        });
        second.ExpectError("SyncPlayer");
        var events = RecordEvents(second);
        second.WaitUntil("the load to fail", () => second.Log.Any(e => e.Message.Contains("SyncPlayer")), maxGameSeconds: 1);

        Assert.DoesNotContain(events, e => e.Key is PlayerEvent.OnPlayerLogin or PlayerEvent.OnPlayerRegister);
        // The failure comes back as a result that carries the IOException, so awaiting the call
        // does not throw. The task is obtained inside the game and awaited outside it.
        var result = await second.Read(() => second.Resolve<PlayerManager>().SyncPlayer());
        Assert.False(result.Success);
        Assert.IsType<IOException>(result.Error?.Exception);
        // Nothing half-loaded is written over the stored player.
        second.Run(() => second.Host.Lifecycle.RaisePause(true));
        Assert.DoesNotContain(broken.Writes, w => w.Contains(PlayerManager.PlayerDataKey, StringComparison.Ordinal));
    }

    /// <summary>The game's store, except that the player record cannot be read.</summary>
    private sealed class UnreadableStore(ISaveStore inner) : ISaveStore
    {
        /// <summary>
        /// Holds the keys of the writes in the order they were asked for, including those given
        /// together to SaveMany.
        /// </summary>
        public List<string> Writes { get; } = new();

        /// <summary>
        /// Throws for the player's key and passes other keys on, so the load fails part way as it
        /// would on a disk error.
        /// </summary>
        public T Load<T>(string key, T defaultValue, string? file = null) =>
            key == PlayerManager.PlayerDataKey ? throw new IOException("Input/output error") : inner.Load(key, defaultValue, file);

        /// <summary>
        /// Goes through SaveAsync so that both ways of saving record their key, once per call.
        /// </summary>
        public void Save<T>(string key, T value, string? file = null) => SaveAsync(key, value, file);

        public Task SaveAsync<T>(string key, T value, string? file = null)
        {
            Writes.Add(key);
            return inner.SaveAsync(key, value, file);
        }

        public void SaveMany(IEnumerable<(string Key, object? Value)> entries, string? file = null) => SaveManyAsync(entries, file);

        public Task SaveManyAsync(IEnumerable<(string Key, object? Value)> entries, string? file = null)
        {
            // The entries are walked twice, once for the keys and once by the inner store, so a
            // lazy sequence is turned into a list first.
            var list = entries.ToList();
            Writes.AddRange(list.Select(e => e.Key));
            return inner.SaveManyAsync(list, file);
        }

        public Task Flush() => inner.Flush();

        public bool KeyExists(string key, string? file = null) => inner.KeyExists(key, file);

        public string? SetAside(string? file = null) => inner.SetAside(file);

        public void DeleteKey(string key, string? file = null) => inner.DeleteKey(key, file);

        public void DeleteFile(string? file = null) => inner.DeleteFile(file);
    }

    [Fact]
    public void Pause_saves_the_player_with_a_fresh_update_date_and_resume_reports_the_time_away()
    {
        using var game = new TestGame(bindings: Pinned());
        Started(game);
        // Moves the clock away from the creation time; otherwise an UpdateDate that was never
        // refreshed would pass the check.
        game.Calendar.Advance(TimeSpan.FromMinutes(5));
        var pausedAt = game.Calendar.GetUtcNow().UtcDateTime;

        game.Run(() => game.Host.Lifecycle.RaisePause(true));
        game.Calendar.Advance(TimeSpan.FromSeconds(90));
        game.Run(() => game.Host.Lifecycle.RaisePause(false));

        // The last player write is the pause's, so the resume adds none after it.
        Assert.Equal("Save PlayerData", PlayerWrites(game).Last());
        // The clock is 90 seconds further on by now, and the date still has to be that of the
        // pause.
        Assert.Equal(pausedAt, game.Read(() => PlayerState.Player!.UpdateDate));
        game.DrainSaves();
        Assert.Equal(pausedAt, new SaveStore(game.DataFolder).Load<Player?>(PlayerManager.PlayerDataKey, null)!.UpdateDate);
        Assert.Contains(game.Log, e => e.Message.Contains("Application Resumed at: ") && e.Message.EndsWith(", Elapsed Time: 90 seconds"));
    }

    [Fact]
    public void Level_and_wallet_changes_save_their_record_and_a_change_that_changes_nothing_saves_nothing()
    {
        using var game = new TestGame(bindings: Pinned());
        Started(game);
        var events = RecordEvents(game);
        // Drops the writes of the start, so the list compared below holds those of the three
        // changes.
        game.Store.Writes.Clear();

        game.Run(() =>
        {
            // A new player is already at level 1, yet this call is still saved and announced. The
            // wallet differs: an amount of 0 leaves no write and no event, and the 40 after it
            // accounts for the one wallet save.
            PlayerState.Player!.ChangeLevel(1, 0);
            PlayerState.Wallet!.ChangeProperty(new PlayerWalletEvent(WalletProperty.Gold, 0, "Test"));
            PlayerState.Wallet!.ChangeProperty(new PlayerWalletEvent(WalletProperty.Gold, 40, "Level won"));
        });

        Assert.Equal(new[] { "Save PlayerData", "Save WalletData" }, PlayerWrites(game));
        // The service listens first, so each save's announcement nests inside the change's.
        Assert.Equal(new[] { PlayerEvent.OnPlayerSave, PlayerEvent.OnPlayerLevelChanged, PlayerEvent.OnWalletSave, PlayerEvent.OnPlayerWalletChanged },
            events.Select(e => e.Key));
        game.DrainSaves();
        Assert.Equal(40, new SaveStore(game.DataFolder).Load<Wallet?>(PlayerManager.WalletDataKey, null)!.Gold);
    }

    /// <summary>
    /// The grant depends on the UTC date and not on the hours passed. A player created at noon is
    /// at 23:00 after 11 hours and still gets it, while 13 hours lead to 01:00 on the following
    /// day.
    /// </summary>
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
        // The ad-free day runs for 86,400 seconds from the fetch and not from the creation, so the
        // expected expiry is worked out after the clock was moved.
        var expected = game.Calendar.GetUtcNow().ToUnixTimeSeconds() + 86_400;
        game.Store.Writes.Clear();

        FetchRemoteConfig(game);
        var afterFirst = PlayerWrites(game).Count;
        // The second fetch must change nothing: the same expiry is expected, and the write count
        // stays as it was.
        FetchRemoteConfig(game);

        game.Run(() =>
        {
            var details = PlayerState.PlayerDetails!;
            Assert.Equal((granted, granted ? expected : 0L, granted), (details.AdsRemovedDaily, details.AdsRemovedExpiryTime, details.FirstSessionAdfreeGranted));
        });
        // A grant makes two player writes; a refusal makes none.
        Assert.Equal(granted ? 2 : 0, afterFirst);
        Assert.Equal(afterFirst, PlayerWrites(game).Count);
    }

    /// <summary>
    /// The grant lasts 24 hours, so it is still running one hour later and over after 25. Ending it
    /// clears the daily flag and the expiry, but FirstSessionAdfreeGranted stays true and keeps the
    /// record that the grant was used.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(25, false)]
    public void The_expiry_check_at_load_keeps_a_running_ad_free_day_and_ends_a_past_one(int hoursLater, bool stillAdFree)
    {
        using var first = new TestGame(bindings: Pinned(firstDayAdFree: true));
        Started(first);
        FetchRemoteConfig(first);
        // Taken from the first game, because a running day must keep its exact expiry over the
        // restart and not be renewed.
        var expiry = first.Read(() => PlayerState.PlayerDetails!.AdsRemovedExpiryTime);

        first.Calendar.Advance(TimeSpan.FromHours(hoursLater));
        using var second = first.Restart();
        Started(second);

        second.Run(() =>
        {
            var details = PlayerState.PlayerDetails!;
            Assert.Equal((stillAdFree, stillAdFree ? expiry : 0L, true), (details.AdsRemovedDaily, details.AdsRemovedExpiryTime, details.FirstSessionAdfreeGranted));
        });
        // A day that is still running leaves the record unwritten; one that has ended is saved at
        // once, so the cleared values reach the store.
        Assert.Equal(stillAdFree ? Array.Empty<string>() : new[] { "Save PlayerDetailsData" }, PlayerWrites(second));
    }
}
