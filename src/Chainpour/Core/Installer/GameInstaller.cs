/*
 * Binds the game's sounds, services, screen templates, pictures and message channels into the
 * project container. Setup receives the broker options by injection, and InstallBindings then
 * works from top to bottom. It also resolves the TemplateStore and ITextureFactory as it goes, so
 * both must already be bound when it runs. Templates and modal views are put in place before the
 * managers that go with them, and the channels come last.
 */
using Game.Scripts.Runtime.Managers.KeyChain.Enums;
using Core.Runtime.Managers;
using Core.Runtime.Managers.Ads;
using Core.Runtime.Managers.Ads.Enums;
using Core.Runtime.Managers.Ads.Models;
using Core.Runtime.Managers.Analaytic;
using Core.Runtime.Managers.Audio.Models;
using Core.Runtime.Managers.Drifting;
using Core.Runtime.Managers.Drifting.Enums;
using Core.Runtime.Managers.Facebook;
using Core.Runtime.Managers.Firebases;
using Core.Runtime.Managers.Firebases.Events;
using Core.Runtime.Managers.Leaderboard;
using Core.Runtime.Managers.LifeManager;
using Core.Runtime.Managers.Mask;
using Core.Runtime.Managers.Mask.Enums;
using Core.Runtime.Utilities;
using Core.Runtime.Managers.Modal;
using Core.Runtime.Managers.Modal.Enums;
using Core.Runtime.Managers.OnBoarding;
using Core.Runtime.Managers.OnBoarding.Enums;
using Core.Runtime.Managers.Player;
using Core.Runtime.Managers.Player.Enums;
using Core.Runtime.Managers.Player.Models;
using Core.Runtime.Managers.Shop;
using Core.Runtime.Managers.Shop.Events;
using Core.Runtime.Managers.Root;
using Game.Scripts.Runtime.Managers.BoosterManager;
using Game.Scripts.Runtime.Managers.BoosterManager.Events;
using Core.Runtime.Modals;
using Core.Runtime.Modals.Looks;
using Core.Runtime.Modals.Services;
using Game.Scripts.Runtime.Managers.Level;
using Game.Scripts.Runtime.Managers.Particle;
using Platform.Graphics;
using Platform.Injection;
using Platform.Messaging;
using Platform.Scene;

namespace Core.Installer;

/// <summary>The game's services and channels, in their fixed order; the audio list comes as <paramref name="sounds"/> makes it.</summary>
public sealed class GameInstaller(SoundLibrary sounds, BuiltInPictures pictures) : Platform.Injection.Installer
{
    /// <summary>
    /// Null until Setup is injected; every channel registration below reads it.
    /// </summary>
    private BrokerOptions _options = null!;

    /// <summary>
    /// CoreInstaller binds these options, so it has to be installed before this installer is
    /// injected. The channels here then share its settings, including stack trace capture.
    /// </summary>
    [Inject]
    public void Setup(BrokerOptions options) => _options = options;

    public override void InstallBindings(Container container)
    {
        // The library is passed in ready-made through the constructor, so the container hands out
        // that very instance and does not build one.
        container.BindInstance(sounds);
        // Made when the analytics first need it, as the only service not made at start.
        container.BindLazy<AnalyticsParamProvider>();

        // The order of these BindSingle calls is part of the start-up order, so a new service
        // should be placed with care and existing ones not sorted by name.
        container.BindSingle<GameManager>();
        container.BindSingle<PlayerManager>();
        container.BindSingle<AnalyticsManager>();
        container.BindSingle<LevelManager>();
        container.BindSingle<FirebaseManager>();
        container.BindSingle<RemoteConfigManager>();
        container.BindSingle<AdsManager>();
        container.BindSingle<AdjustManager>();
        container.BindSingle<DriftingTextManager>();
        container.BindSingle<FacebookManager>();
        container.BindSingle<ShopManager>();
        container.BindSingle<LeaderBoardManager>();
        container.BindSingle<ParticleManager>();
        container.BindSingle<LifeManager>();

        // Registered under the path constant that ModalManager itself exposes, so the key is
        // written in one place, and done ahead of the manager's own binding below.
        container.Resolve<TemplateStore>().Register(ModalManager.CanvasResourcePath, ModalCanvasTemplate.Create());
        // The same arrangement for the mask overlay: the template is in the store before
        // MaskManager is bound further down.
        container.Resolve<TemplateStore>().Register(MaskManager.OverlayResourcePath, MaskOverlayTemplate.Create());
        // The tutorial pictures go into the same template store, ahead of OnBoardingManager.
        TutorialPictures.Register(container.Resolve<TemplateStore>());
        // The set of modal views is created once, here, and bound as an instance before
        // ModalManager.
        container.BindInstance(ModalScreens.CreateViews());
        container.BindSingle<ModalManager>();
        container.BindSingle<OnBoardingManager>();
        container.BindSingle<GameStateManager>();
        container.BindSingle<BoosterManager>();
        container.BindSingle<ImageManager>();
        container.BindSingle<MaskManager>();
        // Painted pictures are a resource, like the templates: not a service of the start-up order.
        container.BindInstance(new BuiltInSprites(container.Resolve<ITextureFactory>(), pictures));

        // Keyed and plain channels are registered by different calls, so a new message type must
        // use the one that fits how it is published and subscribed to. All of them take the same
        // options object, so a change to it reaches the whole group.
        container.RegisterKeyedChannel<PlayerEvent>(_options);
        container.RegisterChannel<LocalPlayerAuth>(_options);
        container.RegisterKeyedChannel<FirebaseEvent>(_options);
        container.RegisterChannel<ShopBuyEvent>(_options);
        container.RegisterKeyedChannel<RemoteConfigEvent>(_options);
        container.RegisterKeyedChannel<ModalOpenClose>(_options);
        container.RegisterKeyedChannel<BoosterEvents>(_options);
        container.RegisterKeyedChannel<MaskEvents>(_options);
        container.RegisterKeyedChannel<KeyChainEvents>(_options);
        container.RegisterKeyedChannel<DriftingTextEvents>(_options);
        container.RegisterKeyedChannel<OnBoardingEvents>(_options);
        container.RegisterChannel<AdEventData>(_options);
        container.RegisterChannel<AdOpenEvent>(_options);
    }
}
