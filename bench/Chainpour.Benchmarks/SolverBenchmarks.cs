using BenchmarkDotNet.Attributes;
using Chainpour.Tools.Solving;
using Game.Scripts.Runtime.Managers.Level;
using Game.Scripts.Runtime.Managers.Level.Models.Structure;

namespace Chainpour.Benchmarks;

/// <summary>
/// The pack builder solves every candidate level, so the search must stay well under a second a level even on the
/// last, largest boards. One operation is one shipped level: the whole pack's mean, and a level from each end.
/// </summary>
[MemoryDiagnoser]
public class SolverBenchmarks
{
    private List<Level> _pack = new();

    [GlobalSetup]
    public void Setup() => _pack = LevelPack.ReadAll(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Data", "all_levels.json")));

    [Benchmark(OperationsPerInvoke = 120)]
    public int WholePackPerLevel()
    {
        int moves = 0;
        foreach (var level in _pack) moves += LevelSolver.Solve(level).Moves.Count;
        return moves;
    }

    [Benchmark]
    public int FirstLevel() => LevelSolver.Solve(_pack[0]).Moves.Count;

    [Benchmark]
    public int LastLevel() => LevelSolver.Solve(_pack[^1]).Moves.Count;
}
