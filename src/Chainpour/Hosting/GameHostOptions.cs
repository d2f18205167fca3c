using Core.Runtime.Managers.OnBoarding.Models;
using Core.Runtime.Managers.Audio.Models;
using Core.Scriptable.GameConfig;
using Core.Runtime.Utilities;
using Platform.Audio;
using Platform.Graphics;
using Platform.Hosting;
using Platform.Injection;
using Platform.Input;
using Platform.Resources;
using Platform.Services.Ads;
using Platform.Services.Auth;
using Platform.Services.Browser;
using Platform.Services.Haptics;
using Platform.Services.Network;
using Platform.Services.Notifications;
using Platform.Services.RemoteConfig;
using Platform.Services.Store;
using Platform.Testing;
using Platform.Tasks;

namespace Chainpour.Hosting;

/// <summary>What a host (window or test) gives the game. Every device left out is the headless one.</summary>
public sealed class GameHostOptions
{
    public string Name { get; init; } = "game";
    public IDisplay Display { get; init; } = new FixedDisplay();
    public ApplicationLifecycle Lifecycle { get; init; } = new();

    /// <summary>Calendar time (Unix seconds, dates); the system clock in the game, a fake one in tests.</summary>
    public TimeProvider Calendar { get; init; } = TimeProvider.System;

    /// <summary>The configuration asset; null reproduces a build that lacks it.</summary>
    public GameConfigSO? Config { get; init; } = new();

    public bool CaptureLog { get; init; }

    /// <summary>The feature introductions; the game's own list unless given (a test may give none, or its own).</summary>
    public Func<IntroducesSo>? Introductions { get; init; }

    /// <summary>The per-user data folder (saves, preferences, the remote configuration file and its cache); null for the player's own.</summary>
    public string? DataFolder { get; init; }

    /// <summary>
    /// Extra bindings, made after the engine's own and before the game's installers. A save store, preferences or device
    /// information bound here is used instead of the host's; tests also pin random sources here.
    /// </summary>
    public Action<Container>? Bindings { get; init; }

    /// <summary>Where sounds are heard; without one the game plays on a silent device.</summary>
    public IAudioDevice? Audio { get; init; }

    /// <summary>The game's sounds, made already, being made on a worker or none at all; null makes them at once, so every sound plays from the first frame.</summary>
    public SoundLibrary? Sounds { get; init; }

    /// <summary>The pixels of the pictures painted in code, being painted on workers or not; null shares the process's, each painted on first use.</summary>
    public BuiltInPictures? Pictures { get; init; }

    /// <summary>The window's pointer; without one the host reads a scripted pointer.</summary>
    public IPointerSource? PointerSource { get; init; }

    /// <summary>The window's keyboard; without one the host reads a scripted keyboard.</summary>
    public IKeySource? KeySource { get; init; }

    /// <summary>The shipped resources and read-only data; those beside the program by default.</summary>
    public IResources Resources { get; init; } = new ResourceStore();

    /// <summary>An http(s) address to fetch the remote configuration from; by default the environment's setting.</summary>
    public string? RemoteConfigUrl { get; init; } = ChainpourApp.Identity.ReadVariable(LocalRemoteConfigBackend.UrlSetting);

    /// <summary>Replaces the remote configuration backend; null builds the local one over <see cref="DataFolder"/>.</summary>
    public Func<GameHost, IRemoteConfigBackend>? RemoteConfigBackend { get; init; }

    /// <summary>How the local store behaves (start delay and failure, answer delay, reachability, answers inside the call); null for its defaults.</summary>
    public LocalStoreSettings? StoreSettings { get; init; }

    /// <summary>The store's purchase dialog; null answers every purchase with Buy, as a script would (headless).</summary>
    public Func<GameHost, IStoreDialog>? StoreDialog { get; init; }

    /// <summary>The device's vibrator; null is a platform without one, so nothing vibrates.</summary>
    public Func<GameHost, IVibrator>? Vibrator { get; init; }

    /// <summary>How the local ad stand-in behaves; by default as the environment's switches say (see the README), its ads on the overlay.</summary>
    public LocalAdSettings AdSettings { get; init; } = LocalAdSwitches.FromEnvironment(ChainpourApp.Identity);

    /// <summary>How the local sign-in behaves; by default as the environment's switch says (see the README).</summary>
    public LocalSignInSettings SignIn { get; init; } = LocalSignInSettings.FromEnvironment(ChainpourApp.Identity);

    /// <summary>The desktop's notification service fired notices go to; null shows them only in the window (headless).</summary>
    public Func<IDesktopNotificationService?>? DesktopNotices { get; init; }

    /// <summary>Replaces the ad mediation service; null builds the local stand-in over <see cref="AdSettings"/>.</summary>
    public Func<GameHost, IAdMediation>? AdMediation { get; init; }

    /// <summary>Where web links open; null only logs them (headless), so a test never starts a browser.</summary>
    public IWebBrowser? Browser { get; init; }

    /// <summary>The network's reachability; null is the local switch, reachable.</summary>
    public INetworkReachability? Network { get; init; }

    /// <summary>Replaces the file reads of the read-only data; null reads on a worker thread and answers on the loop.</summary>
    public Func<GameHost, IFileRequests>? FileRequests { get; init; }

    /// <summary>Replaces where long work (decoding and parsing level packs) runs; null runs it on the thread pool and answers on the loop.</summary>
    public Func<GameHost, IOffFrameWork>? OffFrameWork { get; init; }

    /// <summary>Whether the analytics stand-in writes its event lines; on unless the environment's ANALYTICS setting is 0, false or off.</summary>
    public bool AnalyticsLines { get; init; } = SwitchOn(Platform.Services.Analytics.LocalAnalytics.Setting);

    /// <summary>Whether the attribution stand-in writes its lines; on unless the environment's ATTRIBUTION setting is 0, false or off.</summary>
    public bool AttributionLines { get; init; } = SwitchOn(Platform.Services.Attribution.LocalAttribution.Setting);

    /// <summary>The drawing surface of the window; null draws nowhere (headless).</summary>
    public IRenderer? Renderer { get; init; }

    /// <summary>Where the game's painted pictures become textures; null uses the renderer when it can, else none are kept.</summary>
    public ITextureFactory? Textures { get; init; }

    /// <summary>The typefaces text is drawn with; null uses the renderer when it can, else a stand-in.</summary>
    public IFontProvider? Fonts { get; init; }

    private static bool SwitchOn(string setting) =>
        ChainpourApp.Identity.ReadVariable(setting)?.Trim().ToLowerInvariant() is not ("0" or "false" or "off");

    /// <summary>The engine's share of these options.</summary>
    public HostOptions HostOptions() => new()
    {
        Name = Name,
        Display = Display,
        Lifecycle = Lifecycle,
        Calendar = Calendar,
        CaptureLog = CaptureLog,
        PointerSource = PointerSource,
        KeySource = KeySource,
        Audio = Audio,
        Renderer = Renderer,
        Textures = Textures,
        Fonts = Fonts,
        Resources = Resources,
    };
}
