/*
 * Presents a feature introduction on top of TutorialModalBase: OnShown picks the kicker line,
 * pauses play and shakes the claim button, and OnHiding stops the shake and lifts the pause.
 */
using System.Numerics;
using Core.Runtime.Managers;
using Core.Runtime.Managers.Modal.Enums;
using Core.Runtime.Modals.Looks;
using Core.Runtime.Managers.OnBoarding.Enums;
using Platform.Injection;
using Platform.Scene;
using Platform.Tweens;

namespace Core.Runtime.Modals;

/// <summary>A feature's introduction: it pauses a level in play, resumes it once when closed, and nudges its button.</summary>
public sealed class GenericTutorialModal : TutorialModalBase
{
    private GameStateManager _gameStateManager = null!;
    private RealTimeTweens _tweens = null!;

    public GenericTutorialModal() : base(ModalViews.GenericTutorialModal)
    {
    }

    [Inject]
    public void SetupGeneric(GameStateManager gameStateManager, RealTimeTweens tweens)
    {
        _gameStateManager = gameStateManager;
        _tweens = tweens;
    }

    protected override void OnShown()
    {
        if (kickerText is not null) kickerText.Text = _introduceInfo?.IntroduceType == IntroduceType.Tutorial1 ? "WELCOME!" : "NEW FEATURE";
        PauseIfPlaying(_gameStateManager.State);
        if (claimButton is null) return;
        // A shake stopped midway leaves the scale where it was, say 1.03, so the old one is killed
        // and the scale reset before a new one takes its starting value.
        _tweens.Kill(claimButton.Transform);
        claimButton.Transform.LocalScale = Vector3.One;
        // Five loops of 0.5 seconds give 2.5 seconds of motion. The transform is set as target
        // because Kill looks the tween up by it.
        _tweens.ShakeScale(claimButton.Transform, new Vector3(0.05f, 0.05f, 0.05f), 0.5f, vibrato: 1, randomness: 10f, fadeOut: true)
            .SetLoops(5, LoopType.Yoyo).SetEase(Ease.Linear).SetTarget(claimButton.Transform).LinkTo(claimButton);
    }

    protected override void OnHiding()
    {
        if (claimButton is not null)
        {
            _tweens.Kill(claimButton.Transform);
            claimButton.Transform.LocalScale = Vector3.One;
        }
        ResumeIfPaused();
    }

    public static Template CreateTemplate() => new(nameof(GenericTutorialModal), root =>
        TutorialLook.Build(root, root.AddComponent<GenericTutorialModal>(), "NEW FEATURE", "Got it!"));
}
