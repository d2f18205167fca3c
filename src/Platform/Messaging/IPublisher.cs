namespace Platform.Messaging;

/// <summary>Sends a message to every current subscriber of a channel of one message type.</summary>
public interface IPublisher<in T>
{
    void Publish(T message);
}
