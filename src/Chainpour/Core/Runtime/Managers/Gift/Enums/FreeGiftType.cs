namespace Core.Runtime.Managers.Gift.Enums;

/// <summary>The kinds of gift; every gift is credited as gold.</summary>
public enum FreeGiftType
{
    Undefined = 0,
    Gold = 1,
}
