using Platform.Tasks;

namespace Chainpour.Tests.Support;

/// <summary>
/// Work off the frame that a test releases: held until <see cref="RunAll"/>, so a test sees what the frame did without it.
/// Counts what it was given.
/// </summary>
public sealed class HeldFrameWork : IOffFrameWork
{
    private readonly List<Action> _held = new();

    public int HeldCount => _held.Count;

    public int Given { get; private set; }

    public Task<T> Run<T>(Func<T> work)
    {
        Given++;
        var answer = new TaskCompletionSource<T>();
        _held.Add(() =>
        {
            try
            {
                answer.SetResult(work());
            }
            catch (Exception e)
            {
                answer.SetException(e);
            }
        });
        return answer.Task;
    }

    /// <summary>Runs the held work, oldest first, and any work it leads to; run it as the game's own code.</summary>
    public void RunAll()
    {
        while (_held.Count > 0)
        {
            var next = _held[0];
            _held.RemoveAt(0);
            next();
        }
    }

    /// <summary>Runs only the newest piece of held work.</summary>
    public void RunNewest()
    {
        var next = _held[^1];
        _held.RemoveAt(_held.Count - 1);
        next();
    }
}
