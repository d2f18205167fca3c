using Platform.Services.RemoteConfig;

namespace Chainpour.Tests.Support;

/// <summary>
/// A remote configuration service whose values a test sets: those given at the start are already active (as values kept
/// from an earlier run would be); the one fetch waits until <see cref="Fetch"/> hands it new values. Records every key read.
/// </summary>
public sealed class FakeRemoteConfig(IReadOnlyDictionary<string, string>? active = null) : IRemoteConfigBackend
{
    private readonly TaskCompletionSource _fetched = new();
    private Dictionary<string, string> _active = new(active ?? new Dictionary<string, string>(), StringComparer.Ordinal);
    private Dictionary<string, string>? _pending;
    private IReadOnlyDictionary<string, string> _defaults = new Dictionary<string, string>();

    public List<string> Reads { get; } = new();

    public LastFetchStatus LastFetchStatus { get; private set; } = LastFetchStatus.NoFetchYet;

    public IReadOnlyList<KeyValuePair<string, string>> AllValues =>
        _defaults.Keys.Union(_active.Keys).Order(StringComparer.Ordinal).Select(k => new KeyValuePair<string, string>(k, GetValue(k))).ToArray();

    public Task SetDefaultsAsync(IReadOnlyDictionary<string, string> defaults)
    {
        _defaults = defaults;
        return Task.CompletedTask;
    }

    public Task FetchAsync(TimeSpan cacheExpiry)
    {
        LastFetchStatus = LastFetchStatus.Pending;
        return _fetched.Task;
    }

    public Task<bool> ActivateAsync()
    {
        if (_pending is null) return Task.FromResult(false);
        _active = _pending;
        _pending = null;
        return Task.FromResult(true);
    }

    public string GetValue(string key)
    {
        Reads.Add(key);
        if (_active.TryGetValue(key, out var value)) return value;
        return _defaults.TryGetValue(key, out value) ? value : "";
    }

    /// <summary>Ends the fetch with these values; run it as the game's own code, the activation and its announcement follow at once.</summary>
    public void Fetch(IReadOnlyDictionary<string, string> values)
    {
        _pending = new Dictionary<string, string>(values, StringComparer.Ordinal);
        LastFetchStatus = LastFetchStatus.Success;
        _fetched.SetResult();
    }
}
