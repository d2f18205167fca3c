using Core.Runtime.Managers;
using Core.Runtime.Managers.Events.Enums;
using Game.Scripts.Runtime.Managers.InputSystem.Enums;
using Platform.Injection;
using Platform.Input;
using Platform.Messaging;
using Platform.Scene;

namespace Game.Scripts.Runtime.Managers.InputSystem;

/// <summary>
/// Reads the pointer once per frame while the game is idle or played, and publishes its raw phases (down, move, up).
/// A press whose release was never seen (lifted over the interface, or outside the window) is ended before the
/// next press and when the window loses focus, so no drag is left hanging.
/// </summary>
public sealed class InputController : Component
{
    private bool _updateRx;
    private PointerInput? _eventSystem;
    private IKeyedPublisher<InputTypes>? _inputPublisher;
    private readonly DisposableBag _disposable = new();
    private bool _pressOpen;
    private bool _releasedByFocus;
    private FocusWatch? _focus;

    /// <summary>Whether the pointer is polled now (idle or playing).</summary>
    public bool IsPolling => _updateRx;

    [Inject]
    public void Setup(IKeyedPublisher<InputTypes> inputPublisher, IKeyedSubscriber<GeneralEvents> generalSubscriber, GameStateManager gameStateManager,
        PointerInput pointer, Platform.Hosting.IApplicationLifecycle lifecycle)
    {
        _inputPublisher = inputPublisher;
        _eventSystem = pointer;
        _focus = new FocusWatch(lifecycle, OnFocusLost);
        _disposable.Add(_focus);
        generalSubscriber.Subscribe<GameStateManager.GameState>(GeneralEvents.OnGameStateChanged, ApplyState).AddTo(_disposable);
        ApplyState(gameStateManager.State);
    }

    protected override void OnDestroy() => _disposable.Dispose();

    protected override void Update()
    {
        if (_updateRx) Poll();
    }

    private void ApplyState(GameStateManager.GameState state) =>
        _updateRx = state is GameStateManager.GameState.Idle or GameStateManager.GameState.Playing;

    private void Poll()
    {
        var pointer = _eventSystem;
        if (pointer is null || _inputPublisher is null) return;
        var edges = pointer.Edges;
        // One pointer stands for one finger: held, or pressed or lifted this frame.
        if (edges.IsEmpty && !pointer.IsDown) return;
        // As the interface saw it when it took this frame's input: a button that resumes play hides its screen and
        // turns polling on before this runs, and its click must not land on the board behind.
        if (pointer.WasOverInterfaceAtRead) return;

        if (edges.IsEmpty)
        {
            _inputPublisher.Publish(InputTypes.OnInputMove, null);
            return;
        }
        // A quick tap brings its press and its release in one frame: both go out, in order.
        foreach (var edge in edges)
        {
            if (edge == PointerEdge.Down) Down();
            else Up();
        }
    }

    private void Down()
    {
        if (_pressOpen) _inputPublisher!.Publish(InputTypes.OnInputUp, null);
        _pressOpen = true;
        _releasedByFocus = false;
        _inputPublisher!.Publish(InputTypes.OnInputDown, null);
    }

    private void Up()
    {
        var alreadyEnded = _releasedByFocus && !_pressOpen;
        _pressOpen = false;
        _releasedByFocus = false;
        if (!alreadyEnded) _inputPublisher!.Publish(InputTypes.OnInputUp, null);
    }

    private void OnFocusLost()
    {
        if (!_pressOpen) return;
        _pressOpen = false;
        _releasedByFocus = true;
        _inputPublisher?.Publish(InputTypes.OnInputUp, null);
        // The pointer is let go too, so the lift that follows is not taken for a second release.
        _eventSystem?.ReleaseHeld();
    }

    /// <summary>Calls back when the window loses focus, until disposed.</summary>
    private sealed class FocusWatch : IDisposable
    {
        private readonly Platform.Hosting.IApplicationLifecycle _lifecycle;
        private readonly Action _lost;

        public FocusWatch(Platform.Hosting.IApplicationLifecycle lifecycle, Action lost)
        {
            _lifecycle = lifecycle;
            _lost = lost;
            lifecycle.FocusChanged += OnFocusChanged;
        }

        public void Dispose() => _lifecycle.FocusChanged -= OnFocusChanged;

        private void OnFocusChanged(bool focused)
        {
            if (!focused) _lost();
        }
    }
}
