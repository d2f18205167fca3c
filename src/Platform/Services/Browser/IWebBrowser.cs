namespace Platform.Services.Browser;

/// <summary>The system's web browser, which opens pages outside the game.</summary>
public interface IWebBrowser
{
    /// <summary>Opens <paramref name="address"/>; only an address <see cref="WebAddress.TryParse"/> accepted reaches here.</summary>
    void Open(WebAddress address);
}
