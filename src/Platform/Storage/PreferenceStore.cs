using System.Text.Json;
using Platform.Diagnostics;

namespace Platform.Storage;

/// <summary>
/// Preferences in "preferences.json" in the data folder. A change is read back at once and the file is rewritten through
/// <see cref="AtomicFile"/> off the caller's thread, by the store's <see cref="FileWriter"/>. A write that fails is logged
/// and the change kept in memory; the next change or <see cref="Save"/> tries again. Nothing here
/// throws for a disk problem: a preference is never worth stopping the game for.
/// </summary>
public sealed class PreferenceStore : IPreferences
{
    public const string DefaultFileName = "preferences.json";

    /// <summary>How long <see cref="Save"/> waits for the file.</summary>
    public static readonly TimeSpan SaveWait = TimeSpan.FromSeconds(10);

    private readonly object _lock = new();
    private readonly FileWriter _writer = new();
    // Replaced, never changed, once adopted: the writer formats it outside the lock.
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

    /// <summary>Writes the whole file (full path, text) on the store's writer, by default <see cref="AtomicFile.WriteAllText"/>. Tests put a failing disk here.</summary>
    public Action<string, string> WriteText { get; init; } = AtomicFile.WriteAllText;

    public int GetInt(string key, int defaultValue = 0)
    {
        if (!TryGet(key, out var element)) return defaultValue;
        // TryGetInt32 is false for numbers such as 12.5 or 3000000000, so these also end in the
        // default.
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
            if (!Entries().ContainsKey(key)) return;
            var next = new OrderedDictionary<string, JsonElement>(Entries(), StringComparer.Ordinal);
            next.Remove(key);
            Adopt(next);
        }
    }

    /// <summary>Waits (up to <see cref="SaveWait"/>) for the file to hold every preference, writing again after a failed write.</summary>
    public bool Save()
    {
        Task flushed;
        lock (_lock)
        {
            if (!_unsaved && _writer.Pending == 0) return true;
            if (_unsaved) Queue(Entries());
            flushed = _writer.Flush();
        }
        if (!flushed.Wait(SaveWait))
        {
            Log.Write(LogLevel.Error, $"Preferences were not written to {FilePath} within {SaveWait.TotalSeconds:0} s; kept in memory");
            return false;
        }
        lock (_lock) return !_unsaved;
    }

    public Task Flush() => _writer.Flush();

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
            var next = new OrderedDictionary<string, JsonElement>(entries, StringComparer.Ordinal) { [key] = element };
            Adopt(next);
        }
    }

    private void Adopt(OrderedDictionary<string, JsonElement> next)
    {
        _entries = next;
        Queue(next);
    }

    private void Queue(OrderedDictionary<string, JsonElement> entries) => _writer.Rewrite(FilePath, () => Write(entries));

    // On the writer; adopted entries are never changed again.
    private void Write(OrderedDictionary<string, JsonElement> entries)
    {
        try
        {
            WriteText(FilePath, StoreJson.Format(entries));
        }
        catch (Exception e)
        {
            lock (_lock) _unsaved = true;
            Log.Write(LogLevel.Error, $"Preferences could not be written to {FilePath} ({e.GetType().Name}: {e.Message}); kept in memory");
            throw;
        }
        lock (_lock)
        {
            // A change adopted since is already queued and decides for itself.
            if (ReferenceEquals(entries, _entries)) _unsaved = false;
        }
    }

    /// <summary>
    /// Call with the lock held. When neither the file nor its backup is usable, an empty set is
    /// cached, so the disk is not read again.
    /// </summary>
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
