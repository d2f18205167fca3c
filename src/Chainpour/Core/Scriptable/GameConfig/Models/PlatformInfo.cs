namespace Core.Scriptable.GameConfig.Models;

/// <summary>The phone platforms the configuration knows.</summary>
public enum PlatformInfo
{
    Android = 0,
    IOS = 1,
}
