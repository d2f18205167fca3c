namespace Chainpour.Tests.Support;

public static class SteadyAllocation
{
    /// <summary>The fewest bytes this thread allocated in <paramref name="measured"/> over any of a few windows of frames.</summary>
    /// <param name="unmeasured">Runs before each measured step and is not counted.</param>
    /// <remarks>A cost paid on every frame shows in every window; a one-off (a lazy start-up, the runtime's own
    /// bookkeeping landing in a busy run) shows in one window at most and must not fail a steady-state check.</remarks>
    public static long FewestBytes(Action measured, Action? unmeasured = null, int frames = 60, int windows = 3)
    {
        var fewest = long.MaxValue;
        for (var w = 0; w < windows && fewest > 0; w++)
        {
            long bytes = 0;
            for (var i = 0; i < frames; i++)
            {
                unmeasured?.Invoke();
                var before = GC.GetAllocatedBytesForCurrentThread();
                measured();
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            }
            fewest = Math.Min(fewest, bytes);
        }
        return fewest;
    }
}
