namespace Platform.Hosting;

/// <summary>How critical a memory notification is.</summary>
public enum MemoryLevel
{
    Low = 0,
    Medium = 1,
    High = 2,
    Critical = 3,
}

/// <summary>The operating system's application notifications, as a phone would send them.</summary>
public interface IApplicationLifecycle
{
    /// <summary>true when the application goes to the background, false when it returns.</summary>
    event Action<bool>? PauseChanged;

    /// <summary>true when focus is gained, false when it is lost.</summary>
    event Action<bool>? FocusChanged;

    event Action? Quitting;

    event Action<MemoryLevel>? MemoryWarning;
}

/// <summary>A lifecycle whose notifications are raised by the host (window or test).</summary>
public sealed class ApplicationLifecycle : IApplicationLifecycle
{
    public event Action<bool>? PauseChanged;
    public event Action<bool>? FocusChanged;
    public event Action? Quitting;
    public event Action<MemoryLevel>? MemoryWarning;

    public void RaisePause(bool paused) => PauseChanged?.Invoke(paused);
    public void RaiseFocus(bool focused) => FocusChanged?.Invoke(focused);
    public void RaiseQuit() => Quitting?.Invoke();
    public void RaiseMemoryWarning(MemoryLevel level) => MemoryWarning?.Invoke(level);
}
