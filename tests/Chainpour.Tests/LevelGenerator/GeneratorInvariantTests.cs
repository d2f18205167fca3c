/*
 * Runs the whole generator over many seeds and boards and checks what must hold for any result:
 * the rules of GeneratedLevelRules, a passing ValidateLevel and a silent log. Two further tests
 * compare levels as JSON text, to show that runs do not influence each other, whether in sequence,
 * in parallel or after a level was returned.
 */
using Game.Scripts.Runtime.Managers.Level.Models.Structure;
using Platform.Diagnostics;
using Platform.Hosting;

namespace Chainpour.Tests.LevelGenerator;

public class GeneratorInvariantTests
{
    private const int Seeds = 150;

    public static TheoryData<DifficultyType, int, int, float> Boards()
    {
        // Pairs each difficulty with five boards. The fill 85 is a percentage, since values above
        // 1 are read that way.
        var data = new TheoryData<DifficultyType, int, int, float>();
        foreach (var diff in Enum.GetValues<DifficultyType>())
        foreach (var (gx, gy, fill) in new[] { (5, 5, 1f), (6, 8, 0.7f), (9, 11, 0.6f), (11, 13, 85f), (4, 12, 0.5f) })
            data.Add(diff, gx, gy, fill);
        return data;
    }

    [Theory]
    [MemberData(nameof(Boards))]
    public void Every_generated_level_keeps_the_board_rules(DifficultyType diff, int gx, int gy, float fill)
    {
        using var _ = new HostContext(nameof(GeneratorInvariantTests)).Enter();
        var log = HostContext.Current.Slot<LogCapture>();
        log.Enabled = true;
        // Starts at 1 because seed 0 is replaced by one taken from the level id.
        for (int seed = 1; seed <= Seeds; seed++)
        {
            var level = LevelGen.GenerateLevel(seed, diff, gx, gy, 1.25f, seed, fill);

            Assert.Empty(GeneratedLevelRules.Broken(level).Select(b => $"seed {seed}: {b}"));
            Assert.True(LevelGen.ValidateLevel(level), $"seed {seed}");
            Assert.Empty(level.preconsumedballs!);
            Assert.Equal(600, level.levelTime);
        }
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void Same_arguments_give_the_same_level_and_parallel_runs_agree()
    {
        var cases = Enumerable.Range(0, 120).Select(i => (Id: i, Diff: (DifficultyType)(i % 3), Seed: 1000 + i)).ToArray();
        string Make((int Id, DifficultyType Diff, int Seed) c) =>
            LevelJson.Write(LevelGen.GenerateLevel(c.Id, c.Diff, 9, 11, 1f, c.Seed, 0.6f));

        var sequential = cases.Select(Make).ToArray();
        var parallel = new string[cases.Length];
        // Each run writes its own array element, so no lock is needed and the order matches the
        // sequential results.
        Parallel.For(0, cases.Length, new ParallelOptions { MaxDegreeOfParallelism = 8 }, i => parallel[i] = Make(cases[i]));

        Assert.Equal(sequential, parallel);
        // Repeats one case after all the others, which would show state left behind by earlier
        // runs.
        Assert.Equal(sequential[5], Make(cases[5]));
        Assert.Equal(cases.Length, sequential.Distinct().Count());
    }

    [Fact]
    public void A_level_returned_earlier_is_not_changed_by_later_runs()
    {
        var first = LevelGen.GenerateLevel(1, DifficultyType.Hard, 9, 11, 1f, 7, 0.6f);
        // Kept as text, because a level sharing its lists with the next run would change along
        // with it.
        string before = LevelJson.Write(first);
        LevelGen.GenerateLevel(2, DifficultyType.Hard, 9, 11, 1f, 8, 0.6f);
        Assert.Equal(before, LevelJson.Write(first));
    }
}
