using Core.Runtime.Container;
using Core.Runtime.Managers.Audio;
using Core.Runtime.Managers.Audio.Events;
using Core.Runtime.Managers.Events.Enums;
using Core.Runtime.Managers.Firebases;
using Core.Runtime.Managers.Notification;
using Core.Runtime.Managers.OnBoarding.Models;
using Core.Runtime.Managers.Player;
using Core.Runtime.Managers.Root;
using Core.Runtime.Managers.Scene;
using Core.Runtime.Managers.Scene.Events;
using Core.Runtime.Utilities.Logger;
using Core.Runtime.Utilities.OpResult;
using Core.Scriptable.GameConfig;
using Game.Scripts.Runtime.Managers.Particle.Enums;
using Game.Scripts.Runtime.Managers.Colors.Data;
using Game.Scripts.Runtime.Managers.Grid.Enums;
using Game.Scripts.Runtime.Managers.InputSystem.Enums;
using Game.Scripts.Runtime.Managers.Level.Enums;
using Platform.Hosting;
using Platform.Injection;
using Platform.Messaging;
using Platform.Scene;
using Platform.Tasks;

namespace Core.Installer;

/// <summary>The first project installer: configuration assets, the broker, the core channels and services; then the start step.</summary>
public sealed class CoreInstaller(GameConfigSO? gameConfig, ColorTableSo colorTable, IntroducesSo introduceSo) : Platform.Injection.Installer
{
    public override void InstallBindings(Container container)
    {
        Runtime.Utilities.Vibration.Vibration.Init();
        GlobalContainer.SetContainer(container);
        // A missing configuration is reported by the start step, so it is simply left unbound here.
        if (gameConfig is not null) container.BindInstance(gameConfig);
        container.BindInstance(colorTable);
        container.BindInstance(introduceSo);

        var options = new BrokerOptions { CaptureStackTrace = true };
        container.BindInstance(options);
        container.RegisterChannel<ApplicationOnState>(options);
        container.RegisterKeyedChannel<ParticleEvents>(options);
        container.RegisterKeyedChannel<InputTypes>(options);
        container.RegisterKeyedChannel<GridEvents>(options);
        container.RegisterKeyedChannel<LevelEvents>(options);
        container.RegisterChannel<SceneEvents>(options);

        InstallAudio(container, options);

        container.BindSingle<ExceptionManager>();
        container.BindSingle<SceneLoadManager>();
        container.BindSingle<AddressableManager>();
        container.BindSingle<NotificationManager>();
    }

    private static void InstallAudio(Container container, BrokerOptions options)
    {
        container.BindSingle<AudioManager>();
        container.RegisterChannel<AudioEvent>(options);
    }

    /// <summary>Runs once the project container is built and its services exist.</summary>
    public void Start(Container container)
    {
        var display = container.Resolve<IDisplay>();
        display.TargetFrameRate = FrameRateCap(display.RefreshRate);
        display.VSync = false;

        if (!container.TryResolve<GameConfigSO>(out var config))
        {
            GameLogger.Error(this.CreateLogBuilder().SetMethodName("Start").SetMessage("GameConfig is null!!!").Build());
            return;
        }

        if (config.isDebugPanelEnabled)
        {
            container.BindInstance(new Runtime.Managers.DebugOptions.DebugOptions());
            Runtime.Managers.DebugOptions.DebugPanel.CreateTemplate().Instantiate(container.Resolve<SceneRunner>().Persistent, container);
            GameLogger.Warning("Debug options panel is enabled.");
        }

        SignInAndSyncPlayer(container.Resolve<FirebaseManager>(), container.Resolve<PlayerManager>()).Forget();
    }

    /// <summary>The display's rate when below 60, else 60; a rate that is unknown (0, negative, not a number) gives 60.</summary>
    public static int FrameRateCap(float refreshRate)
    {
        if (float.IsNaN(refreshRate) || refreshRate <= 0f) return 60;
        return refreshRate < 60f ? (int)refreshRate : 60;
    }

    // A step that fails throws or answers a failed result; either way the chain ends on it.
    private static async Task<OpResult> SignInAndSyncPlayer(FirebaseManager firebase, PlayerManager player)
    {
        await firebase.LoginFirebase();
        return await player.SyncPlayer();
    }
}
