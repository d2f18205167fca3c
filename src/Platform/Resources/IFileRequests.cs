namespace Platform.Resources;

/// <summary>Asks for a file's text the way a web request would: the answer comes later, on the frame loop, and never throws.</summary>
public interface IFileRequests
{
    /// <summary>The text of the file at <paramref name="path"/>, or a failed answer with the reason (missing, unreadable, larger than <paramref name="maxBytes"/>).</summary>
    Task<FileRequestResult> GetTextAsync(string path, long maxBytes);
}
