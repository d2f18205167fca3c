/*
 * Asks for confirmation before a level is given up. OnEnable publishes a pause when the level is
 * being played or a booster selected, and records that in _paused. Confirming runs OnLeaveAccept,
 * which publishes the game's end and hides the modal; closing publishes a resume if this screen
 * made the pause. SetupScreen must have run first, since OnEnable reads the injected state
 * manager.
 */
using System.Numerics;
using Core.Runtime.Managers;
using Core.Runtime.Managers.Events.Enums;
using Core.Runtime.Managers.Modal.Enums;
using Core.Runtime.Modals.Looks;
using Core.Runtime.Managers.Audio.Enum;
using Core.Runtime.Utilities.Mono.Button;
using Game.Scripts.Runtime.Managers.BoosterManager.Events;
using Game.Scripts.Runtime.Managers.BoosterManager.Models;
using Platform.Injection;
using Platform.Messaging;
using Platform.Scene;
using Platform.UI;
using GameState = Core.Runtime.Managers.GameStateManager.GameState;

namespace Core.Runtime.Modals;

/// <summary>
/// Asks whether to give up the level. It pauses only a level in play (a booster selection is ended first, nothing
/// spent) and resumes only what it paused; leaving ends the game.
/// </summary>
public sealed class RestartModal : ModalBase<ModalViews>
{
    private IKeyedPublisher<GeneralEvents> _gameEventPublisher = null!;
    private IKeyedPublisher<BoosterEvents> _boosterPublisher = null!;
    private GameStateManager _gameState = null!;
    /// <summary>
    /// True while a pause published by this screen still awaits its resume.
    /// </summary>
    private bool _paused;

    public RestartModal() : base(ModalViews.Restart)
    {
    }

    [Inject]
    public void SetupScreen(IKeyedPublisher<GeneralEvents> gameEventPublisher, IKeyedPublisher<BoosterEvents> boosterPublisher, GameStateManager gameState)
    {
        _gameEventPublisher = gameEventPublisher;
        _boosterPublisher = boosterPublisher;
        _gameState = gameState;
    }

    public void OnLeaveAccept()
    {
        // Cleared before the end is published, so a close handled later finds nothing to resume in
        // a game that is over.
        _paused = false;
        _gameEventPublisher.Publish(GeneralEvents.OnGameEnded, null);
        _modalManager.HideModal(ModalViews.Restart);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // Reset before the early return below, which would otherwise keep the value of an earlier
        // opening.
        _paused = false;
        var state = _gameState.State;
        if (state is not (GameState.Playing or GameState.Selecting)) return;
        // The selection is switched off before the pause goes out. Both decisions use the state
        // read above, so what the first publish does to the state cannot cancel the pause.
        if (state == GameState.Selecting)
            _boosterPublisher.Publish(BoosterEvents.OnSelectMode, new SelectorData(default, false));
        _gameEventPublisher.Publish(GeneralEvents.OnLevelPaused, null);
        _paused = true;
    }

    protected override void OnConfirmButtonClicked()
    {
        base.OnConfirmButtonClicked();
        OnLeaveAccept();
    }

    protected override void OnCloseButtonClicked()
    {
        base.OnCloseButtonClicked();
        if (!_paused) return;
        // Cleared before publishing, so a second close publishes nothing.
        _paused = false;
        if (_gameState.State == GameState.Paused) _gameEventPublisher.Publish(GeneralEvents.OnLevelResumed, null);
    }

    public static Template CreateTemplate() => new(nameof(RestartModal), root =>
    {
        root.AddComponent<UIRect>().Stretch();
        var screen = root.AddComponent<RestartModal>();
        var column = ModalLook.CardWithColumn(root, new Vector2(440f, 440f), spacing: 16f);
        var content = column.SceneObject;
        ModalLook.Heading(content, "Title", "Restart Level?", 38f);
        var badgeRow = new SceneObject("HeartRow", content.Transform).AddComponent<UIRect>();
        badgeRow.SizeDelta = new Vector2(110f, 110f);
        ResultLook.Badge(badgeRow.SceneObject, "Heart", 100f, ResultLook.Heart, "-1", 38f);
        ModalLook.Paragraph(content, "Message", "You will lose a life.", 24f);
        // The screen's base plays the click.
        var confirm = ResultLook.HeldButton<ButtonOk>(content, "ConfirmHolder", "Restart", "Restart", ModalLook.Cancel, SoundType.None);
        var cancel = ResultLook.HeldButton<ButtonCancel>(content, "CancelHolder", "KeepPlaying", "Keep Playing", ModalLook.Confirm, SoundType.None);
        // The looks run opposite to the roles: the confirm button, which leaves the level, wears
        // the Cancel colour, and the cancel button wears the Confirm colour.
        screen.SetButtons(cancel: cancel, confirm: confirm);
    });
}
