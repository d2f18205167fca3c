using Chainpour.Hosting;
using Core.Runtime.Managers.OnBoarding.Models;
using Game.Scripts.Runtime.Managers.Level;
using Platform.Hosting;

namespace Chainpour.Benchmarks;

/// <summary>The headless game a benchmark measures, in a throw-away data folder.</summary>
internal static class BenchGame
{
    /// <summary>Starts a game without the remote configuration or the introductions (a tutorial card would cover the board).</summary>
    public static HeadlessHost Start(out string dataFolder)
    {
        dataFolder = Path.Combine(Path.GetTempPath(), "chainpour-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataFolder);
        return new HeadlessHost(new GameHost(new GameHostOptions
        {
            Name = "bench",
            DataFolder = dataFolder,
            RemoteConfigUrl = null,
            Introductions = static () => new IntroducesSo(),
        }).Engine);
    }

    /// <summary>
    /// Steps until the player's own level is on the board. The level file is read off the frame loop, so the wait is
    /// bounded in real time, not in frames.
    /// </summary>
    public static LevelController WaitForPlayersLevel(HeadlessHost game)
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (waited.Elapsed.TotalSeconds < 20)
        {
            if (game.Host.SceneManager.ActiveScene?.FindComponent<LevelController>() is { LastLoadedLevelData: not null } controller) return controller;
            game.Step();
        }
        throw new InvalidOperationException("the game scene did not open, or the player's level was not read within 20 s");
    }
}
