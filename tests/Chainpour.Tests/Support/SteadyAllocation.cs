namespace Chainpour.Tests.Support;

public static class SteadyAllocation
{
    /// <summary>The fewest bytes this thread allocated over any of a few windows of frames.</summary>
    /// <remarks>A cost paid on every frame shows in every window; a one-off (a lazy start-up, the runtime's own
    /// bookkeeping landing in a busy run) shows in one window at most and must not fail a steady-state check.</remarks>
    public static long FewestBytes(Action frame, int frames = 60, int windows = 3)
    {
        var fewest = long.MaxValue;
        for (var w = 0; w < windows && fewest > 0; w++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < frames; i++) frame();
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return fewest;
    }
}
