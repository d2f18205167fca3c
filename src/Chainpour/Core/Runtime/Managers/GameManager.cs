using Core.Runtime.Managers.Events.Enums;
using Platform.Messaging;

namespace Core.Runtime.Managers;

/// <summary>Listens to the level and state events of the general channel; a hook that takes no action yet.</summary>
public sealed class GameManager : IDisposable
{
    private readonly DisposableBag _disposable = new();

    public GameManager(IKeyedSubscriber<GeneralEvents> generalSubscriber)
    {
        generalSubscriber.Subscribe(GeneralEvents.OnGameStateChanged, static () => { }).AddTo(_disposable);
        generalSubscriber.Subscribe(GeneralEvents.OnGameEnded, static () => { }).AddTo(_disposable);
        generalSubscriber.Subscribe(GeneralEvents.OnLevelFailed, static () => { }).AddTo(_disposable);
        generalSubscriber.Subscribe(GeneralEvents.OnLevelSucceed, static () => { }).AddTo(_disposable);
        generalSubscriber.Subscribe(GeneralEvents.OnLevelStarted, static () => { }).AddTo(_disposable);
    }

    public void Dispose() => _disposable.Dispose();
}
