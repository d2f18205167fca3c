using Chainpour.Hosting;
using Platform.Hosting;

namespace Chainpour.Desktop;

/// <summary>The game in its window: the shared game host on the window's loop, and what the window shows.</summary>
internal sealed class DesktopGame : IDisposable
{
    private readonly GameHost _host;
    private readonly RestingScreen _screen;

    public DesktopGame(HostServices services)
    {
        _host = new GameHost(new GameHostOptions
        {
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
    }
}
