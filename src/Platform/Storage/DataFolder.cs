namespace Platform.Storage;

/// <summary>Where the player's saves live: one folder per user, chosen from the environment.</summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "CHAINPOUR_DATA_DIR";
    public const string AppFolderName = "chainpour";

    /// <summary>$CHAINPOUR_DATA_DIR if set, else $XDG_DATA_HOME/chainpour, else ~/.local/share/chainpour (on Windows the local application data folder).</summary>
    public static string Resolve() =>
        Resolve(Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            OperatingSystem.IsWindows() ? Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData) : null);

    internal static string Resolve(Func<string, string?> environment, string home, string? windowsAppData = null)
    {
        var explicitFolder = environment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(explicitFolder)) return Path.GetFullPath(explicitFolder);

        // XDG says a relative value is invalid and must be ignored.
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathFullyQualified(xdg)) return Path.Combine(xdg, AppFolderName);

        if (!string.IsNullOrEmpty(windowsAppData)) return Path.Combine(windowsAppData, AppFolderName);
        return Path.Combine(home, ".local", "share", AppFolderName);
    }
}
