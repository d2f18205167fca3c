/*
 * Shows or hides a panel according to the level controller's load events. Start finds the
 * controller in the scene, subscribes and wires the retry button; without a controller nothing is
 * wired, and Retry and OnDestroy allow for that.
 */
using Game.Scripts.Runtime.Managers.Level;
using Core.Runtime.Utilities.Mono.Button;
using Platform.Scene;

namespace Core.Runtime.Hud;

/// <summary>Tells the player when the level could not be loaded, instead of leaving the board blank, and offers a retry.</summary>
public sealed class LevelLoadNotice : Component
{
    public SceneObject? panel;
    public ButtonOk? retryButton;
    private LevelController? _levelController;

    protected override void Start()
    {
        _levelController = SceneObject.Scene?.FindComponent<LevelController>();
        if (_levelController is null) return;
        _levelController.LoadFailed += Show;
        _levelController.LevelLoaded += Hide;
        retryButton?.AddListener(Retry);
        // A load may have failed before this subscribed, so the last result is read once instead
        // of waiting for an event.
        if (_levelController.LastLoadFailed) Show();
        else Hide();
    }

    protected override void OnDestroy()
    {
        if (_levelController is null) return;
        _levelController.LoadFailed -= Show;
        _levelController.LevelLoaded -= Hide;
    }

    private void Retry()
    {
        // Hidden before the reload starts, so a new failure can show the panel again.
        Hide();
        _levelController?.RetryLoad();
    }

    private void Show() => panel?.SetActive(true);

    private void Hide() => panel?.SetActive(false);
}
