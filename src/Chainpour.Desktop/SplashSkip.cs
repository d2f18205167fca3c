using Chainpour.Hosting;
using Platform.Loop;

namespace Chainpour.Desktop;

/// <summary>
/// For the views that are not the game (the effects sheet, the design grid, the features demo, the frame probe): the
/// splash's bar is run to its end as soon as it starts, so the view's own frame counts start at the game scene.
/// </summary>
internal sealed class SplashSkip : IFrameStep
{
    private readonly GameHost _host;
    private bool _done;

    private SplashSkip(GameHost host) => _host = host;

    public static void Register(GameHost host) => host.Loop.Register(FramePhase.Update, new SplashSkip(host));

    public void RunFrame()
    {
        // Left registered: taking a step out while the loop walks its phase would skip the next one.
        if (_done) return;
        var scene = _host.SceneManager.ActiveScene;
        if (scene?.Key == GameScene.Key) _done = true;
        else scene?.FindComponent<SplashScreen.SplashScreen>()?.FinishBar();
    }
}
