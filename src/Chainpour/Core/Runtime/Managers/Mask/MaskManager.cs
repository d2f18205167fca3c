using Core.Runtime.Managers.Mask.Enums;
using Core.Runtime.Utilities.Logger;
using Platform.Injection;
using Platform.Messaging;
using Platform.Scene;

namespace Core.Runtime.Managers.Mask;

/// <summary>
/// The tutorial mask: the overlay over the game with one object lifted above it. The overlay is made on first use
/// and kept for the run; a hidden mask lets its lifted object go home.
/// </summary>
public sealed class MaskManager : IDisposable
{
    public const string OverlayResourcePath = "BlockingMaskCanvas";

    private readonly DisposableBag _disposable = new();
    private TemplateStore _addressableManager = null!;
    private MaskOverlayController? _maskOverlayController;
    private Platform.Injection.Container _diContainer = null!;
    private SceneRunner _sceneRunner = null!;

    /// <summary>The overlay, once a booster has been lifted.</summary>
    public MaskOverlayController? Overlay => _maskOverlayController;

    // The built-in templates stand in for the addressable store: the overlay's template is registered there.
    [Inject]
    public void Setup(Platform.Injection.Container diContainer, TemplateStore addressableManager, IKeyedSubscriber<MaskEvents> maskSubscriber, SceneRunner sceneRunner)
    {
        _diContainer = diContainer;
        _addressableManager = addressableManager;
        _sceneRunner = sceneRunner;
        maskSubscriber.Subscribe(MaskEvents.ShowMask, static () => { }).AddTo(_disposable);
        maskSubscriber.Subscribe(MaskEvents.HideMask, HideMask).AddTo(_disposable);
        // The preload of the original: the template is at hand either way.
        if (!_addressableManager.Contains(OverlayResourcePath)) GameLogger.Warning("BlockingMaskCanvas could not found");
    }

    /// <summary>Shows the overlay and lifts <paramref name="maskable"/> above it.</summary>
    public void AddMaskable(Transform maskable)
    {
        try
        {
            if (_maskOverlayController is { IsAlive: true } overlay)
            {
                // A hidden mask switched its overlay off: it comes back on for the next booster.
                overlay.SceneObject.SetActive(true);
                overlay.ActivateMask(true);
            }
            else
            {
                _maskOverlayController = CreateOverlay();
            }
            _maskOverlayController?.ApplyMaskable(maskable);
        }
        catch (Exception e)
        {
            GameLogger.Error(this.CreateLogBuilder().SetMethodName("AddMaskable").SetException(e).Build());
        }
    }

    public void Dispose() => _disposable.Dispose();

    private MaskOverlayController? CreateOverlay()
    {
        if (!_addressableManager.Contains(OverlayResourcePath))
        {
            GameLogger.Warning("BlockingMaskCanvas could not found");
            return null;
        }
        var instance = _addressableManager.Load(OverlayResourcePath)!.Instantiate(_sceneRunner.Persistent, _diContainer);
        var overlay = instance.GetComponent<MaskOverlayController>();
        if (overlay is null)
        {
            GameLogger.Warning("BlockingMaskCanvas could not found");
            instance.Destroy();
            return null;
        }
        overlay.ActivateMask(true);
        return overlay;
    }

    private void HideMask()
    {
        if (_maskOverlayController is not { IsAlive: true } overlay) return;
        overlay.ActivateMask(false);
        overlay.SceneObject.SetActive(false);
    }
}
