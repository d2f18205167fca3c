namespace Platform.Services.Browser;

/// <summary>
/// An absolute http or https address, the only kind the game hands to a browser: other schemes (file, javascript,
/// custom handlers) could run or open things on the player's machine.
/// </summary>
public sealed class WebAddress
{
    private WebAddress(Uri uri) => Uri = uri;

    public Uri Uri { get; }

    /// <summary>The address as it goes to the browser.</summary>
    public string Text => Uri.AbsoluteUri;

    public override string ToString() => Text;

    /// <summary>Accepts <paramref name="text"/> when it is an absolute http(s) address with a host; otherwise says why not.</summary>
    public static bool TryParse(string? text, out WebAddress? address, out string reason)
    {
        address = null;
        var trimmed = text?.Trim() ?? "";
        if (trimmed.Length == 0)
        {
            reason = "the address is empty";
            return false;
        }
        if (!Uri.TryCreate(trimmed, UriKind.Absolute, out var uri))
        {
            reason = "it is not an absolute address";
            return false;
        }
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
        {
            reason = $"its scheme '{uri.Scheme}' is not http or https";
            return false;
        }
        if (string.IsNullOrEmpty(uri.Host))
        {
            reason = "it names no host";
            return false;
        }
        address = new WebAddress(uri);
        reason = "";
        return true;
    }
}
