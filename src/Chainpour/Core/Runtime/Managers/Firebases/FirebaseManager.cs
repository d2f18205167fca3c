using Core.Runtime.Managers.Firebases.Events;
using Core.Runtime.Managers.Player;
using Core.Runtime.Managers.Player.State;
using Core.Runtime.Utilities.Logger;
using Platform.Injection;
using Platform.Messaging;
using Platform.Services.Auth;
using Platform.Tasks;

namespace Core.Runtime.Managers.Firebases;

/// <summary>
/// The cloud sign-in: prepares the authentication service, signs the player in anonymously before the player records
/// load (a valid stored user is kept, so a returning device keeps its id) and hands the user id to the player service
/// on the frame loop's thread. No failure stops the game.
/// </summary>
public sealed partial class FirebaseManager : IInitializable, IDisposable
{
    public const float WaitSeconds = 30f;

    private readonly PlayerManager _playerManager;
    private readonly bool _fetchingToken = false;
    private ICloudAuth? _auth;
    private CloudUser? _user;
    private bool _isInitialized;
    private bool _appInitialized;
    private readonly IKeyedPublisher<FirebaseEvent> _firebasePublisher;
    private readonly DisposableBag _disposable = new();

    private readonly ICloudAuthProvider _authProvider;
    private readonly FrameScheduler _scheduler;

    public FirebaseManager(PlayerManager playerManager, IKeyedPublisher<FirebaseEvent> firebasePublisher, ICloudAuthProvider authProvider, FrameScheduler scheduler)
    {
        _playerManager = playerManager;
        _firebasePublisher = firebasePublisher;
        _authProvider = authProvider;
        _scheduler = scheduler;
    }

    public bool IsInitialized => _isInitialized;

    /// <summary>The authentication instance once <see cref="Initialize"/> found one.</summary>
    public ICloudAuth? Auth => _auth;

    /// <summary>True once an authentication instance was obtained.</summary>
    public bool AppInitialized => _appInitialized;

    public void Initialize()
    {
        if (_isInitialized) return;
        try
        {
            _auth = _authProvider.DefaultInstance;
            if (_auth is null)
            {
                GameLogger.Error(this.CreateLogBuilder().SetMethodName(nameof(Initialize)).SetMessage("The authentication service has no instance; signing in is not possible.").Build());
                return;
            }
            _appInitialized = true;
            _auth.StateChanged += AuthStateChanged;
            _auth.IdTokenChanged += IdTokenChanged;
            _firebasePublisher.Publish(FirebaseEvent.INITIALIZED, null);
            _isInitialized = true;
        }
        catch (Exception e)
        {
            GameLogger.Error(this.CreateLogBuilder().SetMethodName(nameof(Initialize)).SetException(e).SetMessage(e.Message).Build());
        }
    }

    /// <summary>The start-up sign-in; always completes normally, also when signing in failed.</summary>
    public async Task LoginFirebase()
    {
        try
        {
            // Tested once per frame from the next one on, so the start step returns before the player loads.
            await _scheduler.WaitUntil(() => PlayerState.Instance is not null, WaitSeconds);
            if (_auth is null) await _scheduler.WaitUntil(() => _auth is not null, WaitSeconds);
            await AnonymousLoginAsync();
        }
        catch (Exception e)
        {
            GameLogger.Error(this.CreateLogBuilder().SetMethodName(nameof(LoginFirebase)).SetException(e).SetMessage(e.Message).Build());
        }
    }

    public void Dispose()
    {
        try
        {
            _disposable.Dispose();
            if (_auth is null) return;
            _auth.StateChanged -= AuthStateChanged;
            _auth.IdTokenChanged -= IdTokenChanged;
            _auth = null;
        }
        catch (Exception e)
        {
            GameLogger.Error(this.CreateLogBuilder().SetMethodName(nameof(Dispose)).SetException(e).SetMessage(e.Message).Build());
        }
    }

    private async Task<bool> AnonymousLoginAsync()
    {
        try
        {
            if (_auth is not { } auth)
            {
                GameLogger.Error(this.CreateLogBuilder().SetMethodName(nameof(AnonymousLoginAsync)).SetMessage("No authentication instance.").Build());
                return false;
            }
            if (auth.CurrentUser is { IsValid: true } stored)
            {
                _playerManager.SetFirebasePlayerId(stored.UserId);
                return true;
            }

            var signIn = await OnLoop(auth.SignInAnonymouslyAsync());
            if (signIn.IsCanceled)
            {
                GameLogger.Error(this.CreateLogBuilder().SetMethodName(nameof(AnonymousLoginAsync)).SetMessage("The anonymous sign-in was cancelled.").Build());
                return false;
            }
            if (signIn.IsFaulted)
            {
                var failure = signIn.Exception!.GetBaseException();
                GameLogger.Error(this.CreateLogBuilder().SetMethodName(nameof(AnonymousLoginAsync)).SetException(failure)
                    .SetMessage("The anonymous sign-in failed: " + failure.Message).Build());
                return false;
            }
            _playerManager.SetFirebasePlayerId(signIn.Result.UserId);
            return true;
        }
        catch (Exception e)
        {
            GameLogger.Error(this.CreateLogBuilder().SetMethodName(nameof(AnonymousLoginAsync)).SetException(e).SetMessage(e.Message).Build());
            return false;
        }
    }

    // The service answers on a thread of its own; the answer is taken on the frame loop, whoever awaits it.
    private Task<Task<T>> OnLoop<T>(Task<T> work)
    {
        var back = new TaskCompletionSource<Task<T>>();
        var loop = _scheduler.Context;
        work.ContinueWith(done => loop.Post(_ => back.SetResult(done), null), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        return back.Task;
    }

    // The service may tell from its own thread; the user is kept on the loop's.
    private void AuthStateChanged(ICloudAuth auth) => _scheduler.Context.Post(_ => KeepUser(auth), null);

    private void KeepUser(ICloudAuth auth)
    {
        var current = auth.CurrentUser;
        if (current == _user) return;
        _user = current;
    }

    private void IdTokenChanged(ICloudAuth auth)
    {
        if (auth != _auth || auth.CurrentUser is null || _fetchingToken) return;
        // The token is asked for as the service expects and then dropped: nothing keeps or logs it.
        var loop = _scheduler.Context;
        auth.GetIdTokenAsync(false).ContinueWith(t => loop.Post(_ => _ = t.Exception, null), TaskScheduler.Default);
    }
}
