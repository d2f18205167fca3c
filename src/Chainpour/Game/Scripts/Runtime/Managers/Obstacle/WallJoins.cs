using Game.Scripts.Runtime.Managers.Grid.Enums;
using Game.Scripts.Runtime.Managers.Level.Models.Structure;
using Game.Scripts.Runtime.Managers.Obstacle.Models;
using Platform.Mathematics;

namespace Game.Scripts.Runtime.Managers.Obstacle;

/// <summary>
/// Which sides each kind of wall piece joins. The border ring uses the corners and the single-faced straights;
/// walls inside the board use the lines, ends, turns, branches and blocks.
/// </summary>
public static class WallJoins
{
    public static readonly Vector2Int Left = new(-1, 0);
    public static readonly Vector2Int Right = new(1, 0);
    public static readonly Vector2Int Down = new(0, -1);
    public static readonly Vector2Int Up = new(0, 1);

    public const int LeftBit = 1;
    public const int RightBit = 2;
    public const int DownBit = 4;
    public const int UpBit = 8;

    public static int Bit(Vector2Int offset) => offset switch
    {
        (-1, 0) => LeftBit,
        (1, 0) => RightBit,
        (0, -1) => DownBit,
        (0, 1) => UpBit,
        _ => 0,
    };

    /// <summary>The joins of a kind; a value outside the kinds has none.</summary>
    public static Vector2Int[] For(ObstacleTypes kind) => kind switch
    {
        ObstacleTypes.Corner1 => [Right, Up],
        ObstacleTypes.Corner2 => [Right, Down],
        ObstacleTypes.Corner3 => [Left, Down],
        ObstacleTypes.Corner4 => [Left, Up],
        ObstacleTypes.StraightOne1 or ObstacleTypes.StraightOne3 or ObstacleTypes.StraightTwo2 => [Left, Right],
        ObstacleTypes.StraightOne2 or ObstacleTypes.StraightOne4 or ObstacleTypes.StraightTwo1 => [Up, Down],
        ObstacleTypes.StraightLast1 => [Up],
        ObstacleTypes.StraightLast2 => [Right],
        ObstacleTypes.StraightLast3 => [Down],
        ObstacleTypes.StraightLast4 => [Left],
        ObstacleTypes.StraightConnection1 or ObstacleTypes.StraightConnectionFull1 => [Left, Right, Down],
        ObstacleTypes.StraightConnection2 or ObstacleTypes.StraightConnectionFull2 => [Up, Down, Left],
        ObstacleTypes.StraightConnection3 or ObstacleTypes.StraightConnectionFull3 => [Left, Right, Up],
        ObstacleTypes.StraightConnection4 or ObstacleTypes.StraightConnectionFull4 => [Up, Down, Right],
        ObstacleTypes.CornerTurn1 => [Down, Right],
        ObstacleTypes.CornerTurn2 => [Down, Left],
        ObstacleTypes.CornerTurn3 => [Left, Up],
        ObstacleTypes.CornerTurn4 => [Right, Up],
        ObstacleTypes.CornerIn1 => [Left, Up],
        ObstacleTypes.CornerIn2 => [Right, Up],
        ObstacleTypes.CornerIn3 => [Right, Down],
        ObstacleTypes.CornerIn4 => [Left, Down],
        ObstacleTypes.CenterAll1 or ObstacleTypes.WallCenter => [Left, Right, Down, Up],
        _ => [],
    };

    public static List<ConnectionData> ConnectionsFor(ObstacleTypes kind) =>
        For(kind).Select(offset => new ConnectionData(DirectionOf(offset), offset)).ToList();

    /// <summary>The pool of a kind: its name without a final "1"; a value outside the kinds uses the pool of <c>Corner1</c>.</summary>
    public static string PoolIdOf(ObstacleTypes kind)
    {
        if (!Enum.IsDefined(kind)) kind = ObstacleTypes.Corner1;
        var name = kind.ToString();
        return name.EndsWith('1') ? name[..^1] : name;
    }

    private static DirectionTypes DirectionOf(Vector2Int offset) => offset switch
    {
        (-1, 0) => DirectionTypes.Left,
        (1, 0) => DirectionTypes.Right,
        (0, -1) => DirectionTypes.Down,
        _ => DirectionTypes.Up,
    };
}
