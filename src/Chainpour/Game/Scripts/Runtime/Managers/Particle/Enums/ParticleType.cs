namespace Game.Scripts.Runtime.Managers.Particle.Enums;

/// <summary>The kinds of effect; each value's name is the id of the pool that serves it.</summary>
public enum ParticleType
{
    HoleConsume = 0,
    Tornado = 1,
    BreakVfx = 2,
    BallMatchedBlack = 3,
    BallMatchedBlue = 4,
    BallMatchedBlueDark = 5,
    BallMatchedCream = 6,
    BallMatchedCreamDark = 7,
    BallMatchedGreen = 8,
    BallMatchedGreenDark = 9,
    BallMatchedOrange = 10,
    BallMatchedPink = 11,
    BallMatchedPinkDark = 12,
    BallMatchedPurple = 13,
    BallMatchedRed = 14,
    BallMatchedYellow = 15,
    HiddenFx = 16,
    IceDamage = 17,
    BombExplode = 18,
    UnlockChain = 19,
}
