using System.Numerics;
using Game.Scripts.Runtime.Managers.Grid.Models;
using Platform.Mathematics;

namespace Game.Scripts.Runtime.Managers.InputSystem.Models;

/// <summary>
/// Where a touch meets the board. The board reuses one instance for every grid event, so a handler copies what it keeps.
/// </summary>
public sealed class InputData(Vector3 worldPosition, Vector2Int gridPosition, GridCell? gridCell)
{
    public Vector3 WorldPosition { get; set; } = worldPosition;
    public Vector2Int GridPosition { get; set; } = gridPosition;
    public GridCell? GridCell { get; set; } = gridCell;
}
