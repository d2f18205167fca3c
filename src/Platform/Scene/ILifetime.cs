namespace Platform.Scene;

/// <summary>Something that can end: work linked to it (tweens, waits) stops when it is no longer alive.</summary>
public interface ILifetime
{
    bool IsAlive { get; }
}
