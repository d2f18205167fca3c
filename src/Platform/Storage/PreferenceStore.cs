using System.Text.Json;
using Platform.Diagnostics;

namespace Platform.Storage;

/// <summary>
/// Preferences in "preferences.json" in the data folder, written through <see cref="AtomicFile"/> on every change.
/// A write that fails is logged and kept in memory; the next change or <see cref="Save"/> tries again. Nothing here throws
/// for a disk problem: a preference is never worth stopping the game for.
/// </summary>
public sealed class PreferenceStore : IPreferences
{
    public const string DefaultFileName = "preferences.json";

    private readonly object _lock = new();
    private OrderedDictionary<string, JsonElement>? _entries;
    private bool _unsaved;

    /// <param name="dataFolder">The folder to keep the file in (<see cref="DataFolder.Resolve"/> gives the player's own).</param>
    /// <param name="fileName">A plain file name inside that folder.</param>
    public PreferenceStore(string dataFolder, string fileName = DefaultFileName)
    {
        if (string.IsNullOrWhiteSpace(fileName) || Path.GetFileName(fileName) != fileName || fileName is "." or "..")
            throw new ArgumentException($"Preference file name \"{fileName}\" must be a plain file name.", nameof(fileName));
        FilePath = Path.Combine(Path.GetFullPath(dataFolder), fileName);
    }

    /// <summary>The preference file, as a full path.</summary>
    public string FilePath { get; }

    public int GetInt(string key, int defaultValue = 0)
    {
        if (!TryGet(key, out var element)) return defaultValue;
        if (element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out var value)) return value;
        return Mismatch(key, "an integer", element, defaultValue);
    }

    public void SetInt(string key, int value) => Set(key, JsonSerializer.SerializeToElement(value));

    public string GetString(string key, string defaultValue = "")
    {
        if (!TryGet(key, out var element)) return defaultValue;
        if (element.ValueKind == JsonValueKind.String) return element.GetString()!;
        return Mismatch(key, "a text", element, defaultValue);
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, JsonSerializer.SerializeToElement(value));
    }

    public bool HasKey(string key) => TryGet(key, out _);

    public void DeleteKey(string key)
    {
        CheckKey(key);
        lock (_lock)
        {
            if (Entries().Remove(key)) Write();
        }
    }

    public bool Save()
    {
        lock (_lock) return !_unsaved || Write();
    }

    private bool TryGet(string key, out JsonElement element)
    {
        CheckKey(key);
        lock (_lock) return Entries().TryGetValue(key, out element);
    }

    private void Set(string key, JsonElement element)
    {
        CheckKey(key);
        lock (_lock)
        {
            var entries = Entries();
            if (entries.TryGetValue(key, out var current) && JsonElement.DeepEquals(current, element) && !_unsaved) return;
            entries[key] = element;
            Write();
        }
    }

    private bool Write()
    {
        try
        {
            AtomicFile.WriteAllText(FilePath, StoreJson.Format(Entries()));
            _unsaved = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _unsaved = true;
            Log.Write(LogLevel.Error, $"Preferences could not be written to {FilePath}: {e.Message}; kept in memory");
            return false;
        }
    }

    private OrderedDictionary<string, JsonElement> Entries()
    {
        if (_entries is not null) return _entries;
        _entries = AtomicFile.TryRead(FilePath, StoreJson.Parse, out var read) ? read : new OrderedDictionary<string, JsonElement>(StringComparer.Ordinal);
        return _entries;
    }

    private T Mismatch<T>(string key, string expected, JsonElement element, T defaultValue)
    {
        Log.Write(LogLevel.Error, $"Preference \"{key}\" in {FilePath} is not {expected} ({element.ValueKind}); using the default, stored value kept");
        return defaultValue;
    }

    private static void CheckKey(string key)
    {
        if (string.IsNullOrEmpty(key)) throw new ArgumentException("A preference key must not be empty.", nameof(key));
    }
}
