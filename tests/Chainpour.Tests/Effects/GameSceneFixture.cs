using Chainpour.Tests.Support;

namespace Chainpour.Tests.Effects;

/// <summary>The effects tests' names for the one harness's game scene.</summary>
internal static class GameSceneFixture
{
    public static TestGame Start()
    {
        var game = new TestGame();
        game.WaitForGameScene();
        return game;
    }

    public static T ScenePool<T>(this TestGame game, string id) => game.ResolveInScene<T>(id);
}
