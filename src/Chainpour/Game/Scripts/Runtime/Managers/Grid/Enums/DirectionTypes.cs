namespace Game.Scripts.Runtime.Managers.Grid.Enums;

/// <summary>The four sides of a cell.</summary>
public enum DirectionTypes
{
    Left = 0,
    Right = 1,
    Down = 2,
    Up = 3,
}
