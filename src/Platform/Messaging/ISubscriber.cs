namespace Platform.Messaging;

/// <summary>Listens to a channel of one message type until the returned handle is disposed.</summary>
public interface ISubscriber<out T>
{
    IDisposable Subscribe(Action<T> handler);
}
