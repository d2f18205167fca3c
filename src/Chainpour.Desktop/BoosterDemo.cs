using Chainpour.Hosting;
using Game.Scripts.Runtime.Managers.BoosterManager.Controllers;
using Game.Scripts.Runtime.Managers.BoosterManager.Models;
using Game.Scripts.Runtime.Managers.Grid;
using Game.Scripts.Runtime.Managers.Particle;
using Game.Scripts.Runtime.Managers.Particle.Enums;
using Game.Scripts.Runtime.Managers.Particle.Models;
using Platform.Loop;
using Hub = Game.Scripts.Runtime.Managers.BoosterManager.BoosterManager;

namespace Chainpour.Desktop;

/// <summary>
/// The boosters' looks in the features demo (--features-demo): frames after the board first shows, a Tornado flies
/// the balls it would pick into the hole that gives the most, and later a Freeze lays its ice over the window. Neither
/// touches the wallet. At 60 frames a second the flight is in the air from about frame +85 to +140.
/// </summary>
internal sealed class BoosterDemo(GameHost host) : IFrameStep
{
    public const int TornadoFrame = 20;
    public const int FreezeFrame = 200;

    private int _boardFrames;

    public void RunFrame()
    {
        if (!host.Board.DrewBoard) return;
        _boardFrames++;
        if (_boardFrames == TornadoFrame) Tornado();
        if (_boardFrames == FreezeFrame) host.Container.Resolve<Hub>().CallBooster(new BoosterUseRequest(WalletProperty.Freeze, 0, 0, "", false));
    }

    private void Tornado()
    {
        var scene = host.SceneManager.ActiveScene;
        if (scene?.FindComponent<TornadoBoosterController>() is not { } tornado || scene.FindComponent<GridManager>() is not { } grid) return;
        var balls = grid.Chains.SelectMany(c => c.Balls).ToList();
        var best = grid.initialHoles
            .Select(hole => (Hole: hole, Balls: TornadoBoosterController.FindNearestBallsToHole_FairEnds(hole, balls, TornadoBoosterController.MaxBalls)))
            .MaxBy(pick => pick.Balls.Count);
        if (best.Hole is null || best.Balls.Count == 0) return;
        host.Container.Resolve<ParticleManager>().OnParticleRequested(new ParticleRequest(ParticleType.Tornado, best.Hole.Position, null));
        tornado.PlayTornadoConsumeConcurrent(best.Balls, best.Hole);
    }
}
