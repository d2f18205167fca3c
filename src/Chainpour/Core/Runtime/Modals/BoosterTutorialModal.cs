using Core.Runtime.Managers;
using Core.Runtime.Managers.Audio;
using Core.Runtime.Managers.Audio.Enum;
using Core.Runtime.Managers.Events.Enums;
using Core.Runtime.Managers.Modal.Enums;
using Core.Runtime.Modals.Looks;
using Platform.Injection;
using Platform.Scene;
using GameState = Core.Runtime.Managers.GameStateManager.GameState;

namespace Core.Runtime.Modals;

/// <summary>
/// A booster's introduction: it pauses a level in play, and on closing resumes it before the introduction is
/// reported closed, so the mask that follows pauses the running clock itself and finds the booster bar shown.
/// </summary>
public sealed class BoosterTutorialModal : TutorialModalBase
{
    private AudioManager _audioManager = null!;
    private GameStateManager _gameStateManager = null!;
    private GameState _lastState;

    public BoosterTutorialModal() : base(ModalViews.BoosterTutorialModal)
    {
    }

    [Inject]
    public void SetupBooster(AudioManager audioManager, GameStateManager gameStateManager)
    {
        _audioManager = audioManager;
        _gameStateManager = gameStateManager;
        ModalViewType = ModalViews.BoosterTutorialModal;
    }

    protected override void OnShown()
    {
        _lastState = _gameStateManager.State;
        if (_lastState == GameState.Playing) _generalEventsPublisher.Publish(GeneralEvents.OnLevelPaused, null);
        _audioManager.PlayOnce(SoundType.BoosterUnlock, true, false);
    }

    protected override void OnHiding()
    {
        if (_lastState != GameState.Playing) return;
        _lastState = GameState.Idle;
        _generalEventsPublisher.Publish(GeneralEvents.OnLevelResumed, null);
    }

    public static Template CreateTemplate() => new(nameof(BoosterTutorialModal), root =>
        TutorialLook.Build(root, root.AddComponent<BoosterTutorialModal>(), "NEW BOOSTER!", "Try it!"));
}
