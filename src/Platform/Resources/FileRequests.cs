using System.Text;

namespace Platform.Resources;

/// <summary>Reads files on a worker thread and hands each answer to the loop's context, so the frame never waits on the disk.</summary>
public sealed class FileRequests : IFileRequests
{
    private readonly SynchronizationContext _answerOn;
    private readonly bool _readOnCaller;
    private int _pending;

    /// <param name="answerOn">The loop's context; every answer is posted there.</param>
    /// <param name="readOnCaller">Read at once on the calling thread (still answering through the loop), so a stepped
    /// headless game sees its files after a fixed number of frames however busy the machine is.</param>
    public FileRequests(SynchronizationContext answerOn, bool readOnCaller = false)
    {
        ArgumentNullException.ThrowIfNull(answerOn);
        _answerOn = answerOn;
        _readOnCaller = readOnCaller;
    }

    /// <summary>Requests asked for and not yet answered on the loop.</summary>
    public int PendingCount => Volatile.Read(ref _pending);

    public Task<FileRequestResult> GetTextAsync(string path, long maxBytes)
    {
        var answer = new TaskCompletionSource<FileRequestResult>();
        Interlocked.Increment(ref _pending);
        var reading = _readOnCaller ? Task.FromResult(Read(path, maxBytes)) : Task.Run(() => Read(path, maxBytes));
        reading.ContinueWith(read => _answerOn.Post(_ =>
        {
            Interlocked.Decrement(ref _pending);
            answer.SetResult(read.Result);
        }, null), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        return answer.Task;
    }

    private static FileRequestResult Read(string? path, long maxBytes)
    {
        if (string.IsNullOrWhiteSpace(path)) return FileRequestResult.Failure("The file path is empty.");
        try
        {
            var file = new FileInfo(path);
            if (!file.Exists) return FileRequestResult.Failure($"File not found: {path}");
            if (file.Length > maxBytes) return FileRequestResult.Failure($"{path} has {file.Length} bytes, more than {maxBytes}.");
            return FileRequestResult.Success(File.ReadAllText(path, Encoding.UTF8));
        }
        catch (Exception e)
        {
            return FileRequestResult.Failure($"{path} could not be read: {e.GetType().Name}: {e.Message}");
        }
    }
}
