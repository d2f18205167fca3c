/*
 * Subscribes to the platform's lifecycle events and republishes pause, focus and quit on the
 * ApplicationOnState channel, which CoreInstaller registers. Initialize connects the handlers once
 * the container injects its arguments, and Dispose disconnects the same four. A memory warning is
 * not published but handled on the spot.
 */
using Core.Runtime.Managers.Events.Enums;
using Core.Runtime.Utilities.Logger;
using Platform.Hosting;
using Platform.Injection;
using Platform.Messaging;

namespace Core.Installer;

/// <summary>Relays the operating system's pause, focus and quit as application-state messages, and answers critical memory.</summary>
public sealed class AppStateInstaller : Platform.Injection.Installer, IDisposable
{
    private IPublisher<ApplicationOnState>? _publisher;
    private IApplicationLifecycle? _lifecycle;
    private IAssetCache? _assets;

    public override void InstallBindings(Container container) => container.BindInstance(this);

    /// <summary>
    /// The asset cache is optional; without one, a critical memory warning still runs the garbage
    /// collection.
    /// </summary>
    [Inject]
    public void Initialize(IPublisher<ApplicationOnState> publisher, IApplicationLifecycle lifecycle, IAssetCache? assets = null)
    {
        _publisher = publisher;
        _assets = assets;
        _lifecycle = lifecycle;
        lifecycle.PauseChanged += OnApplicationPause;
        lifecycle.FocusChanged += OnApplicationFocus;
        lifecycle.Quitting += OnApplicationQuit;
        lifecycle.MemoryWarning += OnMemoryUsage;
    }

    public void Dispose()
    {
        // Null means Initialize has not run or Dispose already has, so a repeated call does
        // nothing.
        if (_lifecycle is null) return;
        _lifecycle.PauseChanged -= OnApplicationPause;
        _lifecycle.FocusChanged -= OnApplicationFocus;
        _lifecycle.Quitting -= OnApplicationQuit;
        _lifecycle.MemoryWarning -= OnMemoryUsage;
        _lifecycle = null;
    }

    private void OnApplicationPause(bool paused) => _publisher?.Publish(paused ? ApplicationOnState.Pause : ApplicationOnState.Resume);

    private void OnApplicationFocus(bool focused) => _publisher?.Publish(focused ? ApplicationOnState.Focus : ApplicationOnState.UnFocus);

    private void OnApplicationQuit() => _publisher?.Publish(ApplicationOnState.Quit);

    private void OnMemoryUsage(MemoryLevel level)
    {
        if (level != MemoryLevel.Critical) return;
        GameLogger.Warning("Critical Memory Usage: " + level + "... Trying to GC collect and unload unused assets...");
        // Collecting and waiting for finalizers comes first, so objects already dead are cleaned
        // up before the cache is asked to drop what is unused.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        _assets?.ReleaseUnused();
    }
}
