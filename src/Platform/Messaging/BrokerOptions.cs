namespace Platform.Messaging;

/// <summary>Settings shared by every channel registered with one broker.</summary>
public sealed class BrokerOptions
{
    /// <summary>When on, each subscription keeps the stack trace of the code that subscribed, for finding leaked handlers.</summary>
    public bool CaptureStackTrace { get; set; }
}
