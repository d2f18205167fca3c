namespace Platform.Storage;

/// <summary>
/// Key-value save files in the player's data folder. <c>file</c> is a path relative to that folder
/// (null for the default file); a name that would reach outside it is refused with an ArgumentException.
/// A change is read back at once; the file is rewritten off the caller's thread, in the order of the changes.
/// </summary>
public interface ISaveStore : IQueuedWrites
{
    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/> and queues the file's rewrite.</summary>
    void Save<T>(string key, T value, string? file = null);

    /// <summary>As <see cref="Save{T}"/>; the task completes once the file on disk holds the change, and faults when that write failed.</summary>
    Task SaveAsync<T>(string key, T value, string? file = null);

    /// <summary>Stores all entries for one atomic rewrite of the file: after a crash either all of them are there or none.</summary>
    void SaveMany(IEnumerable<(string Key, object? Value)> entries, string? file = null);

    /// <summary>As <see cref="SaveMany"/>; the task completes once the file on disk holds the entries, and faults when that write failed.</summary>
    Task SaveManyAsync(IEnumerable<(string Key, object? Value)> entries, string? file = null);

    /// <summary>The value under <paramref name="key"/>, or <paramref name="defaultValue"/> when it is missing, null or unreadable as <typeparamref name="T"/>.</summary>
    T Load<T>(string key, T defaultValue, string? file = null);

    bool KeyExists(string key, string? file = null);

    /// <summary>
    /// Keeps a copy of the file as the store holds it, as "name.corrupt-&lt;UTC time&gt;" beside it (the newest
    /// <see cref="AtomicFile.SetAsideCopiesKept"/> are kept), before a value in it that cannot be read is replaced.
    /// Returns the copy's path, or null when it could not be written (logged).
    /// </summary>
    string? SetAside(string? file = null);

    /// <summary>Removes the key and queues the file's rewrite; nothing happens when the key is missing.</summary>
    void DeleteKey(string key, string? file = null);

    /// <summary>Forgets the file at once and queues its removal together with its backup, so it does not come back on the next load.</summary>
    void DeleteFile(string? file = null);
}
