/*
 * Checks that a bag disposes its items once, in insertion order, and that an item added after
 * disposal is disposed on the spot. Probes write their names to a shared list when disposed, so
 * repeated disposal would show up as duplicates.
 */
using Platform.Messaging;
using R3;
using DisposableBag = Platform.Messaging.DisposableBag;

namespace Platform.Tests;

// Imports R3 on purpose: its AddTo overloads must not make ours ambiguous.
public class DisposableBagTests
{
    [Fact]
    public void Bag_disposes_its_items_once_in_insertion_order_and_late_items_at_once()
    {
        var seen = new List<string>();
        var bag = new DisposableBag();
        bag.Add(new Probe("first", seen));
        // AddTo hands back the item with its own type, which is why Name can be read later.
        var second = new Probe("second", seen).AddTo(bag);
        Observable.Return(1).Subscribe(_ => { }).AddTo(bag);

        bag.Dispose();
        bag.Dispose();
        Assert.Equal(["first", "second"], seen);

        new Probe("late", seen).AddTo(bag);
        Assert.Equal(["first", "second", "late"], seen);
        Assert.Equal("second", second.Name);
    }

    private sealed class Probe(string name, List<string> seen) : IDisposable
    {
        public string Name => name;
        public void Dispose() => seen.Add(name);
    }
}
