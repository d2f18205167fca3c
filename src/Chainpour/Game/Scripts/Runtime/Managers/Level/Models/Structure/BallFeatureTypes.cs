namespace Game.Scripts.Runtime.Managers.Level.Models.Structure;

/// <summary>What a ball carries besides its colour.</summary>
public enum BallFeatureTypes
{
    None = 0,
    Hidden = 1,
    Iced = 2,
    Bomb = 3,
    LockedChain = 4,
    KeyChain = 5,
}
