using Core.Runtime.Container;
using Core.Runtime.Managers.Drifting.Enums;
using Core.Runtime.Managers.Drifting.Models;
using Core.Runtime.Managers.Events.Enums;
using Core.Runtime.Managers.Pool.Models;
using Core.Runtime.Utilities;
using Core.Runtime.Utilities.Logger;
using Platform.Messaging;
using Platform.Scene;

namespace Core.Runtime.Managers.Drifting;

/// <summary>
/// Shows short messages ("Frozen!", "No breakables!") drifting up from the bottom centre on a canvas of their own,
/// taking the texts from the game scene's gray pool once the pools exist.
/// </summary>
public sealed class DriftingTextManager : IDisposable
{
    public const string CanvasPath = "Prefabs/Modals/DriftingCanvas";
    public const string GrayPoolId = "Gray";

    private readonly DisposableBag _bag = new();
    private readonly Dictionary<DriftingVariant, GenericPool<DriftingUI>> _pools = new();
    private readonly Action<DriftingUI> _returnToPool;
    private GenericPool<DriftingUI>? _grayPool;
    private SceneObject? _canvasInstance;

    public DriftingTextManager(IKeyedSubscriber<DriftingTextEvents> driftingTextSubscriber, Platform.Injection.Container container,
        IKeyedSubscriber<GeneralEvents> generalSubscriber, SceneRunner sceneRunner)
    {
        _returnToPool = ReturnToPool;
        try
        {
            driftingTextSubscriber.Subscribe<DriftingText>(DriftingTextEvents.OnRequestDriftingText, OnRequestDriftingText).AddTo(_bag);
            generalSubscriber.Subscribe(GeneralEvents.OnPoolsInstalled, OnPoolsInstalled).AddTo(_bag);
            CreateCanvas(container, sceneRunner);
        }
        catch (Exception e)
        {
            GameLogger.Error(this.CreateLogBuilder().SetMethodName("Setup").SetException(e).SetMessage(e.Message).Build());
        }
    }

    /// <summary>The canvas the texts drift on; none when its template is missing.</summary>
    public SceneObject? CanvasInstance => _canvasInstance;

    public void Dispose() => _bag.Dispose();

    private void CreateCanvas(Platform.Injection.Container container, SceneRunner sceneRunner)
    {
        var template = BuiltInResources.LoadTemplate(CanvasPath);
        if (template is null)
        {
            GameLogger.Error(this.CreateLogBuilder().SetMethodName("Setup").SetMessage($"Drifting canvas is missing at {CanvasPath}.").Build());
            return;
        }
        // Project-wide, like the service: it outlives the game scene's reloads.
        _canvasInstance = template.Instantiate(sceneRunner.Persistent, container, activate: false);
        _canvasInstance.SetActive(true);
    }

    private void OnPoolsInstalled()
    {
        // The first pool found is kept; only one whose scene has gone is looked up again.
        if (!IsLive(_grayPool) && GlobalContainer.SceneContainer is { } scene
            && scene.TryResolve<GenericPool<DriftingUI>>(GrayPoolId, out var pool))
            _grayPool = pool;
        if (_grayPool is null) return;
        if (_pools.TryGetValue(DriftingVariant.Gray, out var registered) && IsLive(registered)) return;
        _pools[DriftingVariant.Gray] = _grayPool;
    }

    private void OnRequestDriftingText(DriftingText request)
    {
        if (!_pools.TryGetValue(request.DriftingVariant, out var pool) || _canvasInstance is not { IsAlive: true } canvas) return;
        var text = pool.Spawn();
        text.Initialize(request, _returnToPool);
        text.Transform.SetParent(canvas.Transform, worldPositionStays: false);
    }

    private void ReturnToPool(DriftingUI text)
    {
        if (_pools.TryGetValue(text.driftingVariant, out var pool)) pool.Despawn(text);
    }

    private static bool IsLive(GenericPool<DriftingUI>? pool) => pool is not null && pool.Group.SceneObject.IsAlive;
}
