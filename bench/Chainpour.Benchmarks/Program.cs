/*
 * Offers the arguments to the two probes first, then to BenchmarkDotNet's switcher.
 */
using BenchmarkDotNet.Running;
using Chainpour.Benchmarks;

if (args.Length > 0 && args[0] == RemotePackProbe.Switch)
{
    RemotePackProbe.Run(args);
    return;
}

if (LevelFrameProbe.TryRun(args)) return;
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
