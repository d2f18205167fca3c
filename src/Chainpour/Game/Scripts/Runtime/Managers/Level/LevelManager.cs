using System.Globalization;
using System.Text.Json;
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
/// from, with recent levels and packs cached. A remote pack is decoded and indexed once, and a read parses its level
/// alone; decoding, counting and parsing run off the frame, which only awaits them.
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
    // The text of levels already read and accepted: each request parses its own copy from it, which costs less than
    // copying a parsed level, and a first read needs no copy at all.
    private readonly LruCache<int, byte[]> _levelCache = new(LevelCacheCapacity);
    // Decoded packs with the place of each level in them; a read parses its level alone.
    private readonly LruCache<string, LevelPackIndex> _packCache = new(PackCacheCapacity);
    private RemoteConfigManager _rcm = null!;
    private GameConfigSO _gameConfig = null!;
    private IKeyedPublisher<GeneralEvents> _gameEventPublisher = null!;
    private IFileRequests _files = null!;
    private IOffFrameWork _work = null!;
    private readonly DisposableBag _disposable = new();
    // Moves on with every new index, so reads begun on an older one do not fill the caches.
    private int _generation;
    // Remote levels of the current index already refused and logged; a refusal is reported once, not on every load.
    private readonly HashSet<int> _refused = new();
    // The shipped pack does not change while the game runs; it is counted once.
    private int? _shippedCount;
    // Remote builds numbered as they start; the one in place. Builds end off the frame, in any order.
    private const int ShippedBuild = 0;
    private int _remoteBuildsStarted;
    private int _remoteBuildApplied;
    private int _packsDecoded;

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

    /// <summary>How many times a remote pack has been decoded and indexed; reads from a cached pack add none.</summary>
    internal int PacksDecoded => Volatile.Read(ref _packsDecoded);

    /// <summary>The local pack, "all_levels.json" in the read-only data folder.</summary>
    public string JsonFilePath => _jsonFilePath;

    [Inject]
    public void Setup(IKeyedPublisher<GeneralEvents> gameEventPublisher, IKeyedSubscriber<RemoteConfigEvent> remoteConfigSubscriber,
        RemoteConfigManager rcm, IResources resources, IFileRequests files, IOffFrameWork work, GameConfigSO? gameConfig = null)
    {
        _gameEventPublisher = gameEventPublisher;
        _rcm = rcm;
        // A build without its configuration asset (reported at start) reads the remote packs.
        _gameConfig = gameConfig ?? new GameConfigSO();
        _files = files;
        _work = work;
        _jsonFilePath = Path.Combine(resources.ReadOnlyData, LevelHolder.AllLevelsFileName);
        remoteConfigSubscriber.Subscribe(RemoteConfigEvent.REMOTE_FETCHED, () => RebuildFromRemote().Forget()).AddTo(_disposable);
        Initialize().Forget();
    }

    /// <summary>A private copy of the level at <paramref name="orderIndex"/>; every failure reaches the caller as an error.</summary>
    public async Task<Level> GetLevelByOrderIndexAsync(int orderIndex, bool prefetchNeighbors)
    {
        CheckRange(orderIndex);
        if (_levelCache.TryGet(orderIndex, out var cached)) return LevelJson.Read(cached);
        var generation = _generation;
        var level = await ReadAndCache(orderIndex);
        if (prefetchNeighbors && generation == _generation) PrefetchNeighbors(orderIndex, PrefetchRange).Forget();
        // Freshly parsed, held by nobody else.
        return level;
    }

    /// <summary>How many levels the shipped pack holds, the stand-in for remote levels that are refused.</summary>
    public async Task<int> GetShippedLevelCountAsync()
    {
        if (_shippedCount is { } known) return known;
        var path = _jsonFilePath;
        var text = await RequestLocalPack(path);
        var count = await _work.Run(() => CountShipped(path, text));
        _shippedCount = count;
        return count;
    }

    /// <summary>A private copy of the shipped level at <paramref name="index"/>; every failure reaches the caller as an error.</summary>
    public async Task<Level> GetShippedLevelAsync(int index) => (await ReadLocalLevel(index, OrderEntry.Local(_jsonFilePath, index))).Level!;

    public void Dispose() => _disposable.Dispose();

    private async Task Initialize()
    {
        try
        {
            var outcome = _gameConfig.useLocalLevels ? BuildOutcome.NoLevels : await BuildFromRemote();
            if (outcome == BuildOutcome.NoLevels) outcome = await BuildFromLocal();
            if (outcome == BuildOutcome.Applied) MarkReady();
        }
        catch (Exception e)
        {
            LogError("Initialize", e);
            try
            {
                if (await BuildFromLocal() == BuildOutcome.Applied) MarkReady();
            }
            catch (Exception second)
            {
                LogError("Initialize", second);
            }
        }
    }

    private async Task RebuildFromRemote()
    {
        if (_gameConfig.useLocalLevels) return;
        try
        {
            if (await BuildFromRemote() == BuildOutcome.Applied) MarkReady();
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

    /// <summary>Decodes and indexes the remote packs up to the first empty key, off the frame. A bad pack throws.</summary>
    private async Task<BuildOutcome> BuildFromRemote()
    {
        var build = ++_remoteBuildsStarted;
        var values = ReadPackValues();
        if (values.Count == 0) return BuildOutcome.NoLevels;
        var packs = await _work.Run(() => DecodeAll(values));
        var entries = new List<OrderEntry>(packs.Sum(p => p.Pack.Count));
        foreach (var (key, pack) in packs)
            for (var i = 0; i < pack.Count; i++) entries.Add(OrderEntry.Remote(key, i));
        if (entries.Count == 0) return BuildOutcome.NoLevels;
        if (!ReplaceIndex(build, entries, values.ToDictionary(v => v.Key, v => v.Value, StringComparer.Ordinal))) return BuildOutcome.Superseded;
        // The packs were decoded for the count; keeping them spares the reads a second decode. The first packs go in
        // last, so they are the ones kept: the early levels are met first.
        for (var i = packs.Count - 1; i >= 0; i--) _packCache.Put(packs[i].Key, packs[i].Pack);
        return BuildOutcome.Applied;
    }

    private List<KeyValuePair<string, string>> ReadPackValues()
    {
        var values = new List<KeyValuePair<string, string>>();
        for (var n = 1; ; n++)
        {
            var key = PackKey(n);
            var value = _rcm.GetStringValue(key);
            if (string.IsNullOrEmpty(value)) return values;
            if (n > MaxPackKeys)
            {
                GameLogger.Warning($"Only the first {MaxPackKeys} level packs are read; \"{key}\" and later keys are ignored.");
                return values;
            }
            values.Add(new KeyValuePair<string, string>(key, value));
        }
    }

    // On a worker. Inflating goes pack after pack, so the byte caps hold for all packs together as they expand; each
    // pack is indexed on the pool as soon as it is inflated, while the next one inflates.
    private List<(string Key, LevelPackIndex Pack)> DecodeAll(List<KeyValuePair<string, string>> values)
    {
        var indexing = new List<Task<LevelPackDecodeResult>>(values.Count);
        string? inflateError = null;
        long decodedBytes = 0;
        for (var i = 0; i < values.Count && inflateError is null; i++)
        {
            var (key, value) = values[i];
            var budget = Math.Min(Limits.MaxDecodedBytes, MaxTotalDecodedBytes - decodedBytes);
            if (budget <= 0)
            {
                inflateError = $"The level packs expand to more than {MaxTotalDecodedBytes} bytes before \"{key}\".";
                break;
            }
            Interlocked.Increment(ref _packsDecoded);
            if (LevelPackCodec.Inflate(value, Limits with { MaxDecodedBytes = (int)budget }, out var text) is { } error)
            {
                inflateError = Refused(key, error).Message;
                break;
            }
            decodedBytes += text.Length;
            indexing.Add(Task.Run(() => LevelPackCodec.Index(text, Limits)));
        }
        // The first bad pack in key order is the one reported, however the walks ended.
        var packs = new List<(string Key, LevelPackIndex Pack)>(values.Count);
        var levels = 0;
        for (var i = 0; i < indexing.Count; i++)
        {
            var indexed = indexing[i].GetAwaiter().GetResult();
            if (!indexed.Succeeded) throw Refused(values[i].Key, indexed.Error);
            levels += indexed.LevelCount;
            if (levels > Limits.MaxLevels) throw new InvalidDataException($"The level packs hold more than {Limits.MaxLevels} levels.");
            packs.Add((values[i].Key, indexed.Index!));
        }
        if (inflateError is not null) throw new InvalidDataException(inflateError);
        return packs;
    }

    private async Task<BuildOutcome> BuildFromLocal()
    {
        var path = _jsonFilePath;
        var text = await RequestLocalPack(path);
        var count = await _work.Run(() => CountShipped(path, text));
        _shippedCount = count;
        var entries = new List<OrderEntry>(count);
        for (var i = 0; i < count; i++) entries.Add(OrderEntry.Local(path, i));
        return ReplaceIndex(ShippedBuild, entries, new Dictionary<string, string>(StringComparer.Ordinal))
            ? BuildOutcome.Applied
            : BuildOutcome.Superseded;
    }

    private static int CountShipped(string path, string text)
    {
        var count = LevelPack.CountLevels(text, Limits.MaxDepth);
        if (count > Limits.MaxLevels) throw new InvalidDataException($"{path} holds {count} levels, more than {Limits.MaxLevels}.");
        return count;
    }

    /// <summary>
    /// Puts a finished build in place, unless a newer remote build is in place already: builds run off the frame and may
    /// end out of order, and the shipped pack only stands in while no remote index exists.
    /// </summary>
    private bool ReplaceIndex(int remoteBuild, List<OrderEntry> entries, Dictionary<string, string> packValues)
    {
        if (remoteBuild == ShippedBuild ? _remoteBuildApplied > 0 : remoteBuild < _remoteBuildApplied)
        {
            GameLogger.Log("A level index finished after a newer one was put in place; it is dropped.");
            return false;
        }
        if (remoteBuild != ShippedBuild) _remoteBuildApplied = remoteBuild;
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
        return true;
    }

    private async Task<Level> ReadAndCache(int orderIndex)
    {
        var generation = _generation;
        var entry = _orderIndex[orderIndex];
        var read = entry.Source == PackSource.RemoteChunk ? await ReadRemoteLevel(orderIndex, entry) : await ReadLocalLevel(orderIndex, entry);
        if (generation == _generation) _levelCache.Put(orderIndex, read.Text!);
        return read.Level!;
    }

    /// <summary>An accepted level of the shipped pack; a level that cannot be played fails the read.</summary>
    private async Task<CheckedRead> ReadLocalLevel(int orderIndex, OrderEntry entry)
    {
        // The file is indexed once and kept with the remote packs, so a level and its prefetched neighbours share one read.
        var key = entry.KeyOrPath;
        if (!_packCache.TryGet(key, out var pack))
        {
            var generation = _generation;
            var text = await RequestLocalPack(key);
            pack = await _work.Run(() => LevelPack.Index(text, Limits.MaxDepth));
            if (generation == _generation) _packCache.Put(key, pack);
        }
        var read = await _work.Run(() => CheckedRead.From(pack, entry.InnerIndex, orderIndex));
        return read.Refusal is { } reason ? throw new InvalidDataException(reason) : read;
    }

    // Whatever keeps a remote level from being played is a refusal of that level, which the shipped pack stands in for.
    private async Task<CheckedRead> ReadRemoteLevel(int orderIndex, OrderEntry entry)
    {
        string reason;
        try
        {
            var read = await ReadRemote(orderIndex, entry);
            if (read.Refusal is not { } refusal) return read;
            reason = refusal;
        }
        catch (Exception e)
        {
            reason = CannotRead(orderIndex, e);
        }
        throw Refuse(orderIndex, entry, reason);
    }

    /// <summary>The level out of its indexed pack; a pack no longer cached is decoded and indexed again, off the frame.</summary>
    private async Task<CheckedRead> ReadRemote(int orderIndex, OrderEntry entry)
    {
        var key = entry.KeyOrPath;
        var inner = entry.InnerIndex;
        if (_packCache.TryGet(key, out var cached)) return await _work.Run(() => CheckedRead.Of(cached, inner, orderIndex));
        var value = _packValues.GetValueOrDefault(key);
        if (string.IsNullOrEmpty(value)) throw new InvalidDataException("Empty RC chunk: " + key);
        var generation = _generation;
        var (pack, read) = await _work.Run(() =>
        {
            var decoded = DecodePack(key, value, Limits).Index!;
            return (decoded, CheckedRead.Of(decoded, inner, orderIndex));
        });
        if (generation == _generation) _packCache.Put(key, pack);
        return read;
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

    private static string CannotRead(int orderIndex, Exception e) =>
        string.Format(CultureInfo.InvariantCulture, "Level at orderIndex={0} cannot be read: {1}", orderIndex, e.Message);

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
            if (_levelCache.TryGet(i, out _) || !IsCheapToRead(_orderIndex[i])) continue;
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

    // A remote neighbour in a pack that is not decoded would cost a whole pack's decode for a level that may never be
    // played; the shipped pack is small and its file is read off the frame.
    private bool IsCheapToRead(OrderEntry entry) =>
        entry.Source == PackSource.LocalFile || _packCache.Contains(entry.KeyOrPath);

    private void CheckRange(int orderIndex)
    {
        if (orderIndex < 0 || orderIndex >= LevelCount)
            throw new ArgumentOutOfRangeException(nameof(orderIndex), orderIndex, $"The catalogue holds {LevelCount} levels.");
    }

    private LevelPackDecodeResult DecodePack(string key, string value, LevelPackLimits limits)
    {
        Interlocked.Increment(ref _packsDecoded);
        var pack = LevelPackCodec.Decode(value, limits);
        if (!pack.Succeeded) throw Refused(key, pack.Error);
        return pack;
    }

    private static InvalidDataException Refused(string key, string error) => new($"Level pack \"{key}\" is refused: {error}");

    private enum BuildOutcome
    {
        Applied,
        NoLevels,
        Superseded,
    }

    /// <summary>A level as read off its pack with its text, or the reason it cannot be played.</summary>
    private readonly record struct CheckedRead(Level? Level, byte[]? Text, string? Refusal)
    {
        // A level whose text is not a level record is refused like one that breaks the rules; the pack stays usable.
        public static CheckedRead Of(LevelPackIndex pack, int inner, int orderIndex)
        {
            try
            {
                return From(pack, inner, orderIndex);
            }
            catch (JsonException e)
            {
                return new CheckedRead(null, null, CannotRead(orderIndex, e));
            }
        }

        public static CheckedRead From(LevelPackIndex pack, int inner, int orderIndex)
        {
            var level = pack.ReadLevelAt(inner);
            if (Checked(level, orderIndex) is { } refusal) return new CheckedRead(null, null, refusal);
            return new CheckedRead(level, pack.LevelText(inner).ToArray(), null);
        }
    }

    private static string PackKey(int n) => LevelsChunkPrefix + n.ToString(CultureInfo.InvariantCulture);

    private void LogError(string method, Exception e) =>
        GameLogger.Error(this.CreateLogBuilder().SetMethodName(method).SetException(e).Build());
}
