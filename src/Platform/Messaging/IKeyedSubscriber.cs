namespace Platform.Messaging;

/// <summary>Listens to one key of an enumeration-keyed channel until the returned handle is disposed.</summary>
public interface IKeyedSubscriber<in TKey> where TKey : struct, Enum
{
    IDisposable Subscribe(TKey key, Action<object?> handler);
}
