using Core.Runtime.Managers;
using Core.Runtime.Managers.Audio;
using Core.Runtime.Managers.Audio.Enum;
using Core.Runtime.Managers.Modal.Enums;
using Core.Runtime.Modals.Looks;
using Platform.Injection;
using Platform.Scene;

namespace Core.Runtime.Modals;

/// <summary>
/// A booster's introduction: it pauses a level in play, and on closing resumes it before the introduction is
/// reported closed, so the mask that follows pauses the running clock itself and finds the booster bar shown.
/// </summary>
public sealed class BoosterTutorialModal : TutorialModalBase
{
    private AudioManager _audioManager = null!;
    private GameStateManager _gameStateManager = null!;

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
        PauseIfPlaying(_gameStateManager.State);
        _audioManager.PlayOnce(SoundType.BoosterUnlock, true, false);
    }

    protected override void OnHiding() => ResumeIfPaused();

    public static Template CreateTemplate() => new(nameof(BoosterTutorialModal), root =>
        TutorialLook.Build(root, root.AddComponent<BoosterTutorialModal>(), "NEW BOOSTER!", "Try it!"));
}
