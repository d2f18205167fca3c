namespace Platform.Hosting;

/// <summary>
/// Who the running application is, as the game tells the engine: its name, the name of its per-user folder and the
/// prefix of its environment settings. The engine names no application of its own.
/// </summary>
public sealed record AppIdentity(string Name, string FolderName, string EnvironmentPrefix)
{
    /// <summary>The environment variable of one of the engine's settings: the prefix, then the setting ("LOG").</summary>
    public string Variable(string setting) => EnvironmentPrefix + setting;

    /// <summary>This process's value of <see cref="Variable"/>; null when unset.</summary>
    public string? ReadVariable(string setting) => Environment.GetEnvironmentVariable(Variable(setting));
}
