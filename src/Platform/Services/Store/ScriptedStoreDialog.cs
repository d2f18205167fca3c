namespace Platform.Services.Store;

/// <summary>
/// The purchase dialog without a window: each request takes the next queued choice, or <see cref="Default"/>, inside
/// the call; with <see cref="Hold"/> the answer waits until <see cref="Answer"/> is called.
/// </summary>
public sealed class ScriptedStoreDialog : IStoreDialog
{
    private readonly Queue<StoreDialogChoice> _choices = new();
    private readonly List<StoreDialogRequest> _asked = new();
    private Action<StoreDialogChoice>? _waiting;

    public StoreDialogChoice Default { get; set; } = StoreDialogChoice.Buy;

    /// <summary>Requests wait for <see cref="Answer"/> instead of answering at once.</summary>
    public bool Hold { get; set; }

    /// <summary>Every request asked, in order.</summary>
    public IReadOnlyList<StoreDialogRequest> Asked => _asked;

    public bool IsOpen => _waiting is not null;

    /// <summary>Makes the next request throw this instead of opening, as a dialog that cannot be shown would.</summary>
    public Exception? FailNext { get; set; }

    /// <summary>The choices for the next requests, in order.</summary>
    public void Choose(params StoreDialogChoice[] choices)
    {
        foreach (var choice in choices) _choices.Enqueue(choice);
    }

    public void Ask(StoreDialogRequest request, Action<StoreDialogChoice> answer)
    {
        _asked.Add(request);
        if (FailNext is { } failure)
        {
            FailNext = null;
            throw failure;
        }
        if (Hold)
        {
            _waiting = answer;
            return;
        }
        answer(_choices.TryDequeue(out var choice) ? choice : Default);
    }

    /// <summary>Answers the held request.</summary>
    public void Answer(StoreDialogChoice choice)
    {
        var waiting = _waiting ?? throw new InvalidOperationException("No purchase dialog is open.");
        _waiting = null;
        waiting(choice);
    }
}
