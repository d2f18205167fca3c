using Core.Runtime.Managers.Events.Enums;
using Core.Runtime.Managers.Firebases;
using Core.Runtime.Managers.Firebases.Events;
using Core.Runtime.Managers.Firebases.Models;
using Core.Runtime.Managers.LifeManager.Models;
using Core.Runtime.Managers.Notification;
using Core.Runtime.Managers.Player.Enums;
using Core.Runtime.Managers.Player.State;
using Core.Runtime.Utilities.Logger;
using Platform.Messaging;
using Platform.Storage;
using Platform.Tasks;

namespace Core.Runtime.Managers.LifeManager;

/// <summary>
/// The lives service: keeps the lives record in the player state, saves it under "life" after every change, and runs
/// the regeneration on one timeline (see <see cref="LifeTimeline"/>), checked every real-time second while the game
/// runs and caught up at start-up and on every resume.
/// </summary>
public sealed class LifeManager : IDisposable
{
    public const string LifeKey = "life";
    public const int DefaultMaxLife = 5;

    private const float CountdownTickSeconds = 1f;

    private readonly int _maxLife = DefaultMaxLife;
    private readonly LifeTimeline _timeline;
    private readonly IRemoteConfigReader _remoteConfig;
    private readonly ISaveStore _store;
    private readonly TimeProvider _time;
    private readonly IKeyedPublisher<PlayerEvent> _playerEventPublisher;
    private readonly NotificationManager _notifications;
    private readonly DisposableBag _disposable = new();
    private readonly ScheduledWork _countdown;
    // The record in the player state's life slot; only this service fills that slot, so it is held here as well
    // and the countdown does not look it up on every tick.
    private readonly Life _life;

    public LifeManager(
        IRemoteConfigReader remoteConfig,
        ISaveStore saveStore,
        TimeProvider time,
        RealTimeScheduler scheduler,
        ISubscriber<ApplicationOnState> applicationStateSubscriber,
        IKeyedSubscriber<PlayerEvent> playerEventSubscriber,
        IKeyedSubscriber<RemoteConfigEvent> remoteConfigSubscriber,
        IKeyedPublisher<PlayerEvent> playerEventPublisher,
        NotificationManager notifications)
    {
        _notifications = notifications;
        _remoteConfig = remoteConfig;
        _store = saveStore;
        _time = time;
        _playerEventPublisher = playerEventPublisher;
        _timeline = new LifeTimeline(_maxLife);

        _life = LoadLife();
        PlayerState.Instance.UpdatePlayerLife(_life);
        ReadLifeInterval();
        IncreaseLivesBasedOnTimeElapsed();

        remoteConfigSubscriber.Subscribe(RemoteConfigEvent.DEFAULTS_FETCHED, OnLifeIntervalChanged).AddTo(_disposable);
        remoteConfigSubscriber.Subscribe(RemoteConfigEvent.REMOTE_FETCHED, OnLifeIntervalChanged).AddTo(_disposable);
        playerEventSubscriber.Subscribe(PlayerEvent.OnPlayerWinLife, () => IncreaseLife("")).AddTo(_disposable);
        playerEventSubscriber.Subscribe<int>(PlayerEvent.OnPlayerWinEndlessLife, OnPlayerWinEndlessLife).AddTo(_disposable);
        applicationStateSubscriber.Subscribe(OnApplicationState).AddTo(_disposable);
        // Real time: a slowed or frozen game clock must not hold the lives back. The tick only looks; the calendar decides.
        _countdown = scheduler.Repeat(CountdownTickSeconds, OnCountdownTick);
    }

    public int MaxLife => _maxLife;

    /// <summary>
    /// Raised after every change to the lives record (a life taken, given back, bought or regenerated, unlimited lives
    /// started or ended, the bank), once the record is saved or its save has failed. Counters that show the lives
    /// rebuild from the record on it.
    /// </summary>
    public event Action? LifeChanged;

    /// <summary>Seconds per regenerated life.</summary>
    public int LifeInterval => _timeline.Interval;

    private long UnixNow => _time.GetUtcNow().ToUnixTimeSeconds();

    /// <summary>Spends one life for a level start; nothing with unlimited lives or no life left. True when a life was spent.</summary>
    public bool DecreaseLife()
    {
        try
        {
            var now = UnixNow;
            var caughtUp = _timeline.Credit(_life, now);
            var spent = _timeline.Spend(_life, now);
            if (spent || caughtUp) Save();
            return spent;
        }
        catch (Exception e)
        {
            LogException(nameof(DecreaseLife), e);
            return false;
        }
    }

    /// <summary>Gives one life back (a win, a rewarded ad, the bank); the reason is not used.</summary>
    public void IncreaseLife(string reason)
    {
        try
        {
            _timeline.Credit(_life, UnixNow);
            if (_timeline.Give(_life, 1)) SendLifeRegenNotification(_life.LifeCount, _maxLife, LifeInterval);
            Save();
        }
        catch (Exception e)
        {
            LogException(nameof(IncreaseLife), e);
        }
    }

    /// <summary>A lives countdown reached zero: credits the time elapsed, as a start or a resume does.</summary>
    public void TimerIntervalEnd() => IncreaseLivesBasedOnTimeElapsed();

    /// <summary>Credits every whole interval elapsed since the last one counted, and ends unlimited lives that ran out.</summary>
    public void IncreaseLivesBasedOnTimeElapsed()
    {
        try
        {
            _timeline.Credit(_life, UnixNow);
            Save();
        }
        catch (Exception e)
        {
            LogException(nameof(IncreaseLivesBasedOnTimeElapsed), e);
        }
    }

    public void SetEndOfUnlimitedLife()
    {
        LifeTimeline.EndUnlimited(_life);
        Save();
    }

    /// <summary>Adds bought lives, up to the maximum; a negative count is refused.</summary>
    public void BuyLife(int count)
    {
        try
        {
            if (count < 0)
            {
                LogError(nameof(BuyLife), "Count should not be negative");
                return;
            }
            _timeline.Credit(_life, UnixNow);
            _timeline.Give(_life, count);
            Save();
        }
        catch (Exception e)
        {
            LogException(nameof(BuyLife), e);
        }
    }

    public void IncreaseExtraLife(int amount, string reason)
    {
        if (amount <= 0)
        {
            LogError(nameof(IncreaseExtraLife), "Amount should be greater than 0");
            return;
        }
        _life.LifeBankCount += amount;
        _playerEventPublisher.Publish(PlayerEvent.OnPlayerExtraLifeWin, amount);
        Save();
    }

    /// <summary>Uses a banked life: one life is given whatever the amount; nothing while full or unlimited.</summary>
    public void DecreaseExtraLife(int amount, string reason)
    {
        if (amount <= 0)
        {
            LogError(nameof(DecreaseExtraLife), "Amount should be greater than 0");
            return;
        }
        if (_timeline.Credit(_life, UnixNow)) Save();
        if (_timeline.IsFull(_life) || LifeTimeline.IsUnlimited(_life)) return;
        LifeTimeline.TakeFromBank(_life, amount);
        IncreaseLife(reason);
        _playerEventPublisher.Publish(PlayerEvent.OnPlayerExtraLifeUsed, amount);
    }

    public void Dispose()
    {
        LifeChanged = null;
        _countdown.Cancel();
        _disposable.Dispose();
    }

    private Life LoadLife()
    {
        var now = UnixNow;
        if (!_store.KeyExists(LifeKey)) return Life.DefaultSettings(now);
        var stored = _store.Load<Life?>(LifeKey, null);
        if (stored is null)
        {
            // The start-up credit saves at once over the unreadable record, so the file is kept first.
            var copy = _store.SetAside();
            var kept = copy is null ? "the save file could not be set aside" : $"the save file as it was is kept as {copy}";
            LogError(nameof(LoadLife), $"The stored lives (record \"{LifeKey}\") could not be read; starting from full lives; {kept}.");
            return Life.DefaultSettings(now);
        }
        if (_timeline.Clamp(stored)) LogError(nameof(LoadLife), "The stored lives were out of range; they were brought back into it.");
        return stored;
    }

    private void ReadLifeInterval()
    {
        var seconds = _remoteConfig.GetValue(AppConfigNames.LifeInterval, LifeTimeline.DefaultInterval);
        if (!_timeline.TrySetInterval(seconds))
            LogError(nameof(ReadLifeInterval), $"Ignoring a life interval of {seconds} s; keeping {LifeInterval} s.");
    }

    // The due time follows the interval, so a new one is applied to the running countdown at once.
    private void OnLifeIntervalChanged()
    {
        var before = LifeInterval;
        ReadLifeInterval();
        if (LifeInterval != before) IncreaseLivesBasedOnTimeElapsed();
    }

    private void OnCountdownTick()
    {
        if (_timeline.IsDue(_life, UnixNow)) TimerIntervalEnd();
    }

    private void OnPlayerWinEndlessLife(int minutes)
    {
        try
        {
            if (minutes <= 0) return;
            LifeTimeline.StartUnlimited(_life, minutes, UnixNow);
            Save();
        }
        catch (Exception e)
        {
            LogException(nameof(OnPlayerWinEndlessLife), e);
        }
    }

    private void OnApplicationState(ApplicationOnState state)
    {
        try
        {
            switch (state)
            {
                case ApplicationOnState.Pause:
                    SendLifeRegenNotification(_life.LifeCount, _maxLife, LifeInterval);
                    break;
                // The frame clock clamps the long frame after a pause, so the time away is counted from the calendar here.
                case ApplicationOnState.Resume:
                    IncreaseLivesBasedOnTimeElapsed();
                    break;
            }
        }
        catch (Exception e)
        {
            LogException(nameof(OnApplicationState), e);
        }
    }

    /// <summary>Renews the lives-full notice (on pause and after each life given back), or cancels it once the lives are full.</summary>
    private void SendLifeRegenNotification(int currentLives, int maxLives, float regenTimePerLife) =>
        _notifications.SendLifeRegenNotification(currentLives, maxLives, regenTimePerLife);

    private void Save()
    {
        try
        {
            _store.Save(LifeKey, _life);
        }
        catch (Exception e)
        {
            LogException(nameof(Save), e);
        }
        // The record in memory changed even when writing it failed, so the counters hear of it either way.
        NotifyChanged();
    }

    private void NotifyChanged()
    {
        try
        {
            LifeChanged?.Invoke();
        }
        catch (Exception e)
        {
            LogException(nameof(LifeChanged), e);
        }
    }

    private void LogError(string method, string message) =>
        GameLogger.Error(this.CreateLogBuilder().SetMethodName(method).SetMessage(message).Build());

    private void LogException(string method, Exception e) =>
        GameLogger.Error(this.CreateLogBuilder().SetMethodName(method).SetException(e).Build());
}
