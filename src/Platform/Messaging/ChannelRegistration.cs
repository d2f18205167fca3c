using System.Runtime.CompilerServices;
using Platform.Injection;

namespace Platform.Messaging;

/// <summary>Binds a new channel into a container as its publisher and its subscriber.</summary>
public static class ChannelRegistration
{
    /// <summary>A keyed channel, resolved as <see cref="IKeyedPublisher{TKey}"/> and <see cref="IKeyedSubscriber{TKey}"/>.</summary>
    public static KeyedChannel<TKey> RegisterKeyedChannel<TKey>(this Container container, BrokerOptions options,
        [CallerFilePath] string callerFile = "", [CallerLineNumber] int callerLine = 0) where TKey : struct, Enum
    {
        var channel = new KeyedChannel<TKey>(options);
        container.BindInstance<IKeyedPublisher<TKey>>(channel, callerFile: callerFile, callerLine: callerLine);
        container.BindInstance<IKeyedSubscriber<TKey>>(channel, callerFile: callerFile, callerLine: callerLine);
        return channel;
    }

    /// <summary>A keyless channel, resolved as <see cref="IPublisher{T}"/> and <see cref="ISubscriber{T}"/>.</summary>
    public static Channel<T> RegisterChannel<T>(this Container container, BrokerOptions options,
        [CallerFilePath] string callerFile = "", [CallerLineNumber] int callerLine = 0)
    {
        var channel = new Channel<T>(options);
        container.BindInstance<IPublisher<T>>(channel, callerFile: callerFile, callerLine: callerLine);
        container.BindInstance<ISubscriber<T>>(channel, callerFile: callerFile, callerLine: callerLine);
        return channel;
    }
}
