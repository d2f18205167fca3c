namespace Platform.Storage;

/// <summary>Small integer and text settings of the player, kept apart from the save files; a change is read back at once and written off the caller's thread.</summary>
public interface IPreferences : IQueuedWrites
{
    /// <summary>The stored integer, or <paramref name="defaultValue"/> when the key is missing or holds something else.</summary>
    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    /// <summary>The stored text, or <paramref name="defaultValue"/> when the key is missing or holds something else.</summary>
    string GetString(string key, string defaultValue = "");

    void SetString(string key, string value);

    bool HasKey(string key);

    void DeleteKey(string key);

    /// <summary>
    /// Writes whatever an earlier failed write left only in memory and waits for the file (bounded); true when it holds
    /// every preference. It blocks: not for the frame loop, where <see cref="IQueuedWrites.Flush"/> is awaited instead.
    /// </summary>
    bool Save();
}
