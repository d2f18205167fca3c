using System.Globalization;
using Core.Runtime.Managers.Events.Enums;
using Core.Runtime.Managers.Firebases;
using Core.Runtime.Managers.Firebases.Events;
using Core.Runtime.Utilities.Logger;
using Core.Scriptable.GameConfig;
using Platform.Injection;
using Platform.Messaging;
using Platform.Resources;
using Platform.Tasks;

namespace Game.Scripts.Runtime.Managers.Level;

using Game.Scripts.Runtime.Managers.Level.Models.Structure;

/// <summary>
/// The level catalogue: an order index over the remote packs ("Levels_A_1", "Levels_A_2", …) or the local pack,
/// built by counting, and private copies of single levels read on demand out of the pack values the index was counted
/// from, with recent levels and packs cached.
/// </summary>
public sealed class LevelManager : IDisposable
{
    public const string LevelsChunkPrefix = "Levels_A_";

    /// <summary>Packs beyond this many keys are not read; remote values are outside input.</summary>
    public const int MaxPackKeys = 200;

    /// <summary>What all packs of one build may expand to together; each pack has its own cap as well.</summary>
    public const int MaxTotalDecodedBytes = 64 * 1024 * 1024;

    public const int LevelCacheCapacity = 50;
    public const int PackCacheCapacity = 6;
    public const int PrefetchRange = 2;

    private static readonly LevelPackLimits Limits = LevelPackLimits.Default;

    private string _jsonFilePath = "";
    private List<OrderEntry> _orderIndex = new();
    // The remote values the index was counted from: a later fetch that is refused must not leave the index pointing
    // at values that have changed under it.
    private Dictionary<string, string> _packValues = new(StringComparer.Ordinal);
    private readonly object _swapLock = new();
    private readonly LruCache<int, Level> _levelCache = new(LevelCacheCapacity);
    private readonly LruCache<string, string> _packCache = new(PackCacheCapacity);
    private RemoteConfigManager _rcm = null!;
    private GameConfigSO _gameConfig = null!;
    private IKeyedPublisher<GeneralEvents> _gameEventPublisher = null!;
    private IFileRequests _files = null!;
    private readonly DisposableBag _disposable = new();
    // Moves on with every new index, so reads begun on an older one do not fill the caches.
    private int _generation;
    // Remote levels of the current index already refused and logged; a refusal is reported once, not on every load.
    private readonly HashSet<int> _refused = new();
    // The shipped pack does not change while the game runs; it is counted once.
    private int? _shippedCount;

    public enum PackSource
    {
        RemoteChunk = 0,
        LocalFile = 1,
    }

    /// <summary>Where the level of one order position lies: a pack and the level's index within it.</summary>
    public readonly record struct OrderEntry(PackSource Source, string KeyOrPath, int InnerIndex)
    {
        public static OrderEntry Remote(string key, int inner) => new(PackSource.RemoteChunk, key, inner);

        public static OrderEntry Local(string path, int inner) => new(PackSource.LocalFile, path, inner);
    }

    /// <summary>An order index has been built (by the start-up or by any later rebuild).</summary>
    public bool IsReady { get; private set; }

    public int LevelCount => _orderIndex.Count;

    /// <summary>The local pack, "all_levels.json" in the read-only data folder.</summary>
    public string JsonFilePath => _jsonFilePath;

    [Inject]
    public void Setup(IKeyedPublisher<GeneralEvents> gameEventPublisher, IKeyedSubscriber<RemoteConfigEvent> remoteConfigSubscriber,
        RemoteConfigManager rcm, IResources resources, IFileRequests files, GameConfigSO? gameConfig = null)
    {
        _gameEventPublisher = gameEventPublisher;
        _rcm = rcm;
        // A build without its configuration asset (reported at start) reads the remote packs.
        _gameConfig = gameConfig ?? new GameConfigSO();
        _files = files;
        _jsonFilePath = Path.Combine(resources.ReadOnlyData, LevelHolder.AllLevelsFileName);
        remoteConfigSubscriber.Subscribe(RemoteConfigEvent.REMOTE_FETCHED, RebuildFromRemote).AddTo(_disposable);
        Initialize().Forget();
    }

    /// <summary>A private copy of the level at <paramref name="orderIndex"/>; every failure reaches the caller as an error.</summary>
    public async Task<Level> GetLevelByOrderIndexAsync(int orderIndex, bool prefetchNeighbors)
    {
        CheckRange(orderIndex);
        if (_levelCache.TryGet(orderIndex, out var cached)) return cached.DeepCopy();
        var generation = _generation;
        var level = await ReadAndCache(orderIndex);
        if (prefetchNeighbors && generation == _generation) PrefetchNeighbors(orderIndex, PrefetchRange).Forget();
        return level.DeepCopy();
    }

    /// <summary>How many levels the shipped pack holds, the stand-in for remote levels that are refused.</summary>
    public async Task<int> GetShippedLevelCountAsync()
    {
        if (_shippedCount is { } known) return known;
        var count = CountShipped(await RequestLocalPack(_jsonFilePath));
        _shippedCount = count;
        return count;
    }

    /// <summary>A private copy of the shipped level at <paramref name="index"/>; every failure reaches the caller as an error.</summary>
    public async Task<Level> GetShippedLevelAsync(int index)
    {
        var level = await ReadLocal(OrderEntry.Local(_jsonFilePath, index));
        return Checked(level, index) is { } reason ? throw new InvalidDataException(reason) : level!;
    }

    public void Dispose() => _disposable.Dispose();

    private async Task Initialize()
    {
        try
        {
            if (_gameConfig.useLocalLevels || !BuildFromRemote()) await BuildFromLocal();
            MarkReady();
        }
        catch (Exception e)
        {
            LogError("Initialize", e);
            try
            {
                await BuildFromLocal();
                MarkReady();
            }
            catch (Exception second)
            {
                LogError("Initialize", second);
            }
        }
    }

    private void RebuildFromRemote()
    {
        if (_gameConfig.useLocalLevels) return;
        try
        {
            if (BuildFromRemote()) MarkReady();
        }
        catch (Exception e)
        {
            LogError("RebuildFromRemote", e);
        }
    }

    private void MarkReady()
    {
        IsReady = true;
        _gameEventPublisher.Publish(GeneralEvents.OnRequestLoadLevelData, null);
    }

    /// <summary>Counts the remote packs up to the first empty key; false when they hold no level. A bad pack throws.</summary>
    private bool BuildFromRemote()
    {
        var entries = new List<OrderEntry>();
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        long decodedBytes = 0;
        for (var n = 1; ; n++)
        {
            var key = PackKey(n);
            var value = _rcm.GetStringValue(key);
            if (string.IsNullOrEmpty(value)) break;
            if (n > MaxPackKeys)
            {
                GameLogger.Warning($"Only the first {MaxPackKeys} level packs are read; \"{key}\" and later keys are ignored.");
                break;
            }
            var budget = (int)Math.Min(Limits.MaxDecodedBytes, MaxTotalDecodedBytes - decodedBytes);
            var pack = DecodePack(key, value, Limits with { MaxDecodedBytes = budget });
            decodedBytes += pack.Json.Length;
            if (entries.Count + pack.LevelCount > Limits.MaxLevels)
                throw new InvalidDataException($"The level packs hold more than {Limits.MaxLevels} levels.");
            for (var i = 0; i < pack.LevelCount; i++) entries.Add(OrderEntry.Remote(key, i));
            values[key] = value;
        }
        if (entries.Count == 0) return false;
        ReplaceIndex(entries, values);
        return true;
    }

    private async Task BuildFromLocal()
    {
        var count = CountShipped(await RequestLocalPack(_jsonFilePath));
        _shippedCount = count;
        var entries = new List<OrderEntry>(count);
        for (var i = 0; i < count; i++) entries.Add(OrderEntry.Local(_jsonFilePath, i));
        ReplaceIndex(entries, new Dictionary<string, string>(StringComparer.Ordinal));
    }

    private int CountShipped(string text)
    {
        var count = LevelPack.CountLevels(text, Limits.MaxDepth);
        if (count > Limits.MaxLevels) throw new InvalidDataException($"{_jsonFilePath} holds {count} levels, more than {Limits.MaxLevels}.");
        return count;
    }

    private void ReplaceIndex(List<OrderEntry> entries, Dictionary<string, string> packValues)
    {
        lock (_swapLock)
        {
            _orderIndex = entries;
            _packValues = packValues;
        }
        // Keys and positions may mean other levels now.
        _generation++;
        _refused.Clear();
        _levelCache.Clear();
        _packCache.Clear();
    }

    private async Task<Level> ReadAndCache(int orderIndex)
    {
        var generation = _generation;
        var entry = _orderIndex[orderIndex];
        var level = entry.Source == PackSource.RemoteChunk ? ReadRemoteLevel(orderIndex, entry) : await ReadLocalLevel(orderIndex, entry);
        if (generation == _generation) _levelCache.Put(orderIndex, level);
        return level;
    }

    private async Task<Level> ReadLocalLevel(int orderIndex, OrderEntry entry)
    {
        var level = await ReadLocal(entry);
        return Checked(level, orderIndex) is { } reason ? throw new InvalidDataException(reason) : level!;
    }

    // Whatever keeps a remote level from being played is a refusal of that level, which the shipped pack stands in for.
    private Level ReadRemoteLevel(int orderIndex, OrderEntry entry)
    {
        string reason;
        try
        {
            var level = ReadRemote(entry);
            if (Checked(level, orderIndex) is not { } refusal) return level!;
            reason = refusal;
        }
        catch (Exception e)
        {
            reason = string.Format(CultureInfo.InvariantCulture, "Level at orderIndex={0} cannot be read: {1}", orderIndex, e.Message);
        }
        throw Refuse(orderIndex, entry, reason);
    }

    private LevelRefusedException Refuse(int orderIndex, OrderEntry entry, string reason)
    {
        var text = string.Format(CultureInfo.InvariantCulture, "{0} (\"{1}\", level {2}); the shipped level of that number is played instead.",
            reason, entry.KeyOrPath, entry.InnerIndex);
        if (_refused.Add(orderIndex)) GameLogger.Error(this.CreateLogBuilder().SetMethodName("GetLevelByOrderIndexAsync").SetMessage(text).Build());
        return new LevelRefusedException(orderIndex, text);
    }

    /// <summary>Why the level read at <paramref name="orderIndex"/> cannot be played, or null when it can.</summary>
    private static string? Checked(Level? level, int orderIndex)
    {
        if (level is null) return string.Format(CultureInfo.InvariantCulture, "Level not found at orderIndex={0}", orderIndex);
        var verdict = LevelValidator.Validate(level);
        return verdict.IsValid ? null : string.Format(CultureInfo.InvariantCulture, "Level at orderIndex={0} is refused: {1}", orderIndex, verdict.Reason);
    }

    private Level? ReadRemote(OrderEntry entry)
    {
        var key = entry.KeyOrPath;
        if (!_packCache.TryGet(key, out var text))
        {
            var value = _packValues.GetValueOrDefault(key);
            if (string.IsNullOrEmpty(value)) throw new InvalidDataException("Empty RC chunk: " + key);
            text = DecodePack(key, value, Limits).GetText();
            _packCache.Put(key, text);
        }
        return LevelPack.ReadLevelAt(text, entry.InnerIndex, Limits.MaxDepth);
    }

    // Local texts are not cached: the level cache already spares most reads.
    private async Task<Level?> ReadLocal(OrderEntry entry) =>
        LevelPack.ReadLevelAt(await RequestLocalPack(entry.KeyOrPath), entry.InnerIndex, Limits.MaxDepth);

    private async Task<string> RequestLocalPack(string path)
    {
        var answer = await _files.GetTextAsync(path, Limits.MaxDecodedBytes);
        if (!answer.Succeeded) throw new IOException(answer.Error);
        return answer.Text;
    }

    private async Task PrefetchNeighbors(int centre, int range)
    {
        var generation = _generation;
        for (var i = Math.Max(0, centre - range); i <= Math.Min(LevelCount - 1, centre + range); i++)
        {
            if (generation != _generation) return;
            if (_levelCache.TryGet(i, out _)) continue;
            try
            {
                await ReadAndCache(i);
            }
            catch (LevelRefusedException)
            {
                // Already logged where it was refused.
            }
            catch (Exception e)
            {
                // The load of that level will meet the same error and report it; here it only means no read-ahead.
                GameLogger.Warning(string.Format(CultureInfo.InvariantCulture, "Prefetch of orderIndex={0} failed: {1}", i, e.Message));
            }
        }
    }

    private void CheckRange(int orderIndex)
    {
        if (orderIndex < 0 || orderIndex >= LevelCount)
            throw new ArgumentOutOfRangeException(nameof(orderIndex), orderIndex, $"The catalogue holds {LevelCount} levels.");
    }

    private static LevelPackDecodeResult DecodePack(string key, string value, LevelPackLimits limits)
    {
        var pack = LevelPackCodec.Decode(value, limits);
        if (!pack.Succeeded) throw new InvalidDataException($"Level pack \"{key}\" is refused: {pack.Error}");
        return pack;
    }

    private static string PackKey(int n) => LevelsChunkPrefix + n.ToString(CultureInfo.InvariantCulture);

    private void LogError(string method, Exception e) =>
        GameLogger.Error(this.CreateLogBuilder().SetMethodName(method).SetException(e).Build());
}
