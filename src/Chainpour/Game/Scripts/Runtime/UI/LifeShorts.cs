using Core.Runtime.Hud;
using Core.Runtime.Managers.Events.Enums;
using Core.Runtime.Managers.LifeManager;
using Core.Runtime.Managers.LifeManager.Models;
using Core.Runtime.Managers.Modal;
using Core.Runtime.Managers.Modal.Enums;
using Core.Runtime.Managers.Player.Enums;
using Core.Runtime.Managers.Player.State;
using Core.Runtime.Utilities.Logger;
using Core.Runtime.Utilities.Mono.Button;
using Platform.Injection;
using Platform.Messaging;
using Platform.Scene;
using Platform.Tasks;
using Platform.UI;

namespace Game.Scripts.Runtime.UI;

/// <summary>
/// The HUD's lives: the heart with the count and the countdown to the next life, which gives the life when it ends,
/// with a plus mark while lives can be bought; unlimited lives show their sign and their own countdown. At most one
/// countdown runs. Both stop while the application is paused, while the lives screen shows its own and while the HUD
/// is hidden, and are rebuilt from the stored times afterwards, so the counter never drifts from the record.
/// </summary>
public sealed class LifeShorts : Component
{
    public SceneObject? iconEnergyPlus;
    public UIText? timerText;
    public UIText? lifeCountText;
    public SceneObject? lifeIconContainer;
    public SceneObject? endlessIconContainer;
    public ButtonBase? lifeButton;
    private LifeManager _lifeManager = null!;
    private ModalManager _modalManager = null!;
    private TimeProvider _calendar = null!;
    private RealTimeScheduler _realTime = null!;
    private RealCountdown? _lifeTimer;
    private RealCountdown? _unlimitedTimer;
    private bool _checking;
    private bool _livesScreenOpen;
    private readonly DisposableBag _disposable = new();
    private readonly Action<int> _showTimeLeft;
    private readonly Action _lifeTimerEnded;
    private readonly Action _unlimitedTimerEnded;

    public LifeShorts()
    {
        _showTimeLeft = seconds => SetTimer(HudTime.Countdown(seconds));
        _lifeTimerEnded = () =>
        {
            _lifeManager.TimerIntervalEnd();
            CheckTimer();
        };
        _unlimitedTimerEnded = OnUnlimitedEnded;
    }

    /// <summary>The running countdown's whole seconds left, or null when none runs.</summary>
    public int? SecondsLeft => (_lifeTimer ?? _unlimitedTimer) is { IsRunning: true } timer ? timer.SecondsLeft : null;

    [Inject]
    public void Setup(LifeManager lifeManager, ISubscriber<ApplicationOnState> applicationStateSubscriber, IKeyedSubscriber<PlayerEvent> playerSubscriber,
        IKeyedSubscriber<ModalOpenClose> modalSubscriber, ModalManager modalManager, TimeProvider calendar, RealTimeScheduler realTime)
    {
        _lifeManager = lifeManager;
        _modalManager = modalManager;
        _calendar = calendar;
        _realTime = realTime;
        // Every change of the record, a life taken at a level start among them, shows at once.
        _lifeManager.LifeChanged += OnLifeChanged;
        applicationStateSubscriber.Subscribe(OnApplicationState).AddTo(_disposable);
        playerSubscriber.Subscribe(PlayerEvent.OnPlayerWinLife, CheckTimer).AddTo(_disposable);
        playerSubscriber.Subscribe(PlayerEvent.OnPlayerWinEndlessLife, CheckTimer).AddTo(_disposable);
        playerSubscriber.Subscribe(PlayerEvent.OnPlayerExtraLifeUsed, OnExtraLifeUsed).AddTo(_disposable);
        modalSubscriber.Subscribe<ModalViews>(ModalOpenClose.Open, OnScreenOpened).AddTo(_disposable);
        modalSubscriber.Subscribe<ModalViews>(ModalOpenClose.Close, OnScreenClosed).AddTo(_disposable);
    }

    protected override void OnEnable()
    {
        if (_lifeManager is null || PlayerState.Life is not { } life) return;
        try
        {
            lifeButton?.AddListener(OpenLives);
            SetCount(life.LifeCount);
            _lifeManager.IncreaseLivesBasedOnTimeElapsed();
            lifeIconContainer?.SetActive(true);
            endlessIconContainer?.SetActive(false);
            _livesScreenOpen = _modalManager.IsVisible(ModalViews.LifeBankModal);
            if (_livesScreenOpen) ShowWithoutCountdown();
            else CheckTimer();
        }
        catch (Exception e)
        {
            GameLogger.Error(this.CreateLogBuilder().SetMethodName(nameof(OnEnable)).SetException(e).Build());
        }
    }

    protected override void OnDisable()
    {
        CancelBoth();
        lifeButton?.RemoveListener();
        lifeIconContainer?.SetActive(false);
        endlessIconContainer?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        CancelBoth();
        if (_lifeManager is not null) _lifeManager.LifeChanged -= OnLifeChanged;
        _disposable.Dispose();
    }

    // Showing another screen closes the lives screen without announcing it; the countdown must not stay stopped then.
    protected override void Update()
    {
        if (_livesScreenOpen && !_modalManager.IsVisible(ModalViews.LifeBankModal)) OnLivesScreen(open: false);
    }

    private void OnLifeChanged()
    {
        if (!IsActiveAndEnabled || _checking) return;
        if (_livesScreenOpen) ShowWithoutCountdown();
        else CheckTimer();
    }

    private void OnExtraLifeUsed()
    {
        if (PlayerState.Life is { } life) SetCount(life.LifeCount);
        CheckTimer();
    }

    private void OnScreenOpened(ModalViews view)
    {
        if (view == ModalViews.LifeBankModal) OnLivesScreen(open: true);
        else if (_livesScreenOpen && !_modalManager.IsVisible(ModalViews.LifeBankModal)) OnLivesScreen(open: false);
    }

    private void OnScreenClosed(ModalViews view)
    {
        if (view == ModalViews.LifeBankModal) OnLivesScreen(open: false);
    }

    private void OnLivesScreen(bool open)
    {
        _livesScreenOpen = open;
        if (open) CancelBoth();
        else if (IsActiveAndEnabled) CheckTimer();
    }

    private void OnApplicationState(ApplicationOnState state)
    {
        if (state == ApplicationOnState.Pause) CancelBoth();
        else if (state == ApplicationOnState.Resume && IsActiveAndEnabled && !_livesScreenOpen) CheckTimer();
    }

    private void OpenLives()
    {
        if (PlayerState.Life is not { } life || life.LifeCount >= _lifeManager.MaxLife || life.HasUnlimitedTime) return;
        _modalManager.ShowModal(ModalViews.LifeBankModal, null, true);
    }

    /// <summary>Unlimited lives running, a full count or the countdown to the next life; guarded against re-entry from the record's own change notice.</summary>
    private void CheckTimer()
    {
        if (_checking) return;
        _checking = true;
        try
        {
            if (PlayerState.Life is not { } life) return;
            if (HasUnlimitedRunning(life)) StartUnlimitedCountdown(life);
            else if (life.LifeCount >= _lifeManager.MaxLife) ShowFull(life);
            else StartLifeCountdown(life, creditedOnce: false);
        }
        catch (Exception e)
        {
            GameLogger.Error(this.CreateLogBuilder().SetMethodName(nameof(CheckTimer)).SetException(e).Build());
        }
        finally
        {
            _checking = false;
        }
    }

    private bool HasUnlimitedRunning(Life life) => life.HasUnlimitedTime && life.EndOfUnlimitedTime > 0 && Now() < life.EndOfUnlimitedTime;

    private void ShowFull(Life life)
    {
        CancelLifeTimer();
        SetTimer("Full");
        endlessIconContainer?.SetActive(false);
        lifeIconContainer?.SetActive(true);
        iconEnergyPlus?.SetActive(false);
        SetCount(life.LifeCount);
    }

    private void StartLifeCountdown(Life life, bool creditedOnce)
    {
        CancelBoth();
        if (life.LifeCount >= _lifeManager.MaxLife)
        {
            ShowFull(life);
            return;
        }
        if (life.HasUnlimitedTime)
        {
            StartUnlimitedCountdown(life);
            return;
        }
        lifeIconContainer?.SetActive(true);
        iconEnergyPlus?.SetActive(true);
        endlessIconContainer?.SetActive(false);
        SetCount(life.LifeCount);
        var remaining = life.NextLifeTime - Now();
        if (remaining >= 1)
        {
            SetTimer(HudTime.Countdown((int)remaining));
            _lifeTimer = new RealCountdown(_realTime, (int)remaining, _showTimeLeft, _lifeTimerEnded);
            return;
        }
        // Due already (a long pause, a clock moved on): the credit counts every whole interval since the last one.
        _lifeManager.TimerIntervalEnd();
        // Once only: a record whose next life stays due whatever is credited must not spin here.
        if (!creditedOnce && PlayerState.Life is { } after) StartAgain(after);
    }

    private void StartAgain(Life life)
    {
        if (HasUnlimitedRunning(life)) StartUnlimitedCountdown(life);
        else StartLifeCountdown(life, creditedOnce: true);
    }

    private void StartUnlimitedCountdown(Life life)
    {
        CancelLifeTimer();
        var remaining = life.EndOfUnlimitedTime - Now();
        if (remaining < 1)
        {
            // Ended while nobody watched: the counter goes on with the lives themselves rather than keep the sign.
            _lifeManager.SetEndOfUnlimitedLife();
            if (PlayerState.Life is { HasUnlimitedTime: false } after) StartLifeCountdown(after, creditedOnce: true);
            return;
        }
        endlessIconContainer?.SetActive(true);
        lifeIconContainer?.SetActive(false);
        iconEnergyPlus?.SetActive(false);
        if (lifeCountText is not null) lifeCountText.Text = "";
        SetTimer(HudTime.Countdown((int)remaining));
        _unlimitedTimer?.Cancel();
        _unlimitedTimer = new RealCountdown(_realTime, (int)remaining, _showTimeLeft, _unlimitedTimerEnded);
    }

    private void OnUnlimitedEnded()
    {
        _unlimitedTimer = null;
        lifeIconContainer?.SetActive(true);
        iconEnergyPlus?.SetActive(true);
        endlessIconContainer?.SetActive(false);
        _lifeManager.SetEndOfUnlimitedLife();
        if (PlayerState.Life is not { } life) return;
        SetCount(life.LifeCount);
        if (life.LifeCount >= _lifeManager.MaxLife) ShowFull(life);
        else CheckTimer();
    }

    // The lives screen runs its own countdown; the counter keeps the texts only.
    private void ShowWithoutCountdown()
    {
        try
        {
            if (PlayerState.Life is not { } life) return;
            CancelBoth();
            var unlimited = HasUnlimitedRunning(life);
            lifeIconContainer?.SetActive(!unlimited);
            endlessIconContainer?.SetActive(unlimited);
            iconEnergyPlus?.SetActive(!unlimited && life.LifeCount < _lifeManager.MaxLife);
            SetCount(unlimited ? null : life.LifeCount);
            if (unlimited) SetTimer(HudTime.Countdown((int)(life.EndOfUnlimitedTime - Now())));
            else if (life.LifeCount >= _lifeManager.MaxLife) SetTimer("Full");
            else SetTimer(HudTime.Countdown((int)Math.Max(0, life.NextLifeTime - Now())));
        }
        catch (Exception e)
        {
            GameLogger.Error(this.CreateLogBuilder().SetMethodName(nameof(ShowWithoutCountdown)).SetException(e).Build());
        }
    }

    private long Now() => _calendar.GetUtcNow().ToUnixTimeSeconds();

    private void CancelBoth()
    {
        CancelLifeTimer();
        _unlimitedTimer?.Cancel();
        _unlimitedTimer = null;
    }

    private void CancelLifeTimer()
    {
        _lifeTimer?.Cancel();
        _lifeTimer = null;
    }

    private void SetCount(int? count)
    {
        if (lifeCountText is not null) lifeCountText.Text = count is { } c ? LifeCountText(c) : "";
    }

    // The count changes often and is small: its texts are made once.
    private static readonly string[] CountTexts = ["0", "1", "2", "3", "4", "5"];

    private static string LifeCountText(int count) => count >= 0 && count < CountTexts.Length ? CountTexts[count] : count.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private void SetTimer(string text)
    {
        if (timerText is not null) timerText.Text = text;
    }
}
