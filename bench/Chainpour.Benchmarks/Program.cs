using BenchmarkDotNet.Running;
using Chainpour.Benchmarks;

if (LevelFrameProbe.TryRun(args)) return;
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
