using Platform.Resources;

namespace Chainpour.Tests.Support;

/// <summary>File reads a test answers: at once while <see cref="Hold"/> is off, else when it calls <see cref="AnswerAll"/>.</summary>
public sealed class HeldFileRequests : IFileRequests
{
    private readonly List<(string Path, long MaxBytes, TaskCompletionSource<FileRequestResult> Answer)> _held = new();

    public bool Hold { get; set; }

    public int HeldCount => _held.Count;

    public Task<FileRequestResult> GetTextAsync(string path, long maxBytes)
    {
        if (!Hold) return Task.FromResult(Read(path, maxBytes));
        var answer = new TaskCompletionSource<FileRequestResult>();
        _held.Add((path, maxBytes, answer));
        return answer.Task;
    }

    /// <summary>Answers every held request, oldest first; run it as the game's own code.</summary>
    public void AnswerAll()
    {
        var held = _held.ToArray();
        _held.Clear();
        foreach (var (path, maxBytes, answer) in held) answer.SetResult(Read(path, maxBytes));
    }

    private static FileRequestResult Read(string path, long maxBytes)
    {
        if (!File.Exists(path)) return FileRequestResult.Failure("File not found: " + path);
        var text = File.ReadAllText(path);
        return text.Length > maxBytes ? FileRequestResult.Failure("too large") : FileRequestResult.Success(text);
    }
}
