namespace Game.Scripts.Runtime.Managers.Level;

/// <summary>Whether a level may be played, and if not, why.</summary>
public readonly record struct LevelValidationResult(bool IsValid, string Reason)
{
    public static LevelValidationResult Valid => new(true, "");

    public static LevelValidationResult Invalid(string reason) => new(false, reason);
}
