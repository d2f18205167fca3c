using Platform.Injection;

namespace Core.Runtime.Managers.Root;

/// <summary>Hook for the engine's log messages; it takes no action with them.</summary>
public sealed class ExceptionManager : IInitializable
{
    public void Initialize()
    {
    }

    public void HandleException(string condition, string stackTrace, string logType)
    {
    }
}
