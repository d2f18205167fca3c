using System.Diagnostics;

namespace Platform.Messaging;

/// <summary>
/// Copy-on-write list of the handlers of one key or channel. Publishing walks the array it read at the start,
/// so handlers added meanwhile wait for the next publish, and a removed one is skipped by its flag.
/// </summary>
internal sealed class HandlerList<THandler> where THandler : class
{
    private readonly object _gate = new();
    private Subscription[] _subscriptions = [];

    public Subscription[] Snapshot => Volatile.Read(ref _subscriptions);

    // The subscriber's own frames, whatever the JIT inlined of the broker's.
    private static string SubscriberTrace()
    {
        var text = new System.Text.StringBuilder();
        foreach (var frame in new StackTrace(1, false).GetFrames())
        {
            var method = frame.GetMethod();
            if (text.Length == 0 && method?.DeclaringType?.Namespace == typeof(HandlerList<>).Namespace) continue;
            text.Append("   at ").Append(method?.DeclaringType?.FullName).Append('.').Append(method?.Name).AppendLine();
        }
        return text.ToString();
    }

    public Subscription Add(THandler handler, BrokerOptions options)
    {
        ArgumentNullException.ThrowIfNull(handler);
        var trace = options.CaptureStackTrace ? SubscriberTrace() : null;
        var subscription = new Subscription(this, handler, trace);
        lock (_gate)
        {
            var next = new Subscription[_subscriptions.Length + 1];
            _subscriptions.CopyTo(next, 0);
            next[^1] = subscription;
            Volatile.Write(ref _subscriptions, next);
        }
        return subscription;
    }

    private void Remove(Subscription subscription)
    {
        lock (_gate)
        {
            var index = Array.IndexOf(_subscriptions, subscription);
            if (index < 0) return;
            var next = new Subscription[_subscriptions.Length - 1];
            Array.Copy(_subscriptions, 0, next, 0, index);
            Array.Copy(_subscriptions, index + 1, next, index, next.Length - index);
            Volatile.Write(ref _subscriptions, next);
        }
    }

    internal sealed class Subscription(HandlerList<THandler> owner, THandler handler, string? stackTrace) : IDisposable
    {
        public THandler Handler { get; } = handler;
        public string? StackTrace { get; } = stackTrace;
        public bool IsDisposed { get; private set; }

        public void Dispose()
        {
            if (IsDisposed) return;
            IsDisposed = true;
            owner.Remove(this);
        }
    }
}
