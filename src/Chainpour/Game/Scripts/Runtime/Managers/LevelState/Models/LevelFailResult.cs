namespace Game.Scripts.Runtime.Managers.LevelState.Models;

/// <summary>Why a level was lost; the second-chance and fail screens read the reason.</summary>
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

    public LevelFailReason FailReason { get; set; } = failReason;

    public WalletProperty UsableBoosters { get; set; }
}
