/*
 * Decides, each time a level reports ready, whether the player's level has an introduction to
 * show, and runs it through to the end. The path is CheckIntroduces, then StartAndShow over the
 * next two frames, then OnIntroduceModalClosed once the closing of the screen is published on the
 * onboarding channel. The same IntroduceInfo travels the whole way, as the modal's data and as the
 * mask's payload. What was already shown is remembered in preferences, and Setup must run before
 * anything else works.
 */
using Core.Runtime.Managers.Analaytic.Models;
using Core.Runtime.Managers.Events.Enums;
using Core.Runtime.Managers.Mask.Enums;
using Core.Runtime.Managers.Modal;
using Core.Runtime.Managers.OnBoarding.Enums;
using Core.Runtime.Managers.OnBoarding.Models;
using Core.Runtime.Managers.Player.Enums;
using Core.Runtime.Managers.Player.State;
using Core.Runtime.Utilities.Logger;
using Platform.Injection;
using Platform.Messaging;
using Platform.Storage;
using Platform.Tasks;

namespace Core.Runtime.Managers.OnBoarding;

/// <summary>
/// Introduces a feature at its level: when the level is ready it starts the level and shows the introduction's
/// screen; when that screen closes, a booster's introduction puts the mask over the game with the booster lifted.
/// </summary>
public sealed class OnBoardingManager : IDisposable
{
    public const string OnboardingFinishedKey = "ONBOARDING_FINISHED";
    public const string ShowedSuffix = "_SHOWED";

    private readonly DisposableBag _disposable = new();
    private IntroducesSo _introduceSo = null!;
    private ModalManager _modalManager = null!;
    private IPreferences _preferences = null!;
    private RealTimeScheduler _scheduler = null!;
    private IKeyedPublisher<GeneralEvents> _generalEventsPublisher = null!;
    private IKeyedPublisher<OnBoardingEvents> _onBoardingEventsPublisher = null!;
    private IKeyedPublisher<MaskEvents> _maskEventsPublisher = null!;

    /// <summary>Set at construction; nothing reads it.</summary>
    public int InitialBoostersUnlockLevel { get; } = 7;

    /// <summary>Set at construction; nothing reads it.</summary>
    public int rateUsLevelNumber { get; } = 10;

    /// <summary>The show-once key of <paramref name="kind"/>.</summary>
    public static string ShowedKey(IntroduceType kind) => kind + ShowedSuffix;

    /// <summary>
    /// Every field is filled before the first subscription is made, so a handler cannot run against
    /// a field that is still null. The subscriptions go into the bag that Dispose releases.
    /// </summary>
    [Inject]
    public void Setup(IKeyedSubscriber<GeneralEvents> generalSubscriber, IKeyedPublisher<GeneralEvents> generalPublisher,
        IKeyedPublisher<MaskEvents> maskPublisher, IKeyedPublisher<OnBoardingEvents> onBoardingPublisher,
        IKeyedSubscriber<OnBoardingEvents> onBoardingSubscriber, IKeyedSubscriber<PlayerEvent> playerSubscriber,
        IntroducesSo introduceSo, ModalManager modalManager, IPreferences preferences, RealTimeScheduler scheduler)
    {
        _generalEventsPublisher = generalPublisher;
        _maskEventsPublisher = maskPublisher;
        _onBoardingEventsPublisher = onBoardingPublisher;
        _introduceSo = introduceSo;
        _modalManager = modalManager;
        _preferences = preferences;
        _scheduler = scheduler;
        generalSubscriber.Subscribe(GeneralEvents.OnLevelReadyToLoad, CheckIntroduces).AddTo(_disposable);
        generalSubscriber.Subscribe(GeneralEvents.OnLevelSucceed, static () => { }).AddTo(_disposable);
        playerSubscriber.Subscribe(PlayerEvent.OnPlayerLevelChanged, static () => { }).AddTo(_disposable);
        onBoardingSubscriber.Subscribe<IntroduceInfo>(OnBoardingEvents.OnIntroduceModalClosed, OnIntroduceModalClosed).AddTo(_disposable);
    }

    public void Dispose() => _disposable.Dispose();

    private void CheckIntroduces()
    {
        // An exception is logged here and does not travel back to whoever published the level
        // event.
        try
        {
            if (PlayerState.Player is not { } player) return;
            // A level without an entry ends here with nothing published, so OnLevelStarted is not
            // sent from this class for it.
            if (_introduceSo.GetIntroduceInfo(player.Level) is not { } info) return;
            // An inactive entry reports the introduction as finished at once, without starting the
            // level, showing a screen or writing its show-once key.
            if (!info.IsActive)
            {
                _onBoardingEventsPublisher.Publish(OnBoardingEvents.OnIntroducingFinished, null);
                return;
            }
            // This comes before the show-once test, so reaching the last active entry records
            // onboarding as finished even if its screen was shown earlier. The key is written only
            // while it does not yet hold 1.
            if (_introduceSo.IsLastIntroduce(info) && _preferences.GetInt(OnboardingFinishedKey) != 1) _preferences.SetInt(OnboardingFinishedKey, 1);
            if (info.ShowOnce)
            {
                var key = ShowedKey(info.IntroduceType);
                if (_preferences.GetInt(key) == 1) return;
                // The key, for example "Tutorial1_SHOWED", is set before the screen appears, not
                // when it closes. An introduction interrupted in between therefore counts as
                // shown.
                _preferences.SetInt(key, 1);
            }
            // The task is not awaited, so this handler returns while the frames are still pending.
            StartAndShow(info).Forget();
        }
        catch (Exception e)
        {
            GameLogger.Error(this.CreateLogBuilder().SetMethodName("CheckIntroduces").SetException(e).Build());
        }
    }

    // The level starts a frame after it is ready (the board is built by then), and the screen comes a frame later.
    private async Task StartAndShow(IntroduceInfo info)
    {
        // Nobody observes the forgotten task, so errors have to be caught and logged inside it.
        try
        {
            await _scheduler.NextFrame();
            _generalEventsPublisher.Publish(GeneralEvents.OnLevelStarted, new LevelStartModel(LevelTypes.normal, LevelEnterFrom.guide));
            await _scheduler.NextFrame();
            _modalManager.ShowModal(info.ModalView, info, true);
        }
        catch (Exception e)
        {
            GameLogger.Error(this.CreateLogBuilder().SetMethodName("StartAndShow").SetException(e).Build());
        }
    }

    /// <summary>
    /// Hiding comes before showing: any earlier mask is cleared first, and a booster's introduction
    /// then puts up its own. For a plain feature such as IceIntroduce the sequence stops after the
    /// hide.
    /// </summary>
    private void OnIntroduceModalClosed(IntroduceInfo info)
    {
        _onBoardingEventsPublisher.Publish(OnBoardingEvents.OnIntroducingFinished, null);
        _maskEventsPublisher.Publish(MaskEvents.HideMask, info);
        if (!info.HasBoosterTypeProperty) return;
        _maskEventsPublisher.Publish(MaskEvents.ShowMask, info);
        _maskEventsPublisher.Publish(MaskEvents.ActivateMaskRequested, null);
    }
}
