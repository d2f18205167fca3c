using System.Runtime.CompilerServices;

namespace Platform.Messaging;

/// <summary>A channel named by an enumeration: each key has its own subscribers, payloads are untyped.</summary>
public sealed class KeyedChannel<TKey> : IKeyedPublisher<TKey>, IKeyedSubscriber<TKey> where TKey : struct, Enum
{
    private readonly BrokerOptions _options;
    private readonly Dictionary<long, HandlerList<Action<object?>>> _keys = new();

    public KeyedChannel(BrokerOptions? options = null)
    {
        _options = options ?? new BrokerOptions();
    }

    public void Publish(TKey key, object? payload)
    {
        if (!_keys.TryGetValue(KeyOf(key), out var list)) return;
        foreach (var subscription in list.Snapshot)
        {
            if (!subscription.IsDisposed) subscription.Handler(payload);
        }
    }

    public IDisposable Subscribe(TKey key, Action<object?> handler)
    {
        var id = KeyOf(key);
        if (!_keys.TryGetValue(id, out var list))
        {
            list = new HandlerList<Action<object?>>();
            _keys.Add(id, list);
        }
        return list.Add(handler, _options);
    }

    public IDisposable Subscribe<T>(TKey key, Action<T> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        return Subscribe(key, new TypedHandler<TKey, T>(key, handler).Receive);
    }

    public IDisposable Subscribe(TKey key, Action handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        return Subscribe(key, _ => handler());
    }

    /// <summary>How many live subscriptions the key has.</summary>
    public int SubscriberCount(TKey key) => _keys.TryGetValue(KeyOf(key), out var list) ? list.Snapshot.Length : 0;

    /// <summary>Where the live subscriptions of the key were made; empty unless stack capture was on when they were.</summary>
    public IReadOnlyList<string> SubscriberStackTraces(TKey key) =>
        _keys.TryGetValue(KeyOf(key), out var list)
            ? list.Snapshot.Select(s => s.StackTrace).OfType<string>().ToArray()
            : [];

    // Reads the enum's bits in place so a lookup never boxes; the size test folds away per TKey.
    private static long KeyOf(TKey key) => Unsafe.SizeOf<TKey>() switch
    {
        1 => Unsafe.As<TKey, byte>(ref key),
        2 => Unsafe.As<TKey, ushort>(ref key),
        4 => Unsafe.As<TKey, int>(ref key),
        _ => Unsafe.As<TKey, long>(ref key),
    };
}
