/*
 * Covers the two message channels, one keyed by an enum and one without keys. Publishing is
 * synchronous: handlers run in subscription order on the caller's stack, so nested publishes,
 * exceptions and changes to the subscriptions all take effect within the call. Most tests record
 * what handlers hear in a list and compare it whole, which checks order and absence together. The
 * rest cover allocation, captured stack traces, and typed handlers that check the payload before
 * the subscriber sees it.
 */
using Platform.Diagnostics;
using Platform.Hosting;
using Platform.Messaging;

namespace Platform.Tests;

public class MessagingTests
{
    private enum Key { A, B }

    /// <summary>
    /// Both values have the same low 32 bits, so a key cut down to an int would turn High into Low.
    /// </summary>
    private enum WideKey : long { Low = 1, High = (1L << 40) | 1 }

    private enum SmallKey : byte { X = 1, Y = 2 }

    [Fact]
    public void Subscribers_of_a_key_run_in_subscription_order_and_other_keys_stay_silent()
    {
        var channel = new KeyedChannel<Key>();
        var seen = new List<string>();
        channel.Subscribe(Key.A, p => seen.Add($"a1:{p}"));
        channel.Subscribe(Key.B, p => seen.Add($"b:{p}"));
        channel.Subscribe(Key.A, p => seen.Add($"a2:{p}"));

        channel.Publish(Key.A, 7);

        Assert.Equal(["a1:7", "a2:7"], seen);
    }

    [Fact]
    public void Keys_of_wide_and_narrow_enums_are_not_confused()
    {
        var wide = new KeyedChannel<WideKey>();
        var small = new KeyedChannel<SmallKey>();
        var seen = new List<object?>();
        wide.Subscribe(WideKey.High, seen.Add);
        small.Subscribe(SmallKey.Y, seen.Add);

        // Low and X have no subscribers; were keys mixed up, "low" or "x" would show up in the
        // list.
        wide.Publish(WideKey.Low, "low");
        small.Publish(SmallKey.X, "x");
        wide.Publish(WideKey.High, "high");
        small.Publish(SmallKey.Y, "y");

        Assert.Equal(["high", "y"], seen);
    }

    [Fact]
    public void A_nested_publish_completes_before_the_outer_one_continues()
    {
        var channel = new KeyedChannel<Key>();
        var seen = new List<string>();
        channel.Subscribe(Key.A, _ =>
        {
            seen.Add("a1");
            // This call returns only after B's handler has run, which puts "b" between "a1" and
            // "a2".
            channel.Publish(Key.B, null);
        });
        channel.Subscribe(Key.A, _ => seen.Add("a2"));
        channel.Subscribe(Key.B, _ => seen.Add("b"));

        channel.Publish(Key.A, null);

        Assert.Equal(["a1", "b", "a2"], seen);
    }

    [Fact]
    public void A_handlers_exception_reaches_the_publisher_unchanged()
    {
        var keyed = new KeyedChannel<Key>();
        var keyless = new Channel<int>();
        var thrown = new InvalidOperationException("boom");
        keyed.Subscribe(Key.A, _ => throw thrown);
        keyless.Subscribe(_ => throw thrown);

        // Comparing the instance, not just the type, rules out a wrapped or recreated exception.
        Assert.Same(thrown, Assert.Throws<InvalidOperationException>(() => keyed.Publish(Key.A, null)));
        Assert.Same(thrown, Assert.Throws<InvalidOperationException>(() => keyless.Publish(1)));
    }

    [Fact]
    public void Unsubscribing_during_a_publish_skips_the_disposed_handlers_from_then_on()
    {
        var channel = new Channel<int>();
        var seen = new List<string>();
        // Declared ahead because the handlers dispose subscriptions that are assigned only after
        // the lambdas are written.
        IDisposable? self = null, later = null;
        self = channel.Subscribe(m =>
        {
            seen.Add($"self{m}");
            self!.Dispose();
            // A second dispose of the same subscription must be harmless and must not remove
            // another handler.
            self.Dispose();
        });
        channel.Subscribe(m =>
        {
            seen.Add($"killer{m}");
            // This handler runs before the later one, so that one misses even the message being
            // published. The second publish disposes it again, without effect.
            later!.Dispose();
        });
        later = channel.Subscribe(m => seen.Add($"later{m}"));
        channel.Subscribe(m => seen.Add($"last{m}"));

        channel.Publish(1);
        channel.Publish(2);

        Assert.Equal(["self1", "killer1", "last1", "killer2", "last2"], seen);
        // Four handlers subscribed and two were disposed, one of them repeatedly; the count drops
        // once for each.
        Assert.Equal(2, channel.SubscriberCount);
    }

    [Fact]
    public void A_handler_subscribed_during_a_publish_hears_only_later_publishes()
    {
        var channel = new KeyedChannel<Key>();
        var seen = new List<object?>();
        var added = false;
        channel.Subscribe(Key.A, _ =>
        {
            // Without this guard the second publish would subscribe further handlers.
            if (added) return;
            added = true;
            channel.Subscribe(Key.A, seen.Add);
            channel.Subscribe(Key.B, seen.Add);
        });

        channel.Publish(Key.A, 1);
        channel.Publish(Key.A, 2);

        // The handler added during the first publish hears 2 but not 1. The one on B stays silent,
        // since B is never published.
        Assert.Equal([2], seen);
    }

    [Fact]
    public void Publishing_with_a_null_or_preallocated_payload_allocates_nothing()
    {
        var keyed = new KeyedChannel<WideKey>();
        var keyless = new Channel<int>();
        var payload = new object();
        var calls = 0;
        for (var i = 0; i < 10; i++)
        {
            keyed.Subscribe(WideKey.High, _ => calls++);
            keyless.Subscribe(_ => calls++);
        }

        void PublishAll()
        {
            for (var i = 0; i < 100; i++)
            {
                keyed.Publish(WideKey.High, null);
                keyed.Publish(WideKey.High, payload);
                keyed.Publish(WideKey.Low, payload);
                keyless.Publish(i);
            }
        }

        // The first round lets one-time costs such as JIT compilation happen before the
        // measurement.
        PublishAll();
        // The counter belongs to this thread, so allocations by tests running in parallel don't
        // disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        PublishAll();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Each pass makes 30 calls: ten for the null, ten for the payload, none for Low and ten
        // keyless. A hundred passes in two rounds give 6000.
        Assert.Equal(2 * 100 * 30, calls);
    }

    [Fact]
    public void Stack_traces_are_kept_only_when_capture_is_on()
    {
        var capturing = new KeyedChannel<Key>(new BrokerOptions { CaptureStackTrace = true });
        var plain = new Channel<int>(new BrokerOptions());
        capturing.Subscribe(Key.A, _ => { });
        plain.Subscribe(_ => { });

        var trace = Assert.Single(capturing.SubscriberStackTraces(Key.A));
        Assert.Contains(nameof(Stack_traces_are_kept_only_when_capture_is_on), trace);
        Assert.Empty(plain.SubscriberStackTraces);
    }

    private sealed record Touch(int Cell);

    [Fact]
    public void A_typed_handler_hears_its_type_skips_null_quietly_and_reports_a_wrong_payload_once()
    {
        using var host = new HostContext(nameof(MessagingTests)).Enter();
        // The capture is taken from the context just entered, and is switched on before anything
        // is published.
        var log = HostContext.Current.Slot<LogCapture>();
        log.Enabled = true;
        var channel = new KeyedChannel<Key>();
        var touches = new List<int>();
        var counts = new List<int>();
        channel.Subscribe<Touch>(Key.A, t => touches.Add(t.Cell));
        channel.Subscribe<int>(Key.A, counts.Add);

        // The int handler reports this payload and the Touch handler reports the 7 below, which
        // gives the order of the two errors. The string is wrong for both, but each has already
        // reported. Touch(4) still arrives, so a wrong payload doesn't end a subscription.
        channel.Publish(Key.A, new Touch(3));
        channel.Publish(Key.A, null);
        channel.Publish(Key.A, 7);
        channel.Publish(Key.A, "wrong");
        channel.Publish(Key.A, new Touch(4));

        Assert.Equal([3, 4], touches);
        Assert.Equal([7], counts);
        // Each handler reports its own first wrong payload; null and the later wrong string add nothing.
        Assert.Equal(
        [
            "Key.A carried a payload of type Touch where its handler expects Int32; it is ignored, as are later wrong payloads for this handler.",
            "Key.A carried a payload of type Int32 where its handler expects Touch; it is ignored, as are later wrong payloads for this handler.",
        ], log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message));
    }

    [Fact]
    public void A_handler_without_a_payload_hears_every_publish_of_its_key_and_typed_ones_unsubscribe_alike()
    {
        var channel = new KeyedChannel<Key>(new BrokerOptions { CaptureStackTrace = true });
        var heard = 0;
        var typed = new List<bool>();
        channel.Subscribe(Key.A, () => heard++);
        var subscription = channel.Subscribe<bool>(Key.B, typed.Add);

        channel.Publish(Key.A, null);
        channel.Publish(Key.A, "anything");
        channel.Publish(Key.B, true);
        subscription.Dispose();
        channel.Publish(Key.B, false);

        // Null and a string both count, as this handler takes no payload; the publish on B
        // doesn't.
        Assert.Equal(2, heard);
        Assert.Equal([true], typed);
        // The kept trace starts at the subscriber, not inside the channel's wrappers.
        var trace = Assert.Single(channel.SubscriberStackTraces(Key.A));
        Assert.StartsWith($"   at {typeof(MessagingTests).FullName}.{nameof(A_handler_without_a_payload_hears_every_publish_of_its_key_and_typed_ones_unsubscribe_alike)}", trace);
    }
}
