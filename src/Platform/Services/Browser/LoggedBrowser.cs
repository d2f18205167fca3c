using Platform.Diagnostics;

namespace Platform.Services.Browser;

/// <summary>A host without a browser (headless): each page asked for is only logged.</summary>
public sealed class LoggedBrowser : IWebBrowser
{
    public void Open(WebAddress address) => Log.Write(LogLevel.Info, $"No browser here; not opening {address}");
}
