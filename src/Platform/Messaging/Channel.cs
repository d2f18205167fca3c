namespace Platform.Messaging;

/// <summary>A keyless channel carrying one message type.</summary>
public sealed class Channel<T> : IPublisher<T>, ISubscriber<T>
{
    private readonly BrokerOptions _options;
    private readonly HandlerList<Action<T>> _handlers = new();

    public Channel(BrokerOptions? options = null)
    {
        _options = options ?? new BrokerOptions();
    }

    public void Publish(T message)
    {
        foreach (var subscription in _handlers.Snapshot)
        {
            if (!subscription.IsDisposed) subscription.Handler(message);
        }
    }

    public IDisposable Subscribe(Action<T> handler) => _handlers.Add(handler, _options);

    /// <summary>How many live subscriptions the channel has.</summary>
    public int SubscriberCount => _handlers.Snapshot.Length;

    /// <summary>Where the live subscriptions were made; empty unless stack capture was on when they were.</summary>
    public IReadOnlyList<string> SubscriberStackTraces =>
        _handlers.Snapshot.Select(s => s.StackTrace).OfType<string>().ToArray();
}
