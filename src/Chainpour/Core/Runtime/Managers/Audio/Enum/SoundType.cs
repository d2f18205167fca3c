namespace Core.Runtime.Managers.Audio.Enum;

/// <summary>The game's sounds; a value's name is the name of its clip group.</summary>
public enum SoundType
{
    None = 0,
    SwitchOn = 1,
    SwitchOff = 2,
    ButtonClick = 3,
    GameMusic = 4,
    BallClicked = 5,
    GridChanged = 6,
    BallJumped = 7,
    BallConsumed = 8,
    BoosterUnlock = 9,
    TimeFreeze = 10,
    Tornado = 11,
    Wosh = 12,
    BreakWall = 13,
    Matched = 14,
    BuySuccess = 15,
    BombExplode = 16,
    Fuse = 17,
    Sizzle = 18,
    Unlock = 19,
    ChainShake = 20,
    ChainUnlocked = 21,
    IceFeedback = 22,
    Win = 23,
    Lose = 24,
    Coin = 25,
    BuyFailed = 26,
    Warning = 27,
}
