/*
 * Pins down which display check is chosen before a window opens. The platform flag and the two
 * display variables are passed in as arguments, so each case runs on any machine without changing
 * its real environment.
 */
using Platform.Hosting;

namespace Platform.Tests;

public class DisplayCheckTests
{
    [Theory]
    // Windows and macOS: their own window service answers raylib directly.
    [InlineData(false, null, null, DisplayCheckKind.None, null)]
    [InlineData(false, ":0", null, DisplayCheckKind.None, null)]
    // X11, and Wayland through XWayland: the X display is what raylib connects to.
    [InlineData(true, ":0", null, DisplayCheckKind.ProbeX11, null)]
    [InlineData(true, "localhost:10.0", null, DisplayCheckKind.ProbeX11, null)]
    [InlineData(true, ":1", "wayland-0", DisplayCheckKind.ProbeX11, null)]
    // Nothing to draw on.
    [InlineData(true, null, null, DisplayCheckKind.NoDisplay, "neither DISPLAY nor WAYLAND_DISPLAY is set")]
    [InlineData(true, "", "", DisplayCheckKind.NoDisplay, "neither DISPLAY nor WAYLAND_DISPLAY is set")]
    [InlineData(true, "  ", null, DisplayCheckKind.NoDisplay, "neither DISPLAY nor WAYLAND_DISPLAY is set")]
    [InlineData(true, null, "wayland-0", DisplayCheckKind.NoDisplay, "needs XWayland")]
    public void Environment_decides_the_check_before_the_window(bool isLinux, string? display, string? wayland, DisplayCheckKind kind, string? failure)
    {
        var check = DisplayCheck.Decide(isLinux, display, wayland);

        Assert.Equal(kind, check.Kind);
        // The display name is handed on unchanged, and only when there is an X display to probe;
        // the other kinds must leave it null.
        if (kind == DisplayCheckKind.ProbeX11) Assert.Equal(display, check.Display);
        else Assert.Null(check.Display);
        // The expected text is a fragment of the message, so wording around it may change; a null
        // expectation demands that there is no message.
        if (failure is null) Assert.Null(check.Failure);
        else Assert.Contains(failure, check.Failure);
    }
}
