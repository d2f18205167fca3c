using Platform.Diagnostics;
using Platform.Tasks;

namespace Platform.Services.Social;

/// <summary>
/// The desktop's social service: it starts on the next frame (or fails to, under <see cref="FailInit"/>) and covers the
/// game only when <see cref="CoverGame"/> is called, as its own dialog would.
/// </summary>
public sealed class LocalSocialService(RealTimeScheduler scheduler) : ISocialService
{
    private Action<bool>? _onGameShown;

    public bool IsInitialized { get; private set; }

    /// <summary>The next start leaves the service uninitialised.</summary>
    public bool FailInit { get; set; }

    /// <summary>Times the app was reported active.</summary>
    public int Activations { get; private set; }

    public void Init(Action onInitComplete, Action<bool> onGameShown)
    {
        _onGameShown = onGameShown;
        scheduler.RunNextFrame(() =>
        {
            IsInitialized = !FailInit;
            onInitComplete();
        });
    }

    public void ActivateApp()
    {
        Activations++;
        Log.Write(LogLevel.Info, "Local social service: app activated.");
    }

    /// <summary>Covers the game (true) or uncovers it (false), as the service's own screens do.</summary>
    public void CoverGame(bool covered) => _onGameShown?.Invoke(!covered);
}
