using Platform.Diagnostics;

namespace Platform.Messaging;

/// <summary>Passes on the payloads of one subscription that have the type its handler expects.</summary>
internal sealed class TypedHandler<TKey, T>(TKey key, Action<T> handler) where TKey : struct, Enum
{
    private bool _reported;

    public void Receive(object? payload)
    {
        if (payload is T typed)
        {
            handler(typed);
            return;
        }
        // Once per subscription: a publisher that is wrong every frame must not flood the log.
        if (payload is null || _reported) return;
        _reported = true;
        Log.Write(LogLevel.Error,
            $"{typeof(TKey).Name}.{key} carried a payload of type {TypeNames.Of(payload.GetType())} where its handler expects "
            + $"{TypeNames.Of(typeof(T))}; it is ignored, as are later wrong payloads for this handler.");
    }
}
