using Platform.Hosting;

namespace Platform.Storage;

/// <summary>Where the player's saves live: one folder per user, chosen from the environment.</summary>
public static class DataFolder
{
    /// <summary>The setting that names the folder outright, under the application's prefix (PREFIX_DATA_DIR).</summary>
    public const string Setting = "DATA_DIR";

    /// <summary>The prefixed <see cref="Setting"/> if set, else $XDG_DATA_HOME/FOLDER, else ~/.local/share/FOLDER (on Windows the local application data folder).</summary>
    public static string Resolve(AppIdentity app) =>
        Resolve(app, Environment.GetEnvironmentVariable, UserFolder.Home(), UserFolder.WindowsAppData());

    internal static string Resolve(AppIdentity app, Func<string, string?> environment, string home, string? windowsAppData = null) =>
        UserFolder.Resolve(app, Setting, "XDG_DATA_HOME", [".local", "share"], [], environment, home, windowsAppData);
}
