namespace Core.Runtime.Managers.Firebases;

/// <summary>Reads one remote configuration value, with the caller's default when it is missing or of another kind.</summary>
public interface IRemoteConfigReader
{
    T GetValue<T>(string key, T defaultValue);
}
