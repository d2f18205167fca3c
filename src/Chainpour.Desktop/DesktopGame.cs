using Chainpour.Hosting;
using Game.Scripts.Runtime.Managers.Level.Models.Structure;
using Platform.Hosting;
using Platform.Tasks;

namespace Chainpour.Desktop;

/// <summary>The game in its window: the shared game host on the window's loop, drawing the game scene on the window's renderer.</summary>
internal sealed class DesktopGame : IDisposable
{
    private readonly GameHost _host;

    public DesktopGame(HostServices services, Level? level)
    {
        _host = new GameHost(new GameHostOptions
        {
            Name = "desktop",
            Loop = services.Loop,
            Pointer = services.Pointer,
            Display = services.Display,
            Lifecycle = services.Lifecycle,
            Renderer = services.Renderer,
            Textures = services.Textures,
        });
        if (level is null) return;
        using (_host.Enter()) ShippedLevels.ShowWhenBoardReady(_host, level).Forget();
    }

    public IDisposable Enter() => _host.Enter();

    public void Dispose() => _host.Dispose();
}
