using Platform.Services.Notifications;
using Platform.Services.Browser;
using Core.Runtime.Managers.Ads;
using Core.Runtime.Managers.Ads.Models;
using Platform.Services.Ads;
using Chainpour.Hosting;
using Game.Scripts.Runtime.Managers.Level.Models.Structure;
using Core.Runtime.Managers.Audio.Models;
using Core.Runtime.Managers.Modal;
using Core.Runtime.Managers.Modal.Enums;
using Core.Runtime.Managers.Shop;
using Core.Runtime.Managers.Shop.Enums;
using Core.Runtime.Managers.Shop.Models;
using Core.Scriptable.GameConfig.Models.Shop;
using Core.Runtime.Managers.OnBoarding.Enums;
using Core.Runtime.Managers.OnBoarding.Models;
using Core.Runtime.Modals;
using Core.Runtime.Utilities;
using Core.Scriptable.GameConfig;
using Game.Scripts.Runtime.Managers.InputSystem;
using Game.Scripts.Runtime.Managers.LevelState.Models;
using Game.Scripts.Runtime.UI;
using Platform.Audio;
using Platform.Loop;
using Platform.Raylib;
using Platform.Services.Store;
using Platform.Tasks;

namespace Chainpour.Desktop;

/// <summary>The game in its window: the window gives the game its devices (renderer, pointer, keys, display, sound) and drives its frames.</summary>
internal sealed class DesktopGame : IDisposable
{
    private readonly IAudioDevice? _audio;
    private readonly FxDemo? _fxDemo;
    private readonly DesignGrid? _designGrid;

    public DesktopGame(RaylibWindow window, DesktopOptions options, string dataFolder, Level? level, SoundLibrary sounds, BuiltInPictures pictures,
        string? designCaption = null)
    {
        // Without an opened device the host falls back to a silent one, so the game never notices.
        _audio = window.AudioReady ? new RaylibAudioDevice() : null;
        if (_audio is null && !sounds.IsSilent) sounds = SoundLibrary.None();
        Host = new GameHost(new GameHostOptions
        {
            Name = "desktop",
            Browser = new SystemBrowser(),
            DataFolder = dataFolder,
            Audio = _audio,
            Sounds = sounds,
            Pictures = pictures,
            PointerSource = window.Pointer,
            KeySource = window.Keys,
            Config = new GameConfigSO { isDebugPanelEnabled = options.Debug },
            Display = window.Display,
            Renderer = window.Renderer,
            Textures = window.Renderer,
            Fonts = window.Renderer.Fonts,
            StoreDialog = host => new StoreSheet(host.SceneRunner),
            DesktopNotices = DesktopNoticeRoute,
            // A look at a screen, a level or an effect is not covered by the first level's introduction.
            Introductions = IsLook(options, level) ? static () => new IntroducesSo() : null,
        });
        LoadingPace.Hold(Host, window.Display);
        using (Host.Enter())
        {
            if (options.FxDemo || options.Perf || options.FeaturesDemo || designCaption is not null) SplashSkip.Register(Host);
            if (options.FxDemo) _fxDemo = new FxDemo(Host);
            if (options.FeaturesDemo) Host.Loop.Register(FramePhase.Input, new BoosterDemo(Host));
            if (level is not null && designCaption is not null) _designGrid = new DesignGrid(Host, level, designCaption);
            else if (level is not null && options.FeaturesDemo) FeaturesDemo.ShowAsync(Host, level).Forget();
            else if (level is not null) ShowShippedLevel(level, options.Level ?? 1).Forget();
            if (options.Perf) Host.Loop.Register(FramePhase.Input, new PerfProbe(Host, Host.Display, window.RequestClose));
            if (options.ShowScreen == MaskScreenName) MaskDemo.ShowWhenBoardReady(Host).Forget();
            else if (options.ShowScreen is { } screen && IsScreenName(screen))
                ShowScreen(Enum.Parse<ModalViews>(screen));
            if (options.ShowAd is { } ad) ShowAdWhenLoaded(ad == "rewarded").Forget();
            if (options.BuyProduct is { } product) BuyWhenStoreReady(product).Forget();
        }
    }

    public GameHost Host { get; }

    /// <summary>CHAINPOUR_NOTIFY=window keeps the notices in the window; by default they go to the desktop's service when the session bus has one.</summary>
    public const string NotifySetting = "NOTIFY";

    private static IDesktopNotificationService? DesktopNoticeRoute() =>
        string.Equals(ChainpourApp.Identity.ReadVariable(NotifySetting)?.Trim(), "window", StringComparison.OrdinalIgnoreCase)
            ? null
            : new FreedesktopNotifications(ChainpourApp.Identity.Name);

    // Only the screen's own data is made up; the player's saved lives and gold are shown as they are and never changed.
    private void ShowScreen(ModalViews kind) => Host.Container.Resolve<ModalManager>().ShowModal(kind, DemoData(kind));

    /// <summary>What a screen shown by --show is given: the second chance after a full grid, the fail screen after time ran out.</summary>
    internal static object? DemoData(ModalViews kind) => kind switch
    {
        ModalViews.FirstFailModal => new LevelFailResult(LevelFailResult.LevelFailReason.GridFull),
        ModalViews.LevelFail => new LevelFailResult(LevelFailResult.LevelFailReason.TimeIsUp),
        ModalViews.ShopResultSuccessModal => SampleBundle(),
        ModalViews.ShopResultFailedModal => new ShopResultModel(null, [], nameof(PurchaseFailureReason.UserCancelled)),
        ModalViews.BoosterTutorialModal => IntroducesSo.CreateDefault().GetIntroduceInfo(IntroduceType.FreezeBooster),
        ModalViews.GenericTutorialModal => IntroducesSo.CreateDefault().GetIntroduceInfo(IntroduceType.Tutorial1),
        ModalViews.OfferModal => new OfferModalModel(OfferTypes.RemoveAdsOffer),
        _ => null,
    };

    private async Task BuyWhenStoreReady(string productId)
    {
        var shop = Host.Container.Resolve<ShopManager>();
        await Host.RealTimeScheduler.WaitUntil(() => shop.IsStoreInitialized && Host.SceneManager.ActiveScene is not null, 20f);
        shop.BuyProductID(productId);
    }

    /// <summary>The --show name of the tutorial mask over the game, lifting a booster.</summary>
    public const string MaskScreenName = "Mask";

    private static bool IsLook(DesktopOptions options, Level? level) =>
        options.ShowScreen is not null || options.ShowAd is not null || options.FxDemo || options.FeaturesDemo || options.Perf || level is not null;

    // A level put up by --level is named on the HUD, not the player's own.
    private async Task ShowShippedLevel(Level level, int number)
    {
        if (!await ShippedLevels.ShowWhenBoardReady(Host, level)) return;
        Host.SceneManager.ActiveScene?.FindComponent<LevelShort>()?.ShowLevel(number);
    }

    // The rewarded video goes through the ad service; the interstitial straight to the stand-in, past the pacing's minute.
    private async Task ShowAdWhenLoaded(bool rewarded)
    {
        var format = rewarded ? AdFormat.Rewarded : AdFormat.Interstitial;
        var unit = rewarded ? AdsManager.RewardedAdUnitId : AdsManager.InterstitialAdUnitId;
        await Host.RealTimeScheduler.WaitUntil(() => Host.Ads.IsReady(format, unit), 20f);
        if (rewarded) Host.Container.Resolve<AdsManager>().ShowRewardedAd(nameof(RewardedPlacementIds.double_reward_win_panel));
        else Host.Ads.Show(format, unit, nameof(IntersititialPlacementIds.level_win));
    }

    // What a bought starter bundle credits, as the success screen lists it.
    private static ShopResultModel SampleBundle()
    {
        var bundle = ShopCatalogue.Create().First(p => p.ProductId == ShopCatalogue.StarterBundle);
        return new ShopResultModel(bundle, bundle.ProductDetails.Details, null);
    }

    /// <summary>The kinds of screen --show accepts: those the game has a template for.</summary>
    public static IEnumerable<string> ScreenNames => ModalScreens.CreateViews().Select(v => v.modalView.ToString()).Append(MaskScreenName);

    public static bool IsScreenName(string name) => ScreenNames.Contains(name, StringComparer.Ordinal);

    /// <summary>Whether the frame just drawn showed a board that takes touches: the start-up report's end point.</summary>
    public bool IsInteractive()
    {
        using var scope = Host.Enter();
        return Host.Board.DrewBoard && Host.SceneManager.ActiveScene?.FindComponent<InputController>() is { IsPolling: true };
    }

    /// <summary>What the frame just drawn held: the splash, with its bar full or not, or the game scene, and whether an introduction was up.</summary>
    public StartPhase Phase()
    {
        using var scope = Host.Enter();
        var scene = Host.SceneManager.ActiveScene;
        var splash = scene?.FindComponent<SplashScreen.SplashScreen>();
        var screens = Host.Container.Resolve<ModalManager>();
        var introduction = screens.IsVisible(ModalViews.GenericTutorialModal) || screens.IsVisible(ModalViews.BoosterTutorialModal);
        return new StartPhase(splash is not null, splash is { IsBarFull: true }, scene?.Key == GameScene.Key, introduction);
    }

    public readonly record struct StartPhase(bool SplashDrawn, bool BarFull, bool GameScene, bool Introduction);

    public void Dispose()
    {
        _fxDemo?.Dispose();
        _designGrid?.Dispose();
        Host.Dispose();
        // Sounds are unloaded before the window closes the device.
        _audio?.Dispose();
    }
}
