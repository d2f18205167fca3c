using Chainpour.Hosting;
using Platform.Audio;
using Platform.Hosting;
using Platform.Raylib;

namespace Chainpour.Desktop;

/// <summary>The game in its window: the shared game host on the window's loop, and what the window shows.</summary>
internal sealed class DesktopGame : IDisposable
{
    private readonly GameHost _host;
    private readonly IAudioDevice? _audio;
    private readonly RestingScreen _screen;

    public DesktopGame(HostServices services)
    {
        // Without an opened device the host falls back to a silent one, so the game never notices.
        _audio = services.AudioAvailable ? new RaylibAudioDevice() : null;
        _host = new GameHost(new GameHostOptions
        {
            Audio = _audio,
            Name = "desktop",
            Loop = services.Loop,
            Pointer = services.Pointer,
            Display = services.Display,
            Lifecycle = services.Lifecycle,
        });
        using (_host.Enter()) _screen = new RestingScreen(services);
    }

    public IDisposable Enter() => _host.Enter();

    public void Dispose()
    {
        _screen.Dispose();
        _host.Dispose();
        // Sounds are unloaded before the window closes the device.
        _audio?.Dispose();
    }
}
