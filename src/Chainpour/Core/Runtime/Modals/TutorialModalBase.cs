using Core.Runtime.Managers.Events.Enums;
using Core.Runtime.Managers.Modal.Enums;
using Core.Runtime.Managers.OnBoarding.Enums;
using Core.Runtime.Managers.OnBoarding.Models;
using Core.Runtime.Utilities.Logger;
using Core.Runtime.Utilities.Mono.Button;
using Platform.Injection;
using Platform.Messaging;
using Platform.Scene;
using Platform.UI;
using GameState = Core.Runtime.Managers.GameStateManager.GameState;

namespace Core.Runtime.Modals;

/// <summary>
/// An introduction's screen: its title, text and illustration from the introduction it was shown with; closing it
/// reports the introduction closed.
/// </summary>
public abstract class TutorialModalBase : ModalBase<ModalViews>
{
    public ButtonBase? claimButton;
    public UIText? descriptionText;
    public UIText? titleText;
    public UIRect? parentRef;
    public ButtonBase? claimButtonBig;

    /// <summary>The small line over the title.</summary>
    public UIText? kickerText;

    // The built-in templates stand in for the addressable store: the illustrations are registered there.
    protected TemplateStore _addressableManager = null!;
    protected IKeyedPublisher<GeneralEvents> _generalEventsPublisher = null!;
    protected IKeyedPublisher<OnBoardingEvents> _onBoardingEventsPublisher = null!;
    protected IntroduceInfo? _introduceInfo;
    private SceneObject? _illustration;
    private bool _waitForAddressableLoaded;
    private IInjector? _injector;
    private readonly Action _onClaim;
    private bool _pausedPlay;

    protected TutorialModalBase(ModalViews view) : base(view) => _onClaim = OnClaimButtonClick;

    /// <summary>The introduction the screen shows, while shown.</summary>
    public IntroduceInfo? IntroduceInfo => _introduceInfo;

    [Inject]
    public void SetupTutorial(TemplateStore addressableManager, IKeyedPublisher<GeneralEvents> generalEventsPublisher,
        IKeyedPublisher<OnBoardingEvents> onBoardingEventsPublisher, Platform.Injection.Container container)
    {
        _addressableManager = addressableManager;
        _generalEventsPublisher = generalEventsPublisher;
        _onBoardingEventsPublisher = onBoardingEventsPublisher;
        _injector = container;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        try
        {
            claimButton?.RemoveListener();
            claimButton?.AddListener(_onClaim);
            claimButtonBig?.AddListener(_onClaim);
            _introduceInfo = _modalManager.GetActiveModalData as IntroduceInfo;
            if (_introduceInfo is { IsActive: true } info) LoadIllustration(info);
        }
        catch (Exception e)
        {
            GameLogger.Error(this.CreateLogBuilder().SetMethodName("OnEnable").SetException(e).Build());
        }
        OnShown();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        try
        {
            OnHiding();
            _onBoardingEventsPublisher.Publish(OnBoardingEvents.OnIntroduceModalClosed, _introduceInfo);
        }
        catch (Exception e)
        {
            GameLogger.Error(this.CreateLogBuilder().SetMethodName("OnDisable").SetException(e).Build());
        }
        claimButton?.RemoveListener();
        claimButtonBig?.RemoveListener();
    }

    /// <summary>After the screen has taken its introduction.</summary>
    protected virtual void OnShown()
    {
    }

    /// <summary>While hidden, before the introduction is reported closed.</summary>
    protected virtual void OnHiding()
    {
    }

    /// <summary>Pauses a level in play while the introduction shows; <see cref="ResumeIfPaused"/> resumes it once.</summary>
    protected void PauseIfPlaying(GameState state)
    {
        _pausedPlay = state == GameState.Playing;
        if (_pausedPlay) _generalEventsPublisher.Publish(GeneralEvents.OnLevelPaused, null);
    }

    protected void ResumeIfPaused()
    {
        if (!_pausedPlay) return;
        _pausedPlay = false;
        _generalEventsPublisher.Publish(GeneralEvents.OnLevelResumed, null);
    }

    protected virtual void OnClaimButtonClick() => OnCloseButtonClicked();

    private void LoadIllustration(IntroduceInfo info)
    {
        if (_waitForAddressableLoaded) return;
        _waitForAddressableLoaded = true;
        try
        {
            _illustration?.Destroy();
            _illustration = null;
            if (descriptionText is not null) descriptionText.Text = info.Description;
            if (titleText is not null) titleText.Text = info.Title;
            // A missing picture leaves the texts alone on the card; the store has logged it.
            if (parentRef is null || string.IsNullOrEmpty(info.AssetKey) || _addressableManager.Load(info.AssetKey) is not { } template) return;
            // Placed before it shows, so a picture's entrance starts from its place in the frame.
            _illustration = template.Instantiate(parentRef.Transform, _injector, activate: false);
            _illustration.Transform.LocalScale = System.Numerics.Vector3.One;
            if (_illustration.GetComponent<UIRect>() is { } rect) rect.AnchoredPosition = System.Numerics.Vector2.Zero;
            _illustration.SetActive(true);
        }
        finally
        {
            _waitForAddressableLoaded = false;
        }
    }
}
