namespace Core.Runtime.Managers.Firebases.Events;

/// <summary>Keys of the cloud channel.</summary>
public enum FirebaseEvent
{
    INITIALIZED = 0,
    FIREBASE_CONTEXT_INITIALIZED = 1,
}
