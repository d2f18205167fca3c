/*
 * Wraps another save store and forwards each call to it, adding up the time and number of the
 * calls that write or delete. Saves and deletions go through the Timed overloads, while loads, key
 * checks, SetAside and Flush pass straight through uncounted.
 */
using System.Diagnostics;
using Platform.Storage;

namespace Chainpour.Benchmarks;

/// <summary>A save store that counts the time its writes take, so a frame's own work can be told from its disk writes.</summary>
internal sealed class TimedSaveStore(ISaveStore inner) : ISaveStore
{
    public double WriteSeconds { get; private set; }

    public int Writes { get; private set; }

    public void Save<T>(string key, T value, string? file = null) => Timed(() => inner.Save(key, value, file));

    public void SaveMany(IEnumerable<(string Key, object? Value)> entries, string? file = null) => Timed(() => inner.SaveMany(entries, file));

    public Task SaveAsync<T>(string key, T value, string? file = null) => Timed(() => inner.SaveAsync(key, value, file));

    public Task SaveManyAsync(IEnumerable<(string Key, object? Value)> entries, string? file = null) => Timed(() => inner.SaveManyAsync(entries, file));

    public Task Flush() => inner.Flush();

    public T Load<T>(string key, T defaultValue, string? file = null) => inner.Load(key, defaultValue, file);

    public bool KeyExists(string key, string? file = null) => inner.KeyExists(key, file);

    public string? SetAside(string? file = null) => inner.SetAside(file);

    public void DeleteKey(string key, string? file = null) => Timed(() => inner.DeleteKey(key, file));

    public void DeleteFile(string? file = null) => Timed(() => inner.DeleteFile(file));

    /// <summary>
    /// Measures the call until it hands back its task, not until that task completes, so work the
    /// inner store finishes later is not included.
    /// </summary>
    private Task Timed(Func<Task> write)
    {
        Task written = Task.CompletedTask;
        // The braces make this lambda an Action, so it reaches the other overload and does not
        // call this one again.
        Timed(() => { written = write(); });
        return written;
    }

    private void Timed(Action write)
    {
        var start = Stopwatch.GetTimestamp();
        try
        {
            write();
        }
        finally
        {
            // In the finally block, so a write that throws is still counted before its exception
            // goes on to the caller.
            WriteSeconds += Stopwatch.GetElapsedTime(start).TotalSeconds;
            Writes++;
        }
    }
}
