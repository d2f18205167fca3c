using System.Numerics;
using Game.Scripts.Runtime.Managers.Grid.Enums;
using Platform.Mathematics;

namespace Game.Scripts.Runtime.Managers.Grid.Models;

/// <summary>One cell of the board: where it is, where its centre lies, and its four sides.</summary>
public sealed class GridCell(Vector2Int gridPosition, Vector3 worldPosition, float cellSize)
{
    public Vector2Int GridPosition { get; } = gridPosition;
    public Vector3 WorldPosition { get; } = worldPosition;
    public float CellSize { get; } = cellSize;
    public List<NeighbourData> Neighbours { get; } = new(4);

    public void Initialize()
    {
        Neighbours.Add(new NeighbourData(DirectionTypes.Left));
        Neighbours.Add(new NeighbourData(DirectionTypes.Right));
        Neighbours.Add(new NeighbourData(DirectionTypes.Down));
        Neighbours.Add(new NeighbourData(DirectionTypes.Up));
    }
}
