using System.Diagnostics;
using Platform.Diagnostics;

namespace Platform.Services.Browser;

/// <summary>
/// Opens pages with the desktop's own opener (xdg-open, open, or the Windows shell's URL handler), started directly
/// with the address as its single argument, never through a command shell, so no character of it is interpreted.
/// </summary>
public sealed class SystemBrowser : IWebBrowser
{
    public void Open(WebAddress address)
    {
        var start = StartInfo(address.Text);
        try
        {
            // The opener hands the page to the browser and exits; nothing waits on it.
            using var process = Process.Start(start);
            if (process is null) Log.Write(LogLevel.Error, $"The browser opener '{start.FileName}' did not start for {address}");
        }
        catch (Exception e)
        {
            Log.Write(LogLevel.Error, $"Could not open {address} with '{start.FileName}': {e.Message}");
        }
    }

    /// <summary>What is started for <paramref name="address"/> on this operating system.</summary>
    public static ProcessStartInfo StartInfo(string address)
    {
        var start = new ProcessStartInfo { UseShellExecute = false, CreateNoWindow = true };
        if (OperatingSystem.IsWindows())
        {
            start.FileName = "rundll32.exe";
            start.ArgumentList.Add("url.dll,FileProtocolHandler");
        }
        else
        {
            start.FileName = OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        }
        start.ArgumentList.Add(address);
        return start;
    }
}
