using Platform.Hosting;

namespace Platform.Storage;

/// <summary>Where a program keeps what it can always make again (never the player's records): one folder per user.</summary>
public static class CacheFolder
{
    /// <summary>The setting that names the folder outright, under the application's prefix (PREFIX_CACHE_DIR).</summary>
    public const string Setting = "CACHE_DIR";

    /// <summary>The prefixed <see cref="Setting"/> if set, else $XDG_CACHE_HOME/FOLDER, else ~/.cache/FOLDER (on Windows FOLDER\cache in the local application data folder).</summary>
    public static string Resolve(AppIdentity app) =>
        Resolve(app, Environment.GetEnvironmentVariable, UserFolder.Home(), UserFolder.WindowsAppData());

    internal static string Resolve(AppIdentity app, Func<string, string?> environment, string home, string? windowsAppData = null) =>
        UserFolder.Resolve(app, Setting, "XDG_CACHE_HOME", [".cache"], ["cache"], environment, home, windowsAppData);
}
