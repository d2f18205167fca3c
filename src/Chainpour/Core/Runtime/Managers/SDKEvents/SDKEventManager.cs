/*
 * Connects four empty handlers to the application-state channel and three level events when Setup
 * is injected, and keeps the subscriptions in one bag until Dispose ends them.
 */
using Core.Runtime.Managers.Events.Enums;
using Platform.Injection;
using Platform.Messaging;

namespace Core.Runtime.Managers.SDKEvents;

/// <summary>Hooks on application and level events, kept for outside services to come; each does nothing yet.</summary>
public sealed class SDKEventManager : IDisposable
{
    private readonly DisposableBag _disposable = new();

    /// <summary>
    /// Call once per instance: a second call would subscribe each handler again.
    /// </summary>
    [Inject]
    public void Setup(ISubscriber<ApplicationOnState> applicationStateSubscriber, IKeyedSubscriber<GeneralEvents> generalSubscriber)
    {
        applicationStateSubscriber.Subscribe(OnApplicationState).AddTo(_disposable);
        // The key picks the handler, so the level handlers need no argument.
        generalSubscriber.Subscribe(GeneralEvents.OnLevelStarted, OnLevelStarted).AddTo(_disposable);
        generalSubscriber.Subscribe(GeneralEvents.OnLevelFailed, OnLevelFailed).AddTo(_disposable);
        generalSubscriber.Subscribe(GeneralEvents.OnLevelSucceed, OnLevelSucceed).AddTo(_disposable);
    }

    public void Dispose() => _disposable.Dispose();

    /// <summary>
    /// Pause and resume both arrive here, so code added must switch on the state.
    /// </summary>
    private void OnApplicationState(ApplicationOnState state)
    {
    }

    private void OnLevelStarted()
    {
    }

    private void OnLevelFailed()
    {
    }

    private void OnLevelSucceed()
    {
    }
}
