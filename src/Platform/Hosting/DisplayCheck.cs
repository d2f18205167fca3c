namespace Platform.Hosting;

/// <summary>How a window's display is checked before the window is asked for.</summary>
public enum DisplayCheckKind
{
    /// <summary>Nothing to check first: the system's own window service answers the window library directly.</summary>
    None,

    /// <summary>Connect to the X display named by DISPLAY; the window opens only if that works.</summary>
    ProbeX11,

    /// <summary>There is no display to open a window on; <see cref="DisplayCheck.Failure"/> says why.</summary>
    NoDisplay,
}

/// <summary>
/// Which check a window start needs, decided from the system and its display variables alone, so the decision is
/// tested without a display. On Linux the window library draws through X11 only: a Wayland session serves it through
/// XWayland, which sets DISPLAY, so DISPLAY is what is checked even when WAYLAND_DISPLAY is set.
/// </summary>
public sealed record DisplayCheck(DisplayCheckKind Kind, string? Display = null, string? Failure = null)
{
    public static DisplayCheck Decide(bool isLinux, string? display, string? waylandDisplay)
    {
        if (!isLinux) return new DisplayCheck(DisplayCheckKind.None);
        if (!string.IsNullOrWhiteSpace(display)) return new DisplayCheck(DisplayCheckKind.ProbeX11, display);
        return string.IsNullOrWhiteSpace(waylandDisplay)
            ? new DisplayCheck(DisplayCheckKind.NoDisplay, Failure: "there is no display (neither DISPLAY nor WAYLAND_DISPLAY is set)")
            : new DisplayCheck(DisplayCheckKind.NoDisplay,
                Failure: $"DISPLAY is not set: the window is drawn through X11, which on Wayland ({waylandDisplay}) needs XWayland");
    }

    /// <summary>The check for this process's system and environment.</summary>
    public static DisplayCheck ForThisProcess() =>
        Decide(OperatingSystem.IsLinux(), Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>Why a probed X display refused the connection.</summary>
    public static string Unreachable(string display) => $"the X display '{display}' cannot be reached (is its server running, and may this user connect?)";

    /// <summary>Why raylib gave no window although the display answered.</summary>
    public static string NotOpened(string? display, string detail) =>
        display is null ? $"raylib could not open it ({detail})" : $"raylib could not open it on the X display '{display}' ({detail})";

    /// <summary>What is reported when a display goes away under a running window.</summary>
    public static string Lost(string? display) =>
        display is null ? "the display went away; the game was closed" : $"the X display '{display}' went away; the game was closed";
}
