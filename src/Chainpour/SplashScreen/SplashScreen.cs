using Core.Runtime.Managers.Player.State;
using Core.Runtime.Managers.Scene;
using Core.Runtime.Utilities.Logger;
using Core.Scriptable.GameConfig;
using Platform.Injection;
using Platform.Scene;
using Platform.Tasks;
using Platform.Tweens;
using Platform.UI;

namespace SplashScreen;

/// <summary>
/// The first scene: waits for the player's record, fills its bar in <see cref="FillSeconds"/> while the game scene is
/// built behind it, and opens the game scene on the frame after the bar is full. A record late past
/// <see cref="PlayerWaitSeconds"/> is logged and still waited for; a game scene that does not load shows a message and
/// a retry (a broken one that was opened brings the splash back to show them).
/// </summary>
public sealed class SplashScreen : Component
{
    public const float PlayerWaitSeconds = 20f;
    public const float FillSeconds = 1.25f;
    public const string StillWaitingText = "Still getting your game ready…";
    public const string ErrorTitleText = "Something went wrong";
    public const string ErrorMessageText = "The game could not be opened.";
    public const string RetryText = "Retry";

    public UIImage? _fillBar;
    public UIText? loadingText;
    public UIText? versionText;
    public UIText? statusText;
    public SceneObject? errorPanel;
    public UIButton? retryButton;

    /// <summary>The scene the splash opens.</summary>
    public string gameSceneKey = "Game";

    /// <summary>The splash's own scene, loaded again when the game scene loads broken.</summary>
    public string splashSceneKey = "Splash";

    private Tween? _tween;
    private SceneLoadManager _sceneLoadManager = null!;
    private RealTimeTweens _tweens = null!;
    private RealTimeScheduler _scheduler = null!;
    private string _version = "";
    private readonly CancellationTokenSource _destroyed = new();
    private bool _flowRunning;
    private bool _building;

    [Inject]
    public void Setup(SceneLoadManager sceneLoadManager, RealTimeTweens tweens, RealTimeScheduler scheduler, Container container)
    {
        _sceneLoadManager = sceneLoadManager;
        _tweens = tweens;
        _scheduler = scheduler;
        _version = container.TryResolve<GameConfigSO>(out var config) ? config.gameVersion : "";
    }

    /// <summary>Whether the bar's fill has run to its end (the last step may leave the fill a hair below 1).</summary>
    public bool IsBarFull { get; private set; }

    /// <summary>Whether the message and the retry are shown.</summary>
    public bool IsShowingError => errorPanel is { ActiveSelf: true };

    protected override void Awake()
    {
        retryButton?.OnClick.AddListener(Retry);
        // Before the first frame the splash draws, so it never shows a bare "v".
        if (versionText is not null) versionText.Text = "v" + _version;
    }

    protected override void Start()
    {
        // Back here after the game scene loaded broken: the player chooses when to try again.
        if (_sceneLoadManager.LastFailedScene == gameSceneKey) ShowError();
        else Flow().Forget();
    }

    protected override void OnDestroy()
    {
        // A game scene still waiting to open goes with the splash, so nothing of it lingers subscribed.
        if (_building) _sceneLoadManager.DiscardScene(gameSceneKey);
        _tween?.Kill();
        _destroyed.Cancel();
        _destroyed.Dispose();
    }

    /// <summary>Writes the bar and its percent, only when the value changes noticeably.</summary>
    public void ChangeSliderValue(float value)
    {
        if (_fillBar is null) return;
        var current = _fillBar.FillAmount;
        if (MathF.Abs(value - current) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(value), MathF.Abs(current)), float.Epsilon * 8f)) return;
        _fillBar.FillAmount = value;
        if (loadingText is not null) loadingText.Text = $"{Math.Round(value * 100f, MidpointRounding.ToEven):0}%";
    }

    /// <summary>Runs a filling bar to its end at once (the designers' views and the frame probe skip the wait).</summary>
    public void FinishBar()
    {
        if (_tween is { IsActive: true } tween) tween.Complete();
    }

    private void Retry()
    {
        if (_flowRunning) return;
        Flow().Forget();
    }

    private async Task Flow()
    {
        _flowRunning = true;
        try
        {
            ShowLoading();
            await WaitForPlayer();
            // Built while the bar fills, so the frame after the bar only switches the scenes; its components wake then.
            _building = true;
            var built = _sceneLoadManager.LoadSceneAsync(gameSceneKey, activateOnLoad: false);
            await FillBar();
            // An unknown scene, or one whose build failed while the bar filled, was logged and left nothing to open.
            var opened = built.IsCompleted && await built is null ? null : await _sceneLoadManager.ActivateSceneAsync(gameSceneKey);
            if (opened is not null) return;
            // A scene that could not open leaves the splash up; a broken one replaced it, so the splash comes back to offer the retry.
            if (IsAlive) ShowError();
            else await _sceneLoadManager.LoadSceneAsync(splashSceneKey);
        }
        catch (OperationCanceledException) when (_destroyed.IsCancellationRequested)
        {
            // The splash went away (the game closed) while it waited; the scene it built went with it.
        }
        catch (Exception e)
        {
            GameLogger.Error(this.CreateLogBuilder().SetMethodName("Start").SetException(e).Build());
            if (IsAlive) ShowError();
        }
        finally
        {
            // A build the flow did not open (it ended in an error) is not left waiting.
            if (_building && IsAlive) _sceneLoadManager.DiscardScene(gameSceneKey);
            _building = false;
            _flowRunning = false;
        }
    }

    private async Task WaitForPlayer()
    {
        var token = _destroyed.Token;
        try
        {
            await _scheduler.WaitUntil(PlayerExists, PlayerWaitSeconds, token);
        }
        catch (TimeoutException e)
        {
            GameLogger.Error(this.CreateLogBuilder().SetMethodName("Start").SetException(e).SetMessage("The player record did not appear within 20 s.").Build());
            if (statusText is not null)
            {
                statusText.Text = StillWaitingText;
                statusText.SceneObject.SetActive(true);
            }
            // The record may still come (a slow disk, a slow sign-in): the splash goes on when it does.
            await _scheduler.WaitUntil(PlayerExists, cancellationToken: token);
        }
    }

    private static bool PlayerExists() => PlayerState.Player is not null;

    private Task FillBar()
    {
        ChangeSliderValue(0f);
        IsBarFull = false;
        _tween?.Kill();
        var done = new TaskCompletionSource();
        // On real time: a slowed or stopped game clock never holds the splash.
        _tween = _tweens.FromTo(0f, 1f, FillSeconds, ChangeSliderValue)
            .SetEase(Ease.OutSine)
            .SetTarget(this)
            .OnComplete(() =>
            {
                IsBarFull = true;
                done.TrySetResult();
            })
            .OnKill(() => done.TrySetCanceled());
        return done.Task;
    }

    private void ShowLoading()
    {
        errorPanel?.SetActive(false);
        statusText?.SceneObject.SetActive(false);
        _fillBar?.SceneObject.Transform.Parent?.SceneObject.SetActive(true);
        loadingText?.SceneObject.SetActive(true);
    }

    private void ShowError()
    {
        statusText?.SceneObject.SetActive(false);
        _fillBar?.SceneObject.Transform.Parent?.SceneObject.SetActive(false);
        loadingText?.SceneObject.SetActive(false);
        errorPanel?.SetActive(true);
    }
}
