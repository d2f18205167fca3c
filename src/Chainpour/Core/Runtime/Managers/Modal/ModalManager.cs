using Core.Runtime.Managers.Modal.Enums;
using Core.Runtime.Managers.Modal.Models;
using Core.Runtime.Utilities.Logger;
using Core.Runtime.Utilities.Mono.Layout;
using Platform.Injection;
using Platform.Messaging;
using Platform.Scene;
using Platform.Tweens;
using Platform.UI;

namespace Core.Runtime.Managers.Modal;

/// <summary>
/// Shows and hides the game's screens on one canvas over a dimming overlay. Each kind of screen has one instance,
/// made through the container on its first show (or ahead, by <see cref="Prepare"/>); a screen appears when the overlay's fade begins, and the service
/// announces it then. A detour (the shop opened from another screen) reopens its screen when the next one is hidden.
/// </summary>
public class ModalManager : IDisposable
{
    public const string CanvasResourcePath = "Prefabs/Modals/ModalCanvas";
    public const float FadeSeconds = 0.3f;

    private ModalUIPack? _modalUIPack;
    private object? _activeModalData;
    private readonly Dictionary<ModalViews, SceneObject> _modalViews;
    private ModalViews _returnView = ModalViews.None;
    private ModalViews _lastReturnView = ModalViews.None;
    private IKeyedPublisher<ModalOpenClose> _modalOpenCloseEventPublisher = null!;
    private SceneObject? _modalCanvas;
    private SceneObject? _modalContainer;
    private Platform.Injection.Container _diContainer = null!;
    private readonly DisposableBag _disposable;
    private TweenEngine _tweens = null!;

    // Shows whose fade has not begun yet; a hide or a closing show can still call them off.
    private readonly List<PendingShow> _pendingShows = new();

    public ModalManager()
    {
        _modalViews = new Dictionary<ModalViews, SceneObject>();
        _disposable = new DisposableBag();
    }

    /// <summary>True when any created screen instance is visible.</summary>
    public bool IsAnyModalActive => _modalViews.Values.Any(v => v.IsAlive && v.ActiveSelf);

    /// <summary>The active screen data: what the last show with data handed over; screens check its type.</summary>
    public object? GetActiveModalData => _activeModalData;

    /// <summary>The detour's screen that the next hide reopens; None when no detour is pending.</summary>
    public ModalViews ReturnView => _returnView;

    /// <summary>The return view taken most recently.</summary>
    public ModalViews LastReturnView => _lastReturnView;

    /// <summary>The canvas the screens live on; null when its template is missing.</summary>
    public SceneObject? ModalCanvas => _modalCanvas;

    [Inject]
    public void Setup(Platform.Injection.Container diContainer, List<ModalView> modalViews, IKeyedPublisher<ModalOpenClose> modalOpenCloseEventPublisher,
        TweenEngine tweens, SceneRunner sceneRunner, TemplateStore templates)
    {
        _diContainer = diContainer;
        _modalOpenCloseEventPublisher = modalOpenCloseEventPublisher;
        _tweens = tweens;
        try
        {
            var template = templates.Load(CanvasResourcePath);
            if (template is null)
            {
                GameLogger.Error($"The modal canvas \"{CanvasResourcePath}\" is missing; no screen can be shown.");
                return;
            }
            // Project-wide: the canvas outlives the game scene's reloads.
            _modalCanvas = template.Instantiate(sceneRunner.Persistent, diContainer, activate: false);
            _modalCanvas.SetActive(true);

            var overlay = _modalCanvas.Transform.GetChild(0).SceneObject;
            _modalContainer = _modalCanvas.Transform.GetChild(1).SceneObject;
            var group = overlay.GetComponent<CanvasGroup>() ?? overlay.AddComponent<CanvasGroup>();
            _modalUIPack = new ModalUIPack(group, overlay, modalViews.ToArray());
            group.Alpha = 0f;
            overlay.SetActive(false);
        }
        catch (Exception e)
        {
            GameLogger.Error(this.CreateLogBuilder().SetMethodName("Setup").SetException(e).Build());
        }
    }

    /// <summary>Whether the instance of <paramref name="modalView"/> exists and is visible.</summary>
    public bool IsVisible(ModalViews modalView) => _modalViews.TryGetValue(modalView, out var view) && view.ActiveSelf;

    /// <summary>The instance of <paramref name="modalView"/>, once it has been shown.</summary>
    public SceneObject? GetInstance(ModalViews modalView) => _modalViews.GetValueOrDefault(modalView);

    /// <summary>
    /// Builds the instance of <paramref name="modalView"/>, hidden, unless it exists: a screen that must open on a busy
    /// frame is built ahead, on a frame that builds anyway. Nothing is shown or announced.
    /// </summary>
    public void Prepare(ModalViews modalView) => HasExistsModal(modalView);

    /// <summary>Shows a screen when the overlay's fade begins; data, when given, becomes the active screen data.</summary>
    public void ShowModal(ModalViews modalView, object? data = null, bool closeAllModals = true)
    {
        CloseAllModals(closeAllModals);
        if (data is not null) _activeModalData = data;
        if (Instance(modalView) is not { } instance) return;
        FadeIn(modalView, instance);
        if (!closeAllModals) instance.Transform.SetAsLastSibling();
    }

    /// <summary>Shows a screen as a detour: <paramref name="returnView"/> comes back when the next screen is hidden.</summary>
    public void ShowModal(ModalViews modalView, ModalViews returnView)
    {
        CloseAllModals(true);
        GameLogger.Log("ShowModal: " + modalView);
        if (Instance(modalView) is { } instance) FadeIn(modalView, instance);
        if (modalView != ModalViews.LoadingModal) _returnView = returnView;
    }

    /// <summary>Hides a screen and, when a detour is pending, reopens its screen; otherwise the active data is cleared.</summary>
    public void HideModal(ModalViews modalView)
    {
        if (_modalViews.TryGetValue(modalView, out var instance))
        {
            // A show still waiting for its fade is called off, so a screen hidden in the frame it was shown stays hidden.
            var calledOff = CallOffPendingShows(modalView);
            if (!instance.ActiveSelf)
            {
                if (!calledOff) return;
                TurnOverlayOffWhenIdle();
            }
            else
            {
                instance.SetActive(false);
                TurnOverlayOffWhenIdle();
                _modalOpenCloseEventPublisher.Publish(ModalOpenClose.Close, modalView);
            }
        }

        if (_returnView != ModalViews.None)
        {
            var back = _returnView;
            ShowModal(back, _activeModalData, true);
            _lastReturnView = back;
            _returnView = ModalViews.None;
        }
        else
        {
            _activeModalData = null;
        }
    }

    public void Dispose()
    {
        try
        {
            _disposable.Dispose();
            if (_modalUIPack is { } pack) pack.canvasGroup.Alpha = 0f;
        }
        catch (Exception e)
        {
            // Shutting down: the error is only worth a line, it must not stop the rest of the shutdown.
            GameLogger.Error(this.CreateLogBuilder().SetMethodName("Dispose").SetException(e).Build());
        }
    }

    /// <summary>With <paramref name="closeAllModals"/>, hides the overlay and every screen but a pending return view, without announcing it.</summary>
    protected virtual void CloseAllModals(bool closeAllModals)
    {
        if (!closeAllModals || _modalUIPack is not { } pack) return;
        pack.modalOverlay.SetActive(false);
        pack.canvasGroup.Alpha = 0f;
        for (var i = _pendingShows.Count - 1; i >= 0; i--)
            if (_pendingShows[i].View != _returnView) CallOff(i);
        // The new show fades from 0; earlier fades would fight it, unless a spared show still waits on one.
        if (_pendingShows.Count == 0) _tweens.Kill(pack.canvasGroup);
        foreach (var (kind, view) in _modalViews)
            if (kind != _returnView) view.SetActive(false);
    }

    private SceneObject? Instance(ModalViews modalView)
    {
        if (!_modalViews.ContainsKey(modalView)) HasExistsModal(modalView);
        if (_modalViews.TryGetValue(modalView, out var instance)) return instance;
        GameLogger.Warning("ModalView not found: " + modalView);
        return null;
    }

    private void HasExistsModal(ModalViews modalView)
    {
        if (_modalViews.ContainsKey(modalView) || _modalUIPack is not { } pack || _modalCanvas is null || _modalContainer is null) return;
        var entry = pack.modalViews.FirstOrDefault(v => v.modalView == modalView);
        if (entry?.modalViewObject is not { } template) return;
        var instance = template.Instantiate(_modalContainer.Transform, _diContainer, activate: false);
        KeepInSafeArea(instance);
        instance.SetActive(true);
        instance.Transform.SetParent(_modalCanvas.Transform, worldPositionStays: true);
        instance.SetActive(false);
        instance.Transform.LocalScale = System.Numerics.Vector3.One;
        _modalViews[entry.modalView] = instance;
    }

    // Every screen keeps its content out of the screen's covered edges; the dim behind it stays full-bleed.
    private void KeepInSafeArea(SceneObject instance)
    {
        if (instance.GetComponent<UIRect>() is null || instance.GetComponent<SafeAreaPanel>() is not null) return;
        _diContainer.Inject(instance.AddComponent<SafeAreaPanel>());
    }

    private void FadeIn(ModalViews modalView, SceneObject instance)
    {
        if (_modalUIPack is not { } pack) return;
        pack.modalOverlay.SetActive(true);
        var group = pack.canvasGroup;
        var pending = new PendingShow(modalView);
        _pendingShows.Add(pending);
        _tweens.To(() => group.Alpha, a => group.Alpha = a, 1f, FadeSeconds)
            .SetTarget(group)
            .OnStart(() => Begin(pending, instance));
    }

    // The fade has begun: the screen appears and is announced, unless its show was called off meanwhile.
    private void Begin(PendingShow pending, SceneObject instance)
    {
        if (pending.CalledOff) return;
        _pendingShows.Remove(pending);
        // A screen hidden while this one waited may have switched the overlay off.
        _modalUIPack?.modalOverlay.SetActive(true);
        if (!instance.ActiveSelf) instance.SetActive(true);
        _modalOpenCloseEventPublisher.Publish(ModalOpenClose.Open, pending.View);
    }

    private bool CallOffPendingShows(ModalViews modalView)
    {
        var any = false;
        for (var i = _pendingShows.Count - 1; i >= 0; i--)
        {
            if (_pendingShows[i].View != modalView) continue;
            CallOff(i);
            any = true;
        }
        return any;
    }

    private void CallOff(int index)
    {
        _pendingShows[index].CalledOff = true;
        _pendingShows.RemoveAt(index);
    }

    private void TurnOverlayOffWhenIdle()
    {
        if (_modalUIPack is not { } pack || IsAnyModalActive || _pendingShows.Count > 0) return;
        _tweens.Kill(pack.canvasGroup);
        pack.modalOverlay.SetActive(false);
        pack.canvasGroup.Alpha = 0f;
    }

    private sealed class PendingShow(ModalViews view)
    {
        public ModalViews View { get; } = view;
        public bool CalledOff { get; set; }
    }
}
