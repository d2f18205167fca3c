namespace Core.Runtime.Managers.Analaytic.Enums;

/// <summary>How a lost level was revived.</summary>
public enum ReviveTypes
{
    with_ad = 0,
    coin = 1,
    free_by_level = 2,
}
