using Chainpour.Hosting;
using Chainpour.Tests.Support;
using Core.Runtime.Container;
using Platform.Scene;

namespace Chainpour.Tests.Effects;

/// <summary>A headless game stepped until its game scene, and so its pools, exist.</summary>
internal static class GameSceneFixture
{
    public static TestGame Start()
    {
        var game = new TestGame();
        Assert.True(game.Game.RunUntil(() => game.Resolve<SceneManager>().ActiveScene?.Key == GameScene.Key, 5), "the game scene did not load");
        return game;
    }

    public static T ScenePool<T>(this TestGame game, string id) => game.Read(() => GlobalContainer.SceneContainer!.Resolve<T>(id));
}
