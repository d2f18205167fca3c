using System.Text.Json;
using Platform.Diagnostics;

namespace Platform.Storage;

/// <summary>
/// The save store on disk: one JSON object per file, a member per key, cached in memory after the first read.
/// A change is taken in memory at once, so every read sees it, and the file is rewritten through <see cref="AtomicFile"/>
/// by the store's <see cref="FileWriter"/>, off the caller's thread and in the order of the changes. Use one store per data
/// folder; it does not see edits made to its files by anyone else once it has read them (the desktop program holds a
/// <see cref="DataFolderLock"/> so that only one copy of the game runs on a folder).
/// </summary>
/// <remarks>
/// A value that cannot be serialised throws before anything changes. A write that fails is logged, leaves the file as it
/// was and the change in memory; the next write of that file carries it.
/// The task of <see cref="SaveAsync{T}"/> says whether the change reached the disk.
/// </remarks>
public sealed class SaveStore : ISaveStore
{
    public const string DefaultFileName = "SaveFile.json";

    private static readonly StringComparison PathComparison = OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;

    private readonly object _lock = new();
    private readonly Dictionary<string, OrderedDictionary<string, byte[]>> _files =
        new(OperatingSystem.IsWindows() ? StringComparer.OrdinalIgnoreCase : StringComparer.Ordinal);
    private readonly FileWriter _writer = new();
    // Names already resolved, so a save on a frame does not split, check and combine its path again.
    private readonly Dictionary<string, string> _paths = new(StringComparer.Ordinal);
    private readonly string _folderPrefix;
    private readonly string _defaultFile;
    private int _fileWrites;

    /// <param name="dataFolder">The folder to keep the files in (<see cref="DataFolder.Resolve"/> gives the player's own).</param>
    /// <param name="defaultFile">The file used when an operation names none.</param>
    public SaveStore(string dataFolder, string defaultFile = DefaultFileName)
    {
        Folder = Path.TrimEndingDirectorySeparator(Path.GetFullPath(dataFolder));
        _folderPrefix = Path.EndsInDirectorySeparator(Folder) ? Folder : Folder + Path.DirectorySeparatorChar;
        _defaultFile = defaultFile;
        GetFilePath(defaultFile);
    }

    /// <summary>The data folder, as a full path.</summary>
    public string Folder { get; }

    /// <summary>How many times a file has been rewritten; lets tests see that a batch is one write.</summary>
    internal int FileWrites
    {
        get
        {
            lock (_lock) return _fileWrites;
        }
    }

    /// <summary>Writes queued or being made.</summary>
    public int PendingWrites => _writer.Pending;

    /// <summary>
    /// Writes a whole file (full path, text) on the store's writer, by default <see cref="AtomicFile.WriteAllText"/>;
    /// whatever it throws fails the write. Tests put a failing, slow or dying disk here.
    /// </summary>
    public Action<string, string> WriteText { get; init; } = AtomicFile.WriteAllText;

    /// <summary>
    /// The full path inside the data folder that a file name stands for (null: the default file). Both '/' and '\'
    /// separate folders on every system, and one leading separator is dropped, so "/LeaderBoardData/LeaderBoardData.es3"
    /// names a file inside the folder. ArgumentException for: empty names, a second leading separator (network paths),
    /// ':' (drives, streams), empty, "." and ".." parts, the store's own ".bak"/".tmp" endings, and anything that
    /// still resolves outside the folder.
    /// </summary>
    public string GetFilePath(string? file = null)
    {
        var name = file ?? _defaultFile;
        lock (_paths)
        {
            if (_paths.TryGetValue(name, out var known)) return known;
        }
        // A refused name throws here every time; only names that resolve are kept.
        var path = ResolvePath(name);
        lock (_paths) _paths[name] = path;
        return path;
    }

    public void Save<T>(string key, T value, string? file = null) => SaveAsync(key, value, file);

    public Task SaveAsync<T>(string key, T value, string? file = null)
    {
        CheckKey(key);
        var raw = StoreJson.SerializeRaw(value, typeof(T));
        return Commit(file, entries =>
        {
            entries[key] = raw;
            return true;
        });
    }

    public void SaveMany(IEnumerable<(string Key, object? Value)> entries, string? file = null) => SaveManyAsync(entries, file);

    public Task SaveManyAsync(IEnumerable<(string Key, object? Value)> entries, string? file = null)
    {
        ArgumentNullException.ThrowIfNull(entries);
        // Everything is serialised before the file is touched, so one bad value means no write at all.
        var staged = new List<KeyValuePair<string, byte[]>>();
        foreach (var (key, value) in entries)
        {
            CheckKey(key);
            staged.Add(new(key, StoreJson.SerializeRaw(value, value?.GetType() ?? typeof(object))));
        }
        if (staged.Count == 0) return Task.CompletedTask;

        return Commit(file, document =>
        {
            foreach (var (key, raw) in staged) document[key] = raw;
            return true;
        });
    }

    public T Load<T>(string key, T defaultValue, string? file = null)
    {
        CheckKey(key);
        string path;
        byte[]? raw;
        lock (_lock)
        {
            path = GetFilePath(file);
            if (!Entries(path).TryGetValue(key, out raw)) return defaultValue;
        }
        if (StoreJson.IsNull(raw)) return defaultValue;

        try
        {
            return JsonSerializer.Deserialize<T>(raw, StoreJson.Options) ?? defaultValue;
        }
        catch (Exception e)
        {
            // Also covers whatever a record's own constructor or setters throw. The stored value stays as it is,
            // so a later version that can read it still finds it.
            Log.Write(LogLevel.Error,
                $"Save key \"{key}\" in {path} does not read as {typeof(T).Name} ({e.GetType().Name}: {e.Message}); using the default, stored value kept");
            return defaultValue;
        }
    }

    public bool KeyExists(string key, string? file = null)
    {
        CheckKey(key);
        lock (_lock) return Entries(GetFilePath(file)).ContainsKey(key);
    }

    public void DeleteKey(string key, string? file = null)
    {
        CheckKey(key);
        Commit(file, entries => entries.Remove(key));
    }

    public Task Flush() => _writer.Flush();

    public string? SetAside(string? file = null)
    {
        lock (_lock)
        {
            var path = GetFilePath(file);
            return AtomicFile.SetAside(path, StoreJson.Format(Entries(path)));
        }
    }

    public void DeleteFile(string? file = null)
    {
        lock (_lock)
        {
            var path = GetFilePath(file);
            _files[path] = new OrderedDictionary<string, byte[]>(StringComparer.Ordinal);
            _writer.Run(path, () => RemoveFromDisk(path));
        }
    }

    /// <summary>
    /// Applies <paramref name="change"/> to a copy of the file's entries, adopts the copy and queues the file's rewrite.
    /// </summary>
    private Task Commit(string? file, Func<OrderedDictionary<string, byte[]>, bool> change)
    {
        lock (_lock)
        {
            var path = GetFilePath(file);
            var next = new OrderedDictionary<string, byte[]>(Entries(path), StringComparer.Ordinal);
            if (!change(next)) return Task.CompletedTask;
            _files[path] = next;
            return _writer.Rewrite(path, () => Write(path, next));
        }
    }

    // On the writer. An adopted entries object is never changed again, so it needs no lock; a change joining a waiting
    // write replaces that write's entries with its own, which hold every change before it.
    private void Write(string path, OrderedDictionary<string, byte[]> entries)
    {
        try
        {
            WriteText(path, StoreJson.Format(entries));
        }
        catch (Exception e)
        {
            Log.Write(LogLevel.Error,
                $"Save file {path} could not be written ({e.GetType().Name}: {e.Message}); the file keeps what it had, the change stays in memory for the next write");
            throw;
        }
        lock (_lock) _fileWrites++;
    }

    private static void RemoveFromDisk(string path)
    {
        try
        {
            foreach (var leftover in AtomicFile.LeftoverTempFiles(path)) File.Delete(leftover);
            // The backup goes before the file: a crash in between must not leave only a backup that brings it back.
            File.Delete(AtomicFile.BackupPath(path));
            File.Delete(path);
        }
        catch (Exception e)
        {
            Log.Write(LogLevel.Error, $"Save file {path} could not be removed ({e.GetType().Name}: {e.Message})");
            throw;
        }
    }

    private OrderedDictionary<string, byte[]> Entries(string path)
    {
        if (_files.TryGetValue(path, out var entries)) return entries;
        entries = AtomicFile.TryRead(path, StoreJson.ParseRaw, out var read) ? read : new OrderedDictionary<string, byte[]>(StringComparer.Ordinal);
        _files[path] = entries;
        return entries;
    }

    private string ResolvePath(string name)
    {
        if (string.IsNullOrWhiteSpace(name)) throw Refused(name, "it is empty");
        var relative = name.Replace('\\', '/');
        if (relative.StartsWith('/')) relative = relative[1..];
        if (relative.StartsWith('/')) throw Refused(name, "it is a network or absolute path");
        if (relative.Contains(':')) throw Refused(name, "it names a drive or a stream");
        if (relative.IndexOfAny(Path.GetInvalidPathChars()) >= 0) throw Refused(name, "it contains characters a path cannot hold");

        var parts = relative.Split('/');
        if (parts.Any(part => part.Length == 0 || part.Trim() is "." or ".."))
            throw Refused(name, "it has an empty, \".\" or \"..\" part");
        if (relative.EndsWith(AtomicFile.BackupSuffix, StringComparison.OrdinalIgnoreCase)
            || relative.EndsWith(AtomicFile.TempSuffix, StringComparison.OrdinalIgnoreCase))
            throw Refused(name, "the store keeps its own copies under that ending");

        var fullPath = Path.GetFullPath(Path.Combine([Folder, .. parts]));
        if (!fullPath.StartsWith(_folderPrefix, PathComparison)) throw Refused(name, "it resolves outside the data folder");
        return fullPath;
    }

    private ArgumentException Refused(string? name, string reason) =>
        new($"Save file name \"{name}\" is refused: {reason}. Names are paths inside {Folder}.", "file");

    private static void CheckKey(string key)
    {
        if (string.IsNullOrEmpty(key)) throw new ArgumentException("A save key must not be empty.", nameof(key));
    }
}
