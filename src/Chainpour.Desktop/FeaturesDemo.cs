using System.Numerics;
using Chainpour.Hosting;
using Core.Runtime.Container;
using Core.Runtime.Managers.Pool.Models;
using Game.Scripts.Runtime.Managers.Grid;
using Game.Scripts.Runtime.Managers.KeyChain;
using Game.Scripts.Runtime.Managers.Level.Enums;
using Game.Scripts.Runtime.Managers.Level.Models.Structure;

namespace Chainpour.Desktop;

/// <summary>
/// Gives a level's balls one of each feature, some wall pieces the hammer's crack, a locked chain with its key, and
/// holds a key in the air on its way to the padlock, to look at them in play (--features-demo).
/// </summary>
internal static class FeaturesDemo
{
    private static readonly (BallFeatureTypes Kind, int Value)[] Looks =
    [
        (BallFeatureTypes.Hidden, 0), (BallFeatureTypes.Iced, 3), (BallFeatureTypes.Bomb, 30),
        (BallFeatureTypes.Iced, 1), (BallFeatureTypes.Bomb, 5), (BallFeatureTypes.Hidden, 0),
    ];

    public static void Apply(Level level)
    {
        var chains = level.chains ?? [];
        MarkBreakable(level);
        var locked = AddLockAndKey(chains);
        var next = 0;
        for (var c = 0; c < chains.Count; c++)
        {
            if (next == Looks.Length) break;
            if (locked.Contains(c)) continue;
            // The second ball, so the head still shows its colour and the chain can be played.
            if (chains[c].chain is not { Count: > 1 } balls) continue;
            var (kind, value) = Looks[next++];
            balls[1].feature = new BallFeature { featureType = kind, intValue = value };
        }
    }

    /// <summary>Shows the level, then a key of the lock's colour half way through its flight.</summary>
    public static async Task ShowAsync(GameHost host, Level level)
    {
        if (!await ShippedLevels.ShowWhenBoardReady(host, level)) return;
        var board = host.SceneManager.ActiveScene?.FindComponent<GridManager>();
        if (board is null || GlobalContainer.SceneContainer is not { } scene
            || !scene.TryResolve<GenericPool<KeyVisualMono>>(KeyController.KeyVisualPoolId, out var pool)) return;
        var balls = board.Chains.SelectMany(c => c.Balls).ToList();
        var padlock = balls.FirstOrDefault(b => b.IsPadlock);
        var key = balls.FirstOrDefault(b => b.IsKeyChain);
        if (padlock is null || key is null) return;
        var flying = pool.Spawn();
        flying.ApplyColor(host.Colors.GetColorById(padlock.FeatureColor));
        flying.Transform.Position = Vector3.Lerp(key.Position, padlock.Position, 0.5f) + new Vector3(0f, 4f, 0f);
        flying.Transform.LocalScale = new Vector3(3.4f);
        flying.yaw = 16f;
    }

    // Inner pieces, and every third piece of the ring away from its corners.
    private static void MarkBreakable(Level level)
    {
        foreach (var wall in level.obstacles ?? [])
        {
            var (x, y) = CellMath.WorldToCell(wall.position, level.cellSize);
            var onRing = x == 0 || y == 0 || x == level.gridSizeX - 1 || y == level.gridSizeY - 1;
            var corner = (x == 0 || x == level.gridSizeX - 1) && (y == 0 || y == level.gridSizeY - 1);
            if (!onRing || (!corner && (x + y) % 3 == 0)) wall.isbreakable = true;
        }
    }

    // The first chain is locked with the padlock on its second ball; the last chain's tail carries the key.
    private static HashSet<int> AddLockAndKey(List<ChainData> chains)
    {
        var used = new HashSet<int>();
        if (chains.Count < 2 || chains[0].chain is not { Count: > 1 } lockedBalls || chains[^1].chain is not { Count: > 0 } keyBalls) return used;
        var color = lockedBalls[0].colorType;
        for (var b = 1; b < lockedBalls.Count; b++)
            lockedBalls[b].feature = new BallFeature { featureType = BallFeatureTypes.LockedChain, colorValue = color, boolValue = b == 1 };
        keyBalls[^1].feature = new BallFeature { featureType = BallFeatureTypes.KeyChain, colorValue = color };
        used.Add(0);
        used.Add(chains.Count - 1);
        return used;
    }
}
