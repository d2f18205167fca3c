using Core.Runtime.Managers.Player;
using Platform.Audio;
using Platform.Hosting;
using Platform.Injection;
using Platform.Input;
using Platform.Tweens;
using Platform.Loop;
using Platform.Reactive;
using Platform.Resources;
using Platform.Scene;
using Platform.Services.RemoteConfig;
using Platform.Storage;
using Platform.Tasks;
using Platform.Timing;

namespace Chainpour.Hosting;

/// <summary>Binds the engine's own services, so every game service can ask for them.</summary>
internal sealed class PlatformInstaller(GameHost host, GameHostOptions options) : Platform.Injection.Installer
{
    public const string UnscaledTimeId = "unscaled";

    public override void InstallBindings(Container container)
    {
        container.BindInstance<FrameClock>(host.Clock);
        container.BindInstance<FrameLoop>(host.Loop);
        container.BindInstance<FrameScheduler>(host.Scheduler);
        container.BindInstance<RealTimeScheduler>(host.RealTimeScheduler);
        container.BindInstance<TweenEngine>(host.Tweens);
        container.BindInstance<RealTimeTweens>(host.RealTimeTweens);
        container.BindInstance<PointerInput>(host.Pointer);
        container.BindInstance<KeyboardInput>(host.Keyboard);
        container.BindInstance<GameFrameProvider>(host.FrameProvider);
        container.BindInstance<GameTimeProvider>(host.GameTime);
        container.BindInstance<GameTimeProvider>(host.UnscaledGameTime, UnscaledTimeId);
        container.BindInstance<TimeProvider>(host.Calendar);
        container.BindInstance<IDisplay>(host.Display);
        container.BindInstance<IAudioDevice>(host.Audio);
        container.BindInstance<IApplicationLifecycle>(host.Lifecycle);
        container.BindInstance<SceneRunner>(host.SceneRunner);
        container.BindInstance<SceneManager>(host.SceneManager);
        container.BindInstance<TemplateStore>(host.Templates);
        container.BindInstance<IResources>(host.Resources);
        container.BindInstance<IRemoteConfigBackend>(host.RemoteConfig);
        container.BindInstance<IFileRequests>(host.FileRequests);

        options.Bindings?.Invoke(container);
        InstallStorage(container);
    }

    private void InstallStorage(Container container)
    {
        var folder = host.DataFolder;
        if (!container.HasBinding<ISaveStore>()) container.BindInstance<ISaveStore>(new SaveStore(folder));
        if (!container.HasBinding<IPreferences>()) container.BindInstance<IPreferences>(new PreferenceStore(folder));
        if (!container.HasBinding<IDeviceInfo>()) container.BindInstance<IDeviceInfo>(new DesktopDeviceInfo(container.Resolve<IPreferences>()));
    }
}
