namespace Game.Scripts.Runtime.Managers.Grid.Enums;

/// <summary>Keys of the grid channel; the payload is the board's one reused <c>InputData</c>.</summary>
public enum GridEvents
{
    OnInputDown = 0,
    OnCellChanged = 1,
    OnInputUp = 2,
    OnMicroInput = 3,
}
