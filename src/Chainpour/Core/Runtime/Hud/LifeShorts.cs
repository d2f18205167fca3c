/*
 * Shows the life count and runs the countdown to the next life. Enabling, life events, resuming
 * and closing the lives screen lead to CheckTimer, which cancels the old countdown and rebuilds
 * everything from PlayerState.Life. When the time is up, the lives manager is told and the record
 * is read again. While the lives screen is open, record changes update only the texts. Setup must
 * have run before the component is enabled with a life record present, since OnEnable uses the
 * injected manager.
 */
using Core.Runtime.Utilities.Mono.Button;
using Core.Runtime.Managers.Events.Enums;
using Core.Runtime.Managers.LifeManager;
using Core.Runtime.Managers.Modal;
using Core.Runtime.Managers.Modal.Enums;
using Core.Runtime.Managers.Player.Enums;
using Core.Runtime.Managers.Player.State;
using Core.Runtime.Utilities.Logger;
using Platform.Injection;
using Platform.Messaging;
using Platform.Scene;
using Platform.Tasks;
using Platform.UI;

namespace Core.Runtime.Hud;

/// <summary>
/// The HUD's lives: the count and the countdown to the next life, which gives the life when it ends. It is rebuilt
/// from the record whenever the lives service reports a change, so a life taken at a level start shows at once. It
/// stands aside while the lives screen shows its own countdown, and is rebuilt from the stored times afterwards.
/// </summary>
public sealed class LifeShorts : Component
{
    /// <summary>
    /// From this count on the timer reads "Full" and a press on the lives button opens nothing.
    /// </summary>
    public const int MaxLife = 5;
    public UIText? timerText;
    public UIText? lifeCountText;
    public ButtonBase? lifeButton;
    private LifeManager _lifeManager = null!;
    private ModalManager _modalManager = null!;
    private TimeProvider _calendar = null!;
    private RealTimeScheduler _realTime = null!;
    private RealCountdown? _lifeTimer;
    /// <summary>
    /// True while CheckTimer runs; it keeps a LifeChanged raised from inside a rebuild from
    /// starting another.
    /// </summary>
    private bool _checking;
    private bool _livesScreenOpen;
    private readonly DisposableBag _disposable = new();

    [Inject]
    public void Setup(LifeManager lifeManager, ISubscriber<ApplicationOnState> applicationStateSubscriber, IKeyedSubscriber<PlayerEvent> playerSubscriber,
        IKeyedSubscriber<ModalOpenClose> modalSubscriber, ModalManager modalManager, TimeProvider calendar, RealTimeScheduler realTime)
    {
        _lifeManager = lifeManager;
        _modalManager = modalManager;
        _calendar = calendar;
        _realTime = realTime;
        _lifeManager.LifeChanged += OnLifeChanged;
        applicationStateSubscriber.Subscribe(OnApplicationState).AddTo(_disposable);
        playerSubscriber.Subscribe(PlayerEvent.OnPlayerWinLife, CheckTimer).AddTo(_disposable);
        playerSubscriber.Subscribe(PlayerEvent.OnPlayerWinEndlessLife, CheckTimer).AddTo(_disposable);
        playerSubscriber.Subscribe(PlayerEvent.OnPlayerExtraLifeUsed, CheckTimer).AddTo(_disposable);
        modalSubscriber.Subscribe<ModalViews>(ModalOpenClose.Open, view => { if (view == ModalViews.LifeBankModal) OnLivesScreen(open: true); }).AddTo(_disposable);
        modalSubscriber.Subscribe<ModalViews>(ModalOpenClose.Close, view => { if (view == ModalViews.LifeBankModal) OnLivesScreen(open: false); }).AddTo(_disposable);
    }

    protected override void OnEnable()
    {
        // Without a life record there is nothing to show, so neither the listener nor a countdown
        // is set up.
        if (PlayerState.Life is null) return;
        lifeButton?.AddListener(OpenLives);
        // Lives earned while this was hidden are credited first, so the rebuild below reads the
        // updated record.
        _lifeManager.IncreaseLivesBasedOnTimeElapsed();
        CheckTimer();
    }

    protected override void OnDisable()
    {
        Cancel();
        // Pairs with the AddListener in OnEnable, so hiding and showing again does not stack
        // listeners.
        lifeButton?.RemoveListener();
    }

    protected override void OnDestroy()
    {
        Cancel();
        if (_lifeManager is not null) _lifeManager.LifeChanged -= OnLifeChanged;
        _disposable.Dispose();
    }

    // Every change of the record: the counter follows at once. While hidden it is rebuilt when shown again; while the
    // lives screen is open only the texts follow, as that screen runs the countdown.
    private void OnLifeChanged()
    {
        if (!IsActiveAndEnabled || _checking) return;
        if (_livesScreenOpen) ShowWithoutCountdown();
        else CheckTimer();
    }

    private void OnLivesScreen(bool open)
    {
        // Set before the branch, so a life change that arrives later already takes the right path
        // in OnLifeChanged.
        _livesScreenOpen = open;
        if (open) Cancel();
        else CheckTimer();
    }

    private void OnApplicationState(ApplicationOnState state)
    {
        // A pause stops the countdown, and resuming computes the remaining time afresh from the
        // clock, so time spent away is counted.
        if (state == ApplicationOnState.Pause) Cancel();
        else if (state == ApplicationOnState.Resume && IsActiveAndEnabled && !_livesScreenOpen) CheckTimer();
    }

    private void OpenLives()
    {
        // The lives screen opens only when a life is missing and no unlimited time runs.
        if (PlayerState.Life is not { } life || life.LifeCount >= MaxLife || life.HasUnlimitedTime) return;
        _modalManager.ShowModal(ModalViews.LifeBankModal, null, true);
    }

    private void Cancel()
    {
        _lifeTimer?.Cancel();
        _lifeTimer = null;
    }

    private void ShowWithoutCountdown()
    {
        try
        {
            if (PlayerState.Life is not { } life) return;
            Cancel();
            SetCount(life.LifeCount);
            // Unlimited time wins over a full count, so the sign appears even at five lives.
            // Otherwise an overdue time is held at 0 and does not go negative, as no life is
            // granted on this path.
            if (life.HasUnlimitedTime || life.LifeCount >= MaxLife) SetTimer(life.HasUnlimitedTime ? "∞" : "Full");
            else SetTimer(HudTime.Countdown((int)Math.Max(0, life.NextLifeTime - _calendar.GetUtcNow().ToUnixTimeSeconds())));
        }
        catch (Exception e)
        {
            GameLogger.Error(this.CreateLogBuilder().SetMethodName(nameof(ShowWithoutCountdown)).SetException(e).Build());
        }
    }

    private void CheckTimer()
    {
        if (_checking) return;
        _checking = true;
        try
        {
            Rebuild();
        }
        finally
        {
            _checking = false;
        }
    }

    private void Rebuild()
    {
        try
        {
            if (PlayerState.Life is not { } life) return;
            Cancel();
            SetCount(life.LifeCount);
            if (life.HasUnlimitedTime || life.LifeCount >= MaxLife)
            {
                SetTimer(life.HasUnlimitedTime ? "∞" : "Full");
                return;
            }
            // Both sides are Unix seconds: with the next life at 1000 and the clock at 910, 90
            // remain and the text reads 01:30.
            var remaining = life.NextLifeTime - _calendar.GetUtcNow().ToUnixTimeSeconds();
            if (remaining < 1)
            {
                var before = life.LifeCount;
                _lifeManager.TimerIntervalEnd();
                // A gained life changes the count and perhaps the next time, and a time already
                // past may have been moved on, so the record is read once more.
                if (PlayerState.Life!.LifeCount > before || remaining < 0) RebuildOnce();
                return;
            }
            SetTimer(HudTime.Countdown((int)remaining));
            // The text was set just above, so it is right before the first tick. Cancel ran
            // earlier in this method, so the field holds the only running countdown.
            _lifeTimer = new RealCountdown(_realTime, (int)remaining, s => SetTimer(HudTime.Countdown(s)), () =>
            {
                // The manager updates the record first; CheckTimer then reads the new count and
                // starts the next countdown if lives are still missing.
                _lifeManager.TimerIntervalEnd();
                CheckTimer();
            });
        }
        catch (Exception e)
        {
            GameLogger.Error(this.CreateLogBuilder().SetMethodName("CheckTimer").SetException(e).Build());
        }
    }

    // One more look after a life came in at once; never a loop, whatever the record says.
    private bool _rechecking;

    private void RebuildOnce()
    {
        // Rebuild calls this method, which calls Rebuild; the flag stops the second pass from
        // asking for a third when its time is also overdue.
        if (_rechecking) return;
        _rechecking = true;
        try { Rebuild(); }
        finally { _rechecking = false; }
    }

    private void SetCount(int count)
    {
        if (lifeCountText is not null) lifeCountText.Text = count.ToString();
    }

    private void SetTimer(string text)
    {
        if (timerText is not null) timerText.Text = text;
    }
}
