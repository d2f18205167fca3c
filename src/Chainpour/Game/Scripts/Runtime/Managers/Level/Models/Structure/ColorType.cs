namespace Game.Scripts.Runtime.Managers.Level.Models.Structure;

/// <summary>Colours of balls, holes, locks and keys; stored as these numbers.</summary>
public enum ColorType
{
    Black = 0,
    Blue = 1,
    BlueDark = 2,
    Cream = 3,
    CreamDark = 4,
    Green = 5,
    GreenDark = 6,
    Orange = 7,
    Pink = 8,
    PinkDark = 9,
    Purple = 10,
    Red = 11,
    Yellow = 12,
}
