namespace Core.Runtime.Managers.Player.Enums;

/// <summary>Sign-in kinds; the account record stores the name, not the number.</summary>
public enum AccountType
{
    Guest = 0,
    Google = 1,
    Apple = 2,
}
