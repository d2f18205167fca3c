using Core.Runtime.Managers.Player;
using Platform.Graphics;
using Platform.Injection;
using Platform.Resources;
using Platform.Services.Ads;
using Platform.Services.Analytics;
using Platform.Services.Attribution;
using Platform.Services.Auth;
using Platform.Services.Social;
using Platform.Services.Browser;
using Platform.Services.Network;
using Platform.Services.Notifications;
using Platform.Services.RemoteConfig;
using Platform.Services.Store;
using Platform.Storage;
using Platform.Tasks;
using Platform.UI;

namespace Chainpour.Hosting;

/// <summary>Binds the platform services the game chooses (remote values, file reads, work off the frame, textures, storage) after the engine's own.</summary>
internal sealed class PlatformInstaller(GameHost host, GameHostOptions options) : Installer
{
    public override void InstallBindings(Container container)
    {
        container.BindInstance<IRemoteConfigBackend>(host.RemoteConfig);
        container.BindInstance<IFileRequests>(host.FileRequests);
        container.BindInstance<IOffFrameWork>(host.OffFrameWork);
        // Pictures the game paints itself become textures of the renderer that draws them.
        container.BindInstance<ITextureFactory>(host.Engine.Textures);
        container.BindInstance<ILocalNotifications>(host.Notifications);
        container.BindInstance(host.Notifications);
        container.BindInstance<ICloudAuthProvider>(host.SignIn);
        container.BindInstance<ISocialService>(host.Social);
        // Widgets that size themselves to their text measure with the fonts that draw it.
        container.BindInstance<IFontProvider>(host.Engine.Fonts);

        options.Bindings?.Invoke(container);
        if (!container.HasBinding<IAdMediation>()) container.BindInstance<IAdMediation>(host.Ads);
        if (!container.HasBinding<INetworkReachability>()) container.BindInstance<INetworkReachability>(host.Network);
        if (!container.HasBinding<IAnalyticsService>()) container.BindInstance<IAnalyticsService>(host.Analytics);
        if (!container.HasBinding<IAttributionService>()) container.BindInstance<IAttributionService>(host.Attribution);
        if (!container.HasBinding<IWebBrowser>()) container.BindInstance<IWebBrowser>(options.Browser ?? new LoggedBrowser());
        // Without notches or rounded corners the whole letterboxed view is safe.
        if (!container.HasBinding<ScreenSafeArea>()) container.BindInstance(new ScreenSafeArea(host.Engine.Renderer.LogicalSize));
        InstallStorage(container);
        if (!container.HasBinding<IStoreBackend>()) container.BindInstance<IStoreBackend>(host.Store);
        if (!container.HasBinding<IReceiptValidator>()) container.BindInstance<IReceiptValidator>(new LocalReceiptValidator());
    }

    private void InstallStorage(Container container)
    {
        var folder = host.DataFolder;
        if (!container.HasBinding<ISaveStore>()) container.BindInstance<ISaveStore>(new SaveStore(folder));
        if (!container.HasBinding<IPreferences>()) container.BindInstance<IPreferences>(new PreferenceStore(folder));
        if (!container.HasBinding<IDeviceInfo>()) container.BindInstance<IDeviceInfo>(new DesktopDeviceInfo(container.Resolve<IPreferences>()));
        // Whichever stores are bound, the close waits for what they still have to write.
        host.Engine.WaitForWritesBeforeExit(container.Resolve<ISaveStore>());
        host.Engine.WaitForWritesBeforeExit(container.Resolve<IPreferences>());
    }
}
