namespace Platform.Messaging;

/// <summary>Listens to one key of an enumeration-keyed channel until the returned handle is disposed.</summary>
public interface IKeyedSubscriber<in TKey> where TKey : struct, Enum
{
    /// <summary>Hears every payload of the key as it was published, null included.</summary>
    IDisposable Subscribe(TKey key, Action<object?> handler);

    /// <summary>
    /// Hears the payloads of the key that are a <typeparamref name="T"/>. A null payload (an event sent without one) is
    /// skipped quietly; the first payload of another type is logged as an error, and it and later ones are skipped.
    /// </summary>
    IDisposable Subscribe<T>(TKey key, Action<T> handler);

    /// <summary>Hears that the key was published, whatever its payload.</summary>
    IDisposable Subscribe(TKey key, Action handler);
}
