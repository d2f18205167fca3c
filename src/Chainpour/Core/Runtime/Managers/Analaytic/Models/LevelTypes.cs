namespace Core.Runtime.Managers.Analaytic.Models;

/// <summary>Which kind of level is started.</summary>
public enum LevelTypes
{
    normal = 0,
    daily_challenge = 1,
}
