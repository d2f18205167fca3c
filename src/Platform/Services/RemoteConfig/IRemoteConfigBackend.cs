namespace Platform.Services.RemoteConfig;

/// <summary>
/// The remote configuration service: in-app defaults, fetched values that become visible on activation, text reads.
/// Every asynchronous answer completes on the frame loop, at least one frame after it was asked for.
/// </summary>
public interface IRemoteConfigBackend
{
    /// <summary>How the latest fetch ended.</summary>
    LastFetchStatus LastFetchStatus { get; }

    /// <summary>Every key with its current value (activated values over defaults), ordered by key (ordinal).</summary>
    IReadOnlyList<KeyValuePair<string, string>> AllValues { get; }

    /// <summary>Replaces the in-app defaults.</summary>
    Task SetDefaultsAsync(IReadOnlyDictionary<string, string> defaults);

    /// <summary>Fetches remote values; those fetched less than <paramref name="cacheExpiry"/> ago are served from the cache.
    /// An unsuccessful fetch does not fault: it sets <see cref="LastFetchStatus"/> to <see cref="LastFetchStatus.Failure"/>.</summary>
    Task FetchAsync(TimeSpan cacheExpiry);

    /// <summary>Makes the last fetched values current; true when there were fetched values not yet activated.</summary>
    Task<bool> ActivateAsync();

    /// <summary>The key's current text: the activated value, else the default, else "".</summary>
    string GetValue(string key);
}
