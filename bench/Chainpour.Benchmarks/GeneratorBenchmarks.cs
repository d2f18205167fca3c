using BenchmarkDotNet.Attributes;
using Game.Scripts.Runtime.Managers.Level.Models.Structure;

namespace Chainpour.Benchmarks;

/// <summary>
/// Designers generate levels in batches of thousands, so one level at a typical board size should take well under a
/// millisecond. Each operation is one level; levels per second is one second over the mean.
/// </summary>
[MemoryDiagnoser]
public class GeneratorBenchmarks
{
    private const int SeedsPerInvoke = 32;

    [Params(DifficultyType.Easy, DifficultyType.Medium, DifficultyType.Hard)]
    public DifficultyType Difficulty { get; set; }

    /// <summary>With the wall presets, the last step of a run, and without them (the shipped levels 7 to 120).</summary>
    [Params(true, false)]
    public bool Presets { get; set; }

    // The same 32 seeds every invocation, so the runs compare like with like.
    [Benchmark(OperationsPerInvoke = SeedsPerInvoke)]
    public int Level9x11()
    {
        int balls = 0;
        for (int seed = 1; seed <= SeedsPerInvoke; seed++)
            balls += LevelGen.GenerateLevel(seed, Difficulty, 9, 11, 1f, seed, 0.6f, Presets).chains!.Count;
        return balls;
    }
}
