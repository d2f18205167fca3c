namespace Platform.Storage;

/// <summary>A store whose writes are made off the caller's thread.</summary>
public interface IQueuedWrites
{
    /// <summary>Completes once every write queued so far has been made or has failed (failures are logged); never faults.</summary>
    Task Flush();
}
