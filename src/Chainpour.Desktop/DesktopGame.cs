using Chainpour.Hosting;
using Game.Scripts.Runtime.Managers.Level.Models.Structure;
using Core.Runtime.Managers.Modal;
using Core.Runtime.Managers.Modal.Enums;
using Core.Runtime.Modals;
using Core.Scriptable.GameConfig;
using Game.Scripts.Runtime.Managers.LevelState.Models;
using Platform.Audio;
using Platform.Hosting;
using Platform.Loop;
using Platform.Particles;
using Platform.Raylib;
using Platform.Tasks;
using Platform.UI;

namespace Chainpour.Desktop;

/// <summary>The game in its window: the shared game host on the window's loop, drawing the game scene, its effects and its interface.</summary>
internal sealed class DesktopGame : IDisposable
{
    private readonly GameHost _host;
    private readonly IAudioDevice? _audio;
    private readonly FxDemo? _fxDemo;
    private readonly ParticleRenderer _particles;
    private readonly HostServices _services;
    private readonly UIRenderer _ui;

    public DesktopGame(HostServices services, Level? level, bool debugPanel = false)
    {
        _services = services;
        // Without an opened device the host falls back to a silent one, so the game never notices.
        _audio = services.AudioAvailable ? new RaylibAudioDevice() : null;
        _host = new GameHost(new GameHostOptions
        {
            Audio = _audio,
            Name = "desktop",
            Loop = services.Loop,
            Pointer = services.Pointer,
            Keyboard = services.Keyboard,
            Config = new GameConfigSO { isDebugPanelEnabled = debugPanel },
            Display = services.Display,
            Lifecycle = services.Lifecycle,
            Renderer = services.Renderer,
            Textures = services.Textures,
            Fonts = services.Fonts,
        });
        using (_host.Enter())
        {
            if (services.Options.FxDemo) _fxDemo = new FxDemo(_host, services);
            // Effects lie over the board and under the interface.
            _particles = new ParticleRenderer(_host.SceneRunner, services.Renderer, services.Textures);
            _particles.Register(services.Loop);
            _ui = new UIRenderer(_host.SceneRunner, services.Renderer, services.Fonts);
            _ui.Register(services.Loop);
            if (level is not null) ShippedLevels.ShowWhenBoardReady(_host, level).Forget();
            if (services.Options.Perf) services.Loop.Register(FramePhase.Input, new PerfProbe(_host, services.Display));
            if (services.Options.ShowScreen is { } screen && IsScreenName(screen))
                ShowScreen(Enum.Parse<ModalViews>(screen));
        }
    }

    // The second chance and the fail screen read why the level was lost; a full grid stands in for a real fail.
    private void ShowScreen(ModalViews kind)
    {
        object? data = kind is ModalViews.FirstFailModal or ModalViews.LevelFail ? new LevelFailResult(LevelFailResult.LevelFailReason.GridFull) : null;
        _host.Container.Resolve<ModalManager>().ShowModal(kind, data);
    }

    /// <summary>The kinds of screen --show accepts: those the game has a template for.</summary>
    public static IEnumerable<string> ScreenNames => ModalScreens.CreateViews().Select(v => v.modalView.ToString());

    public static bool IsScreenName(string name) => ScreenNames.Contains(name, StringComparer.Ordinal);

    public IDisposable Enter() => _host.Enter();

    public void Dispose()
    {
        _ui.Unregister(_services.Loop);
        _particles.Unregister(_services.Loop);
        _particles.Dispose();
        _fxDemo?.Dispose();
        _host.Dispose();
        // Sounds are unloaded before the window closes the device.
        _audio?.Dispose();
    }
}
