// This file is auto-generated. Do not edit manually.
namespace Core.Runtime.Managers.Audio.Enum;

public enum SoundType
{
    None,
    SwitchOn,
    SwitchOff,
    ButtonClick,
    GameMusic,
    BallClicked,
    GridChanged,
    BallJumped,
    BallConsumed,
    BoosterUnlock,
    TimeFreeze,
    Tornado,
    Wosh,
    BreakWall,
    Matched,
    BuySuccess,
    BombExplode,
    Fuse,
    Sizzle,
    Unlock,
    ChainShake,
    ChainUnlocked,
    IceFeedback,
    Win,
    Lose,
    Coin,
    BuyFailed,
    Warning,
}
