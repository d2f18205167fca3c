using Platform.Hosting;

namespace Platform.Storage;

/// <summary>
/// The one rule both per-user folders follow: the application's own setting names it outright, else the XDG base
/// folder, else the platform's usual place under the home folder.
/// </summary>
internal static class UserFolder
{
    public static string Resolve(AppIdentity app, string setting, string xdgVariable, string[] underHome, string[] underWindowsAppData,
        Func<string, string?> environment, string home, string? windowsAppData)
    {
        var explicitFolder = environment(app.Variable(setting));
        if (!string.IsNullOrWhiteSpace(explicitFolder)) return Path.GetFullPath(explicitFolder);

        // XDG says a relative value is invalid and must be ignored.
        var xdg = environment(xdgVariable);
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathFullyQualified(xdg)) return Path.Combine(xdg, app.FolderName);

        if (!string.IsNullOrEmpty(windowsAppData)) return Path.Combine([windowsAppData, app.FolderName, .. underWindowsAppData]);
        return Path.Combine([home, .. underHome, app.FolderName]);
    }

    public static string? WindowsAppData() =>
        OperatingSystem.IsWindows() ? Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData) : null;

    public static string Home() => Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
}
