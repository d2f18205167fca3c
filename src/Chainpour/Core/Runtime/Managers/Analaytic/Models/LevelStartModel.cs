namespace Core.Runtime.Managers.Analaytic.Models;

/// <summary>The payload of a level start: what kind of level, entered from where.</summary>
public sealed class LevelStartModel(LevelTypes levelType, LevelEnterFrom enterFrom)
{
    public LevelTypes LevelType { get; } = levelType;
    public LevelEnterFrom EnterFrom { get; } = enterFrom;
}
