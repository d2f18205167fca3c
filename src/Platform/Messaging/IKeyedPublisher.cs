namespace Platform.Messaging;

/// <summary>Sends an untyped payload to every current subscriber of one key of an enumeration-keyed channel.</summary>
public interface IKeyedPublisher<in TKey> where TKey : struct, Enum
{
    void Publish(TKey key, object? payload);
}
