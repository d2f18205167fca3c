using Platform.Hosting;

namespace Platform.Storage;

/// <summary>Where the player's saves live: one folder per user, chosen from the environment.</summary>
public static class DataFolder
{
    /// <summary>The setting that names the folder outright, under the application's prefix (PREFIX_DATA_DIR).</summary>
    public const string Setting = "DATA_DIR";

    /// <summary>The prefixed <see cref="Setting"/> if set, else $XDG_DATA_HOME/FOLDER, else ~/.local/share/FOLDER (on Windows the local application data folder).</summary>
    public static string Resolve(AppIdentity app) =>
        Resolve(app, Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            OperatingSystem.IsWindows() ? Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData) : null);

    internal static string Resolve(AppIdentity app, Func<string, string?> environment, string home, string? windowsAppData = null)
    {
        var explicitFolder = environment(app.Variable(Setting));
        if (!string.IsNullOrWhiteSpace(explicitFolder)) return Path.GetFullPath(explicitFolder);

        // XDG says a relative value is invalid and must be ignored.
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathFullyQualified(xdg)) return Path.Combine(xdg, app.FolderName);

        if (!string.IsNullOrEmpty(windowsAppData)) return Path.Combine(windowsAppData, app.FolderName);
        return Path.Combine(home, ".local", "share", app.FolderName);
    }
}
