/*
 * Deals the recorded solutions to four shards by level number and replays each one in a headless
 * game. Each shard class feeds its own numbers to the shared Replay, which starts the board, draws
 * the strokes in order and then waits for the win. The time left is captured at the success event
 * and must be at least 30 percent of the level's limit.
 */
using Chainpour.Hosting;
using Chainpour.Tests.Play;
using Chainpour.Tests.Support;
using Chainpour.Tools.Solving;
using Core.Runtime.Managers;
using Core.Runtime.Managers.Events.Enums;
using Game.Scripts.Runtime.Managers.LevelState;
using Platform.Messaging;
using Platform.Resources;
using GameState = Core.Runtime.Managers.GameStateManager.GameState;

namespace Chainpour.Tests.Levels;

/// <summary>
/// Every shipped level won by its recorded strokes, played at a person's pace through the whole game, with time to
/// spare. The rows are split over a few classes so they run side by side.
/// </summary>
public abstract class ShippedPackReplayTests
{
    /// <summary>
    /// Must match the shard classes below: a remainder without a class would leave its levels
    /// unplayed.
    /// </summary>
    public const int Shards = 4;
    private const int FramesBeforeGrab = 60;
    private const int FramesPerCell = 9;
    private const double MinShareOfTimeLeft = 0.3;

    /// <summary>
    /// Parsed on first use and then shared, since both the row lists and the replays read it.
    /// </summary>
    private static readonly Lazy<SolutionFile> Solutions = new(() =>
        SolutionFile.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Data", "all_levels.solutions.json"))));

    public static TheoryData<int> LevelsOf(int shard)
    {
        var data = new TheoryData<int>();
        // With four shards, level 6 goes to shard 2 and level 8 to shard 0.
        foreach (var solution in Solutions.Value.Levels)
            if (solution.Level % Shards == shard) data.Add(solution.Level);
        return data;
    }

    protected static void Replay(int number)
    {
        var level = ShippedLevels.Read(new ResourceStore(), number, out var error);
        Assert.True(level is not null, error);
        var solution = Solutions.Value.Levels.Single(l => l.Level == number);
        using var game = new BoardGame(level);
        game.Step(2);
        var states = game.Test.Resolve<GameStateManager>();
        var timer = game.Test.Read(() => game.Test.Host.SceneManager.ActiveScene!.FindComponent<LevelStateController>()!);
        int? timeLeft = null;
        // Keeps the time of the first success; a null afterwards means the event never came.
        game.Test.Resolve<IKeyedSubscriber<GeneralEvents>>().Subscribe(GeneralEvents.OnLevelSucceed, _ => timeLeft ??= timer.RemainingTime);

        foreach (var stroke in solution.Moves)
        {
            game.Step(FramesBeforeGrab);
            game.Stroke(stroke.Select(c => (c[0], c[1])).ToList(), FramesPerCell);
            game.Settle();
            // A stroke may already win the level, so Success passes too; another state stops the
            // replay at the stroke that caused it.
            Assert.True(states.State is GameState.Playing or GameState.Success, $"level {number}: the game is {states.State} after a stroke");
        }

        game.StepUntil(() => states.State == GameState.Success, seconds: 5);
        Assert.NotNull(timeLeft);
        // For a level of 120 s the bar is 36 s.
        Assert.True(timeLeft >= level!.levelTime * MinShareOfTimeLeft, $"level {number}: {timeLeft} s of {level.levelTime} s left");
    }
}

public sealed class ShippedPackReplayShard0 : ShippedPackReplayTests
{
    [Theory, MemberData(nameof(LevelsOf), 0)]
    public void Shipped_level_is_won_by_its_recorded_strokes(int number) => Replay(number);
}

public sealed class ShippedPackReplayShard1 : ShippedPackReplayTests
{
    [Theory, MemberData(nameof(LevelsOf), 1)]
    public void Shipped_level_is_won_by_its_recorded_strokes(int number) => Replay(number);
}

public sealed class ShippedPackReplayShard2 : ShippedPackReplayTests
{
    [Theory, MemberData(nameof(LevelsOf), 2)]
    public void Shipped_level_is_won_by_its_recorded_strokes(int number) => Replay(number);
}

public sealed class ShippedPackReplayShard3 : ShippedPackReplayTests
{
    [Theory, MemberData(nameof(LevelsOf), 3)]
    public void Shipped_level_is_won_by_its_recorded_strokes(int number) => Replay(number);
}
