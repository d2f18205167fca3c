/*
 * Wraps another save store so a test can read, in call order, which keys were written, while the
 * storing itself is left to the inner store. Loads, key checks, Flush and SetAside go straight
 * through without an entry. The file argument is forwarded but not noted, so writes of one key to
 * two files look alike.
 */
using Platform.Storage;

namespace Chainpour.Tests.Support;

/// <summary>
/// A save store that notes every write ("Save key", "SaveMany key,key", "DeleteKey key") before passing it on; a save and
/// its awaitable form note the same.
/// </summary>
public sealed class RecordingSaveStore(ISaveStore inner) : ISaveStore
{
    public List<string> Writes { get; } = new();

    public void Save<T>(string key, T value, string? file = null)
    {
        Writes.Add("Save " + key);
        inner.Save(key, value, file);
    }

    public Task SaveAsync<T>(string key, T value, string? file = null)
    {
        // Noted at the call, not when the task completes, so an entry does not show that the write
        // has finished.
        Writes.Add("Save " + key);
        return inner.SaveAsync(key, value, file);
    }

    public void SaveMany(IEnumerable<(string Key, object? Value)> entries, string? file = null)
    {
        // Listed once because the entries are needed twice, for the keys and for the inner store;
        // keys a and b note "SaveMany a,b".
        var list = entries.ToList();
        Writes.Add("SaveMany " + string.Join(",", list.Select(e => e.Key)));
        inner.SaveMany(list, file);
    }

    public Task SaveManyAsync(IEnumerable<(string Key, object? Value)> entries, string? file = null)
    {
        var list = entries.ToList();
        Writes.Add("SaveMany " + string.Join(",", list.Select(e => e.Key)));
        return inner.SaveManyAsync(list, file);
    }

    public Task Flush() => inner.Flush();

    public T Load<T>(string key, T defaultValue, string? file = null) => inner.Load(key, defaultValue, file);

    public bool KeyExists(string key, string? file = null) => inner.KeyExists(key, file);

    public void DeleteKey(string key, string? file = null)
    {
        Writes.Add("DeleteKey " + key);
        inner.DeleteKey(key, file);
    }

    public string? SetAside(string? file = null) => inner.SetAside(file);

    public void DeleteFile(string? file = null)
    {
        Writes.Add("DeleteFile");
        inner.DeleteFile(file);
    }
}
