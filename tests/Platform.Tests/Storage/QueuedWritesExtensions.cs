using Platform.Storage;

namespace Platform.Tests.Storage;

internal static class QueuedWritesExtensions
{
    /// <summary>How long, in real time, a test waits for a store's writer.</summary>
    public static readonly TimeSpan Bound = TimeSpan.FromSeconds(20);

    /// <summary>Waits until every write the store has queued has landed or failed; fails the test past <see cref="Bound"/>.</summary>
    public static T Drain<T>(this T store) where T : IQueuedWrites
    {
        Assert.True(store.Flush().Wait(Bound), $"the store's writes did not finish within {Bound.TotalSeconds} s");
        return store;
    }
}
