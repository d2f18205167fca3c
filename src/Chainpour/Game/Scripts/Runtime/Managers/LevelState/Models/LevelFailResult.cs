namespace Game.Scripts.Runtime.Managers.LevelState.Models;

/// <summary>Why a level was lost the first time; the second-chance screen reads it.</summary>
public sealed class LevelFailResult(LevelFailResult.LevelFailReason failReason)
{
    public enum LevelFailReason
    {
        TimeIsUp = 0,
        GridFull = 1,
        Bomb = 2,
        LeaveLevel = 3,
        None = 4,
    }

    public LevelFailReason FailReason { get; } = failReason;

    /// <summary>Kept for the screens' sake; nothing sets it.</summary>
    public WalletProperty UsableBoosters { get; set; }
}
