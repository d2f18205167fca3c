using System.Globalization;
using Core.Runtime.Managers.Events.Enums;
using Core.Runtime.Managers.Firebases;
using Core.Runtime.Managers.Firebases.Events;
using Core.Runtime.Managers.Modal;
using Core.Runtime.Managers.Player.Enums;
using Core.Runtime.Managers.Player.Models;
using Core.Runtime.Managers.Player.State;
using Core.Runtime.Managers.Shop.Events;
using Core.Runtime.Utilities.Logger;
using Core.Runtime.Utilities.OpResult;
using Core.Scriptable.GameConfig;
using Platform.Injection;
using Platform.Messaging;
using Platform.Services.Store;
using Platform.Storage;
using Platform.Tasks;

namespace Core.Runtime.Managers.Player;

/// <summary>
/// The player profile service: at start-up loads the six player records or creates a new player, then saves each record
/// when it changes, saves the player on pause, and runs the first-day ad-free grant and its expiry.
/// </summary>
/// <remarks>
/// Nothing is written before the player has been created or loaded. The store writes off the frame; a record whose write
/// failed (found when the write's task ends, back on the frame) stays owed: the next save of any record writes it too,
/// in the same atomic write, until one succeeds.
/// </remarks>
public sealed partial class PlayerManager : IDisposable
{
    public const string PlayerDataKey = "PlayerData";
    public const string WalletDataKey = "WalletData";
    public const string SettingsDataKey = "SettingsData";
    public const string DeviceDataKey = "DeviceData";
    public const string PlayerDetailsDataKey = "PlayerDetailsData";
    public const string PlayerAccountDataKey = "PlayerAccountData";
    public const string PurchaseHistoryDataKey = "PurchaseHistoryData";
    public const string FirstDayAdFreeActiveKey = "first_day_ad_free_active";

    private readonly DisposableBag _disposable = new();
    private ISaveStore _store = null!;
    private TimeProvider _time = null!;
    private IDeviceInfo _deviceInfo = null!;
    private IKeyedPublisher<PlayerEvent> _playerEventPublisher = null!;
    private IRemoteConfigReader? _remoteConfig;
    private IPlayerRandom _random = null!;
    private GameConfigSO? _gameConfig;
    private string? _firebasePlayerId;
    private long _lastPauseTime;
    private bool _synced;
    private bool _setAsideThisLoad;
    // Records that are in the holder but not on disk, in the order they were first owed.
    private readonly List<string> _unwritten = new();

    [Inject]
    public void Setup(
        ISaveStore saveStore,
        TimeProvider time,
        IDeviceInfo deviceInfo,
        ISubscriber<ApplicationOnState> applicationStateSubscriber,
        IKeyedPublisher<PlayerEvent> playerEventPublisher,
        IKeyedSubscriber<PlayerEvent> playerEventSubscriber,
        IKeyedSubscriber<RemoteConfigEvent> remoteConfigSubscriber,
        ModalManager modalManager,
        ISubscriber<ShopBuyEvent> shopBuySubscriber,
        IKeyedPublisher<GeneralEvents> generalPublisher,
        IReceiptValidator receiptValidator,
        GameConfigSO? gameConfig = null,
        IRemoteConfigReader? remoteConfig = null,
        IPlayerRandom? random = null)
    {
        _store = saveStore;
        _time = time;
        _deviceInfo = deviceInfo;
        _playerEventPublisher = playerEventPublisher;
        _gameConfig = gameConfig;
        _remoteConfig = remoteConfig;
        _random = random ?? new SystemPlayerRandom();
        _modalManager = modalManager;
        _generalPublisher = generalPublisher;
        _receiptValidator = receiptValidator;

        applicationStateSubscriber.Subscribe(OnApplicationState).AddTo(_disposable);
        playerEventSubscriber.Subscribe(PlayerEvent.OnPlayerWalletChanged, SaveWallet).AddTo(_disposable);
        playerEventSubscriber.Subscribe(PlayerEvent.OnPlayerLevelChanged, SavePlayer).AddTo(_disposable);
        remoteConfigSubscriber.Subscribe(RemoteConfigEvent.REMOTE_FETCHED, OnRemoteConfigFetched).AddTo(_disposable);
        shopBuySubscriber.Subscribe(OnShopBuy).AddTo(_disposable);
    }

    /// <summary>The running application's version, as the configuration carries it.</summary>
    private string AppVersion => _gameConfig?.gameVersion ?? "";

    private DateTime UtcNow => _time.GetUtcNow().UtcDateTime;

    private long UnixNow => _time.GetUtcNow().ToUnixTimeSeconds();

    /// <summary>
    /// Loads the stored player, or creates one when none is stored; completes at once. An error is logged, never
    /// thrown, and ends the synchronisation with a failed result: the start-up chain stops there.
    /// </summary>
    public Task<OpResult> SyncPlayer()
    {
        try
        {
            if (_store.KeyExists(PlayerDataKey)) LoadPlayer();
            else CreatePlayer();
            GrantWaitingPurchases();
            return Task.FromResult(OpResult.Ok());
        }
        catch (Exception e)
        {
            GameLogger.Error(this.CreateLogBuilder().SetMethodName(nameof(SyncPlayer)).SetException(e).Build());
            return Task.FromResult(OpResult.Fail(e));
        }
    }

    /// <summary>The cloud sign-in's user id, kept for a player created later; a null or empty id is ignored.</summary>
    public void SetFirebasePlayerId(string? playerId)
    {
        if (string.IsNullOrEmpty(playerId)) return;
        _firebasePlayerId = playerId;
    }

    public void SavePlayer() =>
        Save(nameof(SavePlayer), PlayerDataKey, PlayerState.Player, "Player is null, can't save!", PlayerEvent.OnPlayerSave, p => p.UpdateDate = UtcNow);

    public void SaveWallet()
    {
        // A purchase credits all its lines first and writes them with its transaction id in one write.
        if (_crediting)
        {
            Owe(WalletDataKey);
            return;
        }
        Save(nameof(SaveWallet), WalletDataKey, PlayerState.Wallet, "Wallet is null, can't save!", PlayerEvent.OnWalletSave);
    }

    public void SaveSettings() =>
        Save(nameof(SaveSettings), SettingsDataKey, PlayerState.Settings, "Settings is null, can't save!", PlayerEvent.OnSettingsSave);

    public void SavePlayerDetails() =>
        Save(nameof(SavePlayerDetails), PlayerDetailsDataKey, PlayerState.PlayerDetails, "Player detail data is null, can't save!",
            PlayerEvent.OnPlayerDetailsChanged, d => d.UpdateDate = UtcNow);

    /// <summary>Announces the added score, then adds it to the player and saves.</summary>
    public void AddScore(int score)
    {
        _playerEventPublisher.Publish(PlayerEvent.OnPlayerScoreChanged, score);
        var player = PlayerState.Player;
        if (player is null)
        {
            LogError(nameof(AddScore), "Player is null, can't add score!");
            return;
        }
        player.Score += score;
        SavePlayer();
    }

    /// <summary>Grants an ad-free period of <paramref name="day"/> days from now, unless the first-day grant was already given.</summary>
    public void AddDailyAdFreeToPlayer(int day)
    {
        var expiry = _time.GetUtcNow().AddDays(day).ToUnixTimeSeconds();
        var details = PlayerState.PlayerDetails;
        if (details is null)
        {
            LogError(nameof(AddDailyAdFreeToPlayer), "Player detail data is null, can't grant ad-free time!");
            return;
        }
        if (details.FirstSessionAdfreeGranted) return;
        details.AdsRemovedDaily = true;
        details.AdsRemovedExpiryTime = expiry;
        SavePlayerDetails();
    }

    /// <summary>Ends an ad-free period whose expiry has passed; with none running it clears and saves all the same.</summary>
    public void CheckAdsExpiry()
    {
        var details = PlayerState.PlayerDetails;
        if (details is null) return;
        if (UnixNow < details.AdsRemovedExpiryTime) return;
        details.AdsRemovedDaily = false;
        details.AdsRemovedExpiryTime = 0;
        SavePlayerDetails();
    }

    public void Dispose() => _disposable.Dispose();

    private void CreatePlayer()
    {
        var now = UtcNow;
        var player = new Models.Player(_random.NewGuid().ToString("D"), "P" + _random.Next(1000, 9999).ToString(CultureInfo.InvariantCulture),
            1, 0, false, true, now, now).UseCalendar(_time);
        // The factories below read the new id from the holder.
        PlayerState.Instance.UpdatePlayer(player);

        var wallet = Wallet.SetDefaultWallet(now).UseCalendar(_time);
        var settings = Settings.SetDefaultSettings();
        var device = Device.SetDefaultSettings(_deviceInfo, now);
        var details = PlayerDetails.SetDefaultSettings(AppVersion, now);
        details.Ip = "";
        details.Country = "";
        details.PlayerAnalyticsSummary ??= new PlayerAnalyticsSummary();
        var account = PlayerAccount.SetDefaultSettings(now);
        _purchases = new PurchaseHistory();
        account.AccountId = _firebasePlayerId;
        account.AccountType = LoginType().ToString();
        PlayerState.Instance.UpdatePlayer(player, wallet, settings, device, details, account);

        // Nothing is synchronised yet, so these four announcements save nothing; the wallet is written with the rest below.
        wallet.SetInitializeAmounts();

        // One atomic write: a crash part-way must not leave a player whose other records never get a key.
        // When it fails, the records stay owed and the next save writes them.
        _synced = true;
        Owe(PlayerDataKey, WalletDataKey, SettingsDataKey, DeviceDataKey, PlayerDetailsDataKey, PlayerAccountDataKey, PurchaseHistoryDataKey);
        WriteOwed(nameof(CreatePlayer));
        _playerEventPublisher.Publish(PlayerEvent.OnPlayerRegister, player);
    }

    private void LoadPlayer()
    {
        _setAsideThisLoad = false;
        var player = _store.Load<Models.Player?>(PlayerDataKey, null);
        if (player is null || string.IsNullOrWhiteSpace(player.Id))
        {
            // A damaged save must not block every later start: the player begins afresh, and the file that the fresh
            // records are about to overwrite is kept first, with everything else in it.
            var aside = SetAside(PlayerDataKey);
            LogError(nameof(LoadPlayer), $"The stored record \"{PlayerDataKey}\" could not be read; a new player is created.{aside}");
            CreatePlayer();
            return;
        }
        player.Nickname ??= "";
        player.UseCalendar(_time);
        PlayerState.Instance.UpdatePlayer(player);

        var now = UtcNow;
        var missing = new List<string>();
        var wallet = LoadRecord(WalletDataKey, () => Wallet.SetDefaultWallet(now), missing).UseCalendar(_time);
        var settings = LoadRecord(SettingsDataKey, Settings.SetDefaultSettings, missing);
        var device = LoadRecord(DeviceDataKey, () => Device.SetDefaultSettings(_deviceInfo, now), missing);
        var details = LoadRecord(PlayerDetailsDataKey, () => PlayerDetails.SetDefaultSettings(AppVersion, now), missing);
        var account = LoadRecord(PlayerAccountDataKey, () => PlayerAccount.SetDefaultSettings(now), missing);
        _purchases = LoadRecord(PurchaseHistoryDataKey, () => new PurchaseHistory(), missing);
        _purchases.GrantedTransactionIds ??= [];

        if (wallet.ClampNegativeCounts()) LogError(nameof(LoadPlayer), "The stored wallet held counts below 0; they read as 0.");
        details.Ip = "";
        details.Country = "";
        details.PlayerAnalyticsSummary ??= new PlayerAnalyticsSummary();
        details.AppVersion = AppVersion;
        PlayerState.Instance.UpdatePlayer(player, wallet, settings, device, details, account);

        _synced = true;
        // A record without its key is written back at once, so it is on disk like the others.
        Owe([.. missing]);
        if (_unwritten.Count > 0) WriteOwed(nameof(LoadPlayer));
        CheckAdsExpiry();
        _playerEventPublisher.Publish(PlayerEvent.OnPlayerLogin, player);
    }

    /// <summary>The stored record, else a fresh default; a missing key is noted so the default gets written back.</summary>
    private T LoadRecord<T>(string key, Func<T> makeDefault, List<string> missing) where T : class
    {
        if (!_store.KeyExists(key))
        {
            missing.Add(key);
            return makeDefault();
        }
        var stored = _store.Load<T?>(key, null);
        if (stored is not null) return stored;
        // The record's next save replaces the unreadable value, so the file is kept first.
        var aside = SetAside(key);
        LogError(nameof(LoadPlayer), $"The stored record \"{key}\" could not be read; using its default.{aside}");
        return makeDefault();
    }

    /// <summary>Keeps a copy of the save file once per load; the text to add to the record's error line.</summary>
    private string SetAside(string key)
    {
        if (_setAsideThisLoad) return " The save file was already set aside.";
        _setAsideThisLoad = true;
        var copy = _store.SetAside();
        return copy is null
            ? $" The save file could not be set aside before \"{key}\" is replaced."
            : $" The save file as it was is kept as {copy}.";
    }

    private void Owe(params string[] keys)
    {
        foreach (var key in keys)
        {
            if (!_unwritten.Contains(key)) _unwritten.Add(key);
        }
    }

    /// <summary>Queues every owed record in one atomic write; false (logged, still owed) when the store refuses it.</summary>
    private bool WriteOwed(string method)
    {
        var write = QueueOwed(method);
        write?.Forget();
        return write is not null;
    }

    /// <summary>Queues every owed record in one atomic write; the task says whether it landed. Null (logged, still owed) when the store refuses it.</summary>
    private Task<bool>? QueueOwed(string method)
    {
        var entries = new List<(string Key, object? Value)>();
        foreach (var key in _unwritten)
        {
            if (HeldRecord(key) is { } record) entries.Add((key, record));
        }
        try
        {
            var write = _store.SaveManyAsync(entries);
            string[] keys = [.. _unwritten];
            _unwritten.Clear();
            return WatchWrite(method, keys, write);
        }
        catch (Exception e)
        {
            GameLogger.Error(this.CreateLogBuilder().SetMethodName(method).SetException(e)
                .SetProperty("Unwritten", string.Join(",", _unwritten)).Build());
            return null;
        }
    }

    private object? HeldRecord(string key) => key switch
    {
        PlayerDataKey => PlayerState.Player,
        WalletDataKey => PlayerState.Wallet,
        SettingsDataKey => PlayerState.Settings,
        DeviceDataKey => PlayerState.Device,
        PlayerDetailsDataKey => PlayerState.PlayerDetails,
        PlayerAccountDataKey => PlayerState.PlayerAccount,
        PurchaseHistoryDataKey => _purchases,
        _ => null,
    };

    private void Save<T>(string method, string key, T? record, string nullMessage, PlayerEvent savedEvent, Action<T>? stamp = null) where T : class
    {
        try
        {
            if (!_synced) return;
            if (record is null)
            {
                LogError(method, nullMessage);
                return;
            }
            stamp?.Invoke(record);
            if (!Write(method, key, record)) return;
            _playerEventPublisher.Publish(savedEvent, record);
        }
        catch (Exception e)
        {
            GameLogger.Error(this.CreateLogBuilder().SetMethodName(method).SetException(e).Build());
        }
    }

    /// <summary>Writes the record, with every owed one when there are any; a failed write leaves it owed.</summary>
    private bool Write<T>(string method, string key, T record) where T : class
    {
        if (_unwritten.Count > 0)
        {
            Owe(key);
            return WriteOwed(method);
        }
        try
        {
            WatchWrite(method, [key], _store.SaveAsync(key, record)).Forget();
            return true;
        }
        catch (Exception e)
        {
            Owe(key);
            GameLogger.Error(this.CreateLogBuilder().SetMethodName(method).SetException(e).SetProperty("Unwritten", key).Build());
            return false;
        }
    }

    /// <summary>A write that fails on the disk leaves its records owed, so the next save carries them again.</summary>
    private async Task<bool> WatchWrite(string method, string[] keys, Task write)
    {
        try
        {
            await write;
            return true;
        }
        catch (Exception e)
        {
            Owe(keys);
            GameLogger.Error(this.CreateLogBuilder().SetMethodName(method).SetException(e).SetProperty("Unwritten", string.Join(",", _unwritten)).Build());
            return false;
        }
    }

    private void OnApplicationState(ApplicationOnState state)
    {
        try
        {
            switch (state)
            {
                case ApplicationOnState.Pause:
                    SavePlayer();
                    _lastPauseTime = UnixNow;
                    break;
                case ApplicationOnState.Resume when _lastPauseTime > 0:
                    var now = UnixNow;
                    GameLogger.Log(string.Format(CultureInfo.InvariantCulture, "Application Resumed at: {0}, Elapsed Time: {1} seconds", now, now - _lastPauseTime));
                    break;
            }
        }
        catch (Exception e)
        {
            GameLogger.Error(this.CreateLogBuilder().SetMethodName(nameof(OnApplicationState)).SetException(e).Build());
        }
    }

    /// <summary>The first-day ad-free grant: once per player, on the day of creation, when remote configuration switches it on.</summary>
    private void OnRemoteConfigFetched()
    {
        try
        {
            var active = _remoteConfig?.GetValue(FirstDayAdFreeActiveKey, false) ?? false;
            var player = PlayerState.Player;
            var details = PlayerState.PlayerDetails;
            if (player is null || details is null) return;
            if (!active || !player.IsFirstCreateDay || details.FirstSessionAdfreeGranted) return;
            AddDailyAdFreeToPlayer(1);
            details.FirstSessionAdfreeGranted = true;
            SavePlayerDetails();
        }
        catch (Exception e)
        {
            GameLogger.Error(this.CreateLogBuilder().SetMethodName(nameof(OnRemoteConfigFetched)).SetException(e).Build());
        }
    }

    private static AccountType LoginType()
    {
        if (OperatingSystem.IsIOS()) return AccountType.Apple;
        if (OperatingSystem.IsAndroid()) return AccountType.Google;
        return AccountType.Guest;
    }

    private void LogError(string method, string message) =>
        GameLogger.Error(this.CreateLogBuilder().SetMethodName(method).SetMessage(message).Build());
}
