using BenchmarkDotNet.Attributes;
using Core.Runtime.Managers.Audio;

namespace Chainpour.Benchmarks;

/// <summary>Every game sound and the music loop are synthesised on a worker at start-up; together they must stay well under a second.</summary>
[MemoryDiagnoser]
public class SoundBenchmarks
{
    [Benchmark]
    public int SynthesiseAllSounds() => GameSounds.MakeAll().Length;
}
