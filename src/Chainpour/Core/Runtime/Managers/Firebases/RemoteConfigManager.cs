using System.Globalization;
using System.Text.Json;
using Core.Runtime.Managers.Firebases.Events;
using Core.Runtime.Managers.Firebases.Models;
using Core.Runtime.Utilities;
using Core.Runtime.Utilities.Logger;
using Platform.Messaging;
using Platform.Resources;
using Platform.Services.RemoteConfig;
using Platform.Tasks;

namespace Core.Runtime.Managers.Firebases;

/// <summary>
/// The game's remotely tunable values: applies the shipped defaults, fetches and activates remote values once,
/// announces both on the remote-configuration channel, and answers typed reads that fall back to the caller's default.
/// </summary>
public sealed class RemoteConfigManager : IRemoteConfigReader, IDisposable
{
    public const string DefaultsResource = "FirebaseRemoteConfig/remote_config_defaults";
    public static readonly TimeSpan CacheExpiry = TimeSpan.FromSeconds(30);

    private readonly Dictionary<string, string> _defaults = new(StringComparer.Ordinal);
    private readonly IKeyedPublisher<RemoteConfigEvent> _publisher;
    private readonly List<PlayerAbConfig> _abConfigs = new();
    private readonly IRemoteConfigBackend _remoteConfig;
    private readonly Task _startUp;

    // The player service is left out of the constructor: it reads this service in its own set-up, which would be a cycle.
    public RemoteConfigManager(IKeyedPublisher<RemoteConfigEvent> publisher, IRemoteConfigBackend remoteConfig, IResources resources)
    {
        _publisher = publisher;
        LoadDefaults(resources);
        _remoteConfig = remoteConfig;
        _startUp = StartUp();
        _startUp.Forget();
    }

    /// <summary>True once the defaults, the fetch and the activation have each answered or logged why they could not.</summary>
    public bool IsStartUpDone => _startUp.IsCompleted;

    /// <summary>The variant-group records built after activation.</summary>
    public IReadOnlyList<PlayerAbConfig> AbConfigs => _abConfigs;

    /// <summary>The key's value as int, bool, float or text; the default when it is empty, unparsable or cannot be read.</summary>
    public T GetValue<T>(string key, T defaultValue)
    {
        try
        {
            var text = _remoteConfig.GetValue(key);
            if (string.IsNullOrEmpty(text)) return defaultValue;
            return Parse(text, defaultValue);
        }
        catch (Exception e)
        {
            // A read never fails its reader; the reader's default stands.
            GameLogger.Error($"Remote value \"{key}\" cannot be read ({e.GetType().Name}: {e.Message}); using the default {defaultValue}.");
            return defaultValue;
        }
    }

    /// <summary>The key's raw text ("" for a key that does not exist); errors of the service reach the caller.</summary>
    public string GetStringValue(string key) => _remoteConfig.GetValue(key);

    public void Dispose()
    {
    }

    private static T Parse<T>(string text, T defaultValue)
    {
        if (typeof(T) == typeof(int))
            return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number) ? (T)(object)number : defaultValue;
        if (typeof(T) == typeof(bool))
            return bool.TryParse(text, out var flag) ? (T)(object)flag : defaultValue;
        if (typeof(T) == typeof(float))
            return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var real) ? (T)(object)real : defaultValue;
        if (typeof(T) == typeof(string)) return (T)(object)text;
        return defaultValue;
    }

    private void LoadDefaults(IResources resources)
    {
        var text = resources.LoadText(DefaultsResource);
        if (text is null)
        {
            GameLogger.Error("RemoteConfigDefaults cannot be found");
            return;
        }
        if (text.Length == 0) return;
        try
        {
            foreach (var (key, value) in RemoteConfigJson.ParseObject(text)) _defaults[key] = value;
        }
        catch (JsonException e)
        {
            // A broken resource must not stop the game: it runs on the readers' own defaults.
            _defaults.Clear();
            GameLogger.Error("RemoteConfigDefaults cannot be parsed: " + e.Message);
        }
    }

    private async Task StartUp()
    {
        try
        {
            await _remoteConfig.SetDefaultsAsync(_defaults);
            _publisher.Publish(RemoteConfigEvent.DEFAULTS_FETCHED, null);
        }
        catch (Exception e)
        {
            GameLogger.Error("SetDefaultsAsync process failed " + e.Message);
        }
        await FetchAndActivate();
    }

    private async Task FetchAndActivate()
    {
        try
        {
            await _remoteConfig.FetchAsync(CacheExpiry);
            var status = _remoteConfig.LastFetchStatus;
            if (status != LastFetchStatus.Success)
            {
                GameLogger.Error(string.Format(CultureInfo.InvariantCulture, "Fetch failed: {0}", status));
                return;
            }
            await _remoteConfig.ActivateAsync();
            GameLogger.Log("Remote config activated successfully");
            _publisher.Publish(RemoteConfigEvent.REMOTE_FETCHED, null);
            ProcessAbTestConfigs();
        }
        catch (Exception e)
        {
            GameLogger.Error("FetchAsync or ActivateAsync failed " + e.Message);
        }
    }

    private void ProcessAbTestConfigs()
    {
        try
        {
            foreach (var (key, group) in _remoteConfig.AllValues)
            {
                if (!key.EndsWith(AppConfigNames.VariantGroupSuffix, StringComparison.Ordinal)) continue;
                var field = key.Replace(AppConfigNames.VariantGroupSuffix, "", StringComparison.Ordinal);
                var value = _remoteConfig.GetValue(field);
                var record = new PlayerAbConfig(field, JsonValidator.IsValidJson(value) ? "JSON" : value, string.IsNullOrEmpty(group) ? "A" : group);
                _publisher.Publish(RemoteConfigEvent.REMOTE_AB_CONFIG_FETCHED, record);
                _abConfigs.Add(record);
            }
        }
        catch (Exception e)
        {
            GameLogger.Error(this.CreateLogBuilder().SetMethodName(nameof(ProcessAbTestConfigs)).SetException(e).Build());
        }
    }
}
