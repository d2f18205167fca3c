using Chainpour.Hosting;
using Chainpour.Tests.Support;
using Chainpour.Tools.Solving;
using Platform.Resources;

namespace Chainpour.Tests.Levels;

/// <summary>
/// Every shipped level won by its recorded strokes, played at a person's pace through the whole game, with time to
/// spare. The rows are split over a few classes so they run side by side.
/// </summary>
public abstract class ShippedPackReplayTests
{
    public const int Shards = 4;
    private const double MinShareOfTimeLeft = 0.3;

    private static readonly Lazy<SolutionFile> Solutions = new(() =>
        SolutionFile.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Data", "all_levels.solutions.json"))));

    public static TheoryData<int> LevelsOf(int shard)
    {
        var data = new TheoryData<int>();
        foreach (var solution in Solutions.Value.Levels)
            if (solution.Level % Shards == shard) data.Add(solution.Level);
        return data;
    }

    protected static void Replay(int number)
    {
        var level = ShippedLevels.Read(new ResourceStore(), number, out var error);
        Assert.True(level is not null, error);
        var solution = Solutions.Value.Levels.Single(l => l.Level == number);

        var replay = StrokeReplay.Play(level, solution.Moves);

        Assert.True(replay.StrokesPlayed == solution.Moves.Count, $"level {number}: the game is {replay.State} after stroke {replay.StrokesPlayed}");
        Assert.True(replay.Won, $"level {number}: not won ({replay.State})");
        Assert.True(replay.TimeLeft >= level.levelTime * MinShareOfTimeLeft, $"level {number}: {replay.TimeLeft} s of {level.levelTime} s left");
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
