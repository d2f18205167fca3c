namespace Platform.Resources;

/// <summary>The answer to a file request: the text, or why there is none.</summary>
public readonly record struct FileRequestResult(bool Succeeded, string Text, string Error)
{
    public static FileRequestResult Success(string text) => new(true, text, "");

    public static FileRequestResult Failure(string error) => new(false, "", error);
}
