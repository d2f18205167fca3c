using System.Numerics;
using Core.Runtime.Managers.Events.Enums;
using Core.Runtime.Managers.Modal.Enums;
using Core.Runtime.Modals.Looks;
using Core.Runtime.Modals.Services;
using Core.Runtime.Managers.Audio.Enum;
using Core.Runtime.Utilities.Mono.Button;
using Game.Scripts.Runtime.Managers.LevelState.Models;
using Platform.Injection;
using Platform.Messaging;
using Platform.Scene;
using Platform.UI;
using static Game.Scripts.Runtime.Managers.LevelState.Models.LevelFailResult;

namespace Core.Runtime.Modals;

/// <summary>The lost level: its one way out ends the game after the interstitial, and the player's level loads again.</summary>
public sealed class LevelFailModal : ModalBase<ModalViews>
{
    public const string Placement = "level_fail";
    private IKeyedPublisher<GeneralEvents> _gameEventPublisher = null!;
    private IInterstitialAds _adsManager = null!;
    private UIText? txtDesc;
    // The description as the scene made it, put back on each showing so that one reason's text never outlives it.
    private string? _sceneDesc;

    public LevelFailModal() : base(ModalViews.LevelFail)
    {
    }

    [Inject]
    public void SetupScreen(IKeyedPublisher<GeneralEvents> gameEventPublisher, IInterstitialAds adsManager)
    {
        _gameEventPublisher = gameEventPublisher;
        _adsManager = adsManager;
    }

    /// <summary>
    /// Runs as the interstitial's callback, not straight from the click; the game's end is
    /// published before the screen is hidden.
    /// </summary>
    public void OnContinueClicked()
    {
        _gameEventPublisher.Publish(GeneralEvents.OnGameEnded, null);
        _modalManager.HideModal(ModalViews.LevelFail);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (txtDesc is null) return;
        _sceneDesc ??= txtDesc.Text;
        var reason = (_modalManager.GetActiveModalData as LevelFailResult)?.FailReason;
        txtDesc.Text = reason switch
        {
            LevelFailReason.GridFull => "Grid is full!",
            LevelFailReason.TimeIsUp => "Time is up!",
            _ => _sceneDesc,
        };
    }

    // The level ends once the interstitial has had its turn, whether one was shown or not.
    protected override void OnConfirmButtonClicked()
    {
        base.OnConfirmButtonClicked();
        _adsManager.ShowInterstitial(Placement, _ => OnContinueClicked());
    }

    public static Template CreateTemplate() => new(nameof(LevelFailModal), root =>
    {
        root.AddComponent<UIRect>().Stretch();
        var screen = root.AddComponent<LevelFailModal>();
        var column = ModalLook.CardWithColumn(root, new Vector2(440f, 470f), spacing: 16f);
        var content = column.SceneObject;
        ModalLook.Heading(content, "Title", "Level Failed", 42f);
        var badgeRow = new SceneObject("HeartRow", content.Transform).AddComponent<UIRect>();
        badgeRow.SizeDelta = new Vector2(130f, 130f);
        ResultLook.Badge(badgeRow.SceneObject, "Heart", 120f, ResultLook.Heart, "-1", 44f);
        screen.txtDesc = ModalLook.Label(content, "Description", "Out of luck!", 30f, Platform.Graphics.FontWeight.Bold, ResultLook.Ink);
        ModalLook.Paragraph(content, "LifeNote", "You lost a life.", 22f);
        // The screen's base plays the click.
        var confirm = ResultLook.HeldButton<ButtonContinue>(content, "ConfirmHolder", "Continue", "Continue", ModalLook.Confirm, SoundType.None);
        screen.SetButtons(confirm: confirm);
    });
}
