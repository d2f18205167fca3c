namespace Core.Runtime.Managers.OnBoarding.Enums;

/// <summary>The kinds of introduction; each name followed by "_SHOWED" is its show-once preference key.</summary>
public enum IntroduceType
{
    None = 0,
    Tutorial1 = 1,
    FreezeBooster = 2,
    HammerBooster = 3,
    TornadoBooster = 4,
    ClearBooster = 5,
    HiddenIntroduce = 6,
    IceIntroduce = 7,
    BombIntroduce = 8,
    LockIntroduce = 9,
}
