using Core.Runtime.Managers.Drifting;
using Core.Runtime.Managers.Pool.Models.PoolDefinition;
using Game.Scripts.Runtime.Managers.Level;
using Game.Scripts.Runtime.Managers.Particle;
using Platform.Scene;

namespace Chainpour.Hosting;

/// <summary>The game scene: what it holds is built here when it loads.</summary>
public static class GameScene
{
    public const string Key = "Game";

    /// <summary>The pools of board objects, effects and texts that the game scene's container binds.</summary>
    public static IReadOnlyList<PoolDefinition> CreatePoolDefinitions() => [.. ParticlePools.Definitions(), .. DriftingPools.Definitions()];

    public static void Register(SceneManager scenes) => scenes.Register(new SceneDefinition(Key, Build));

    private static void Build(Platform.Scene.Scene scene)
    {
        var root = scene.CreateObject("GameRoot");
        root.AddComponent<LevelController>();
    }
}
