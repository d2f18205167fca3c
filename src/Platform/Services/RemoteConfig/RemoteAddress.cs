namespace Platform.Services.RemoteConfig;

/// <summary>
/// The form of a remote address that may be shown and stored: no user name or password, no query, no fragment,
/// since those are where access tokens and keys travel.
/// </summary>
public static class RemoteAddress
{
    public static string Redact(string address)
    {
        ArgumentNullException.ThrowIfNull(address);
        var text = address.Trim();
        if (Uri.TryCreate(text, UriKind.Absolute, out var uri) && !string.IsNullOrEmpty(uri.Host))
            return CutQuery(uri.GetComponents(UriComponents.SchemeAndServer | UriComponents.Path, UriFormat.UriEscaped));
        return RedactText(text);
    }

    // Schemes without a query (ftp) keep a "?" in their path, escaped.
    private static string CutQuery(string text)
    {
        int end = text.Length;
        foreach (var mark in (ReadOnlySpan<string>)["?", "#", "%3F", "%23"])
        {
            int at = text.IndexOf(mark, StringComparison.OrdinalIgnoreCase);
            if (at >= 0) end = Math.Min(end, at);
        }
        return text[..end];
    }

    // Text that is no address may still carry a secret: everything up to its last "@" goes, then the query.
    private static string RedactText(string text)
    {
        int at = text.LastIndexOf('@');
        if (at >= 0)
        {
            int scheme = text.IndexOf("://", StringComparison.Ordinal);
            text = (scheme >= 0 && scheme < at ? text[..(scheme + 3)] : "") + text[(at + 1)..];
        }
        return CutQuery(text);
    }
}
