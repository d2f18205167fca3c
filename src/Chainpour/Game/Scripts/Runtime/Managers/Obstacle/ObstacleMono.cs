using System.Numerics;
using Core.Runtime.Managers.Pool.Interfaces;
using Game.Scripts.Runtime.Managers.BoosterManager.Controllers.Hammer.Interface;
using Game.Scripts.Runtime.Managers.BoosterManager.Events;
using Game.Scripts.Runtime.Managers.Level.Models.Structure;
using Game.Scripts.Runtime.Managers.Obstacle.Models;
using Platform.Injection;
using Platform.Messaging;
using Platform.Scene;

namespace Game.Scripts.Runtime.Managers.Obstacle;

/// <summary>One wall piece: its kind, the sides on which it joins neighbouring pieces, and whether the hammer may break it.</summary>
public sealed class ObstacleMono : Component, IMonoPoolable, IBreakable
{
    public ObstacleTypes obstacleType;
    private IKeyedPublisher<BoosterEvents>? _boosterEventsPublisher;
    public List<ConnectionData> connectionData = new();

    private bool _isBreakable;

    public ObstacleTypes ObstacleType => obstacleType;
    public IReadOnlyList<ConnectionData> ConnectionData => connectionData;
    public bool IsBreakable => _isBreakable;
    public Vector3 Position => Transform.Position;

    /// <summary>The joined sides as bits: 1 left, 2 right, 4 down, 8 up.</summary>
    public int JoinMask
    {
        get
        {
            var mask = 0;
            foreach (var join in connectionData) mask |= WallJoins.Bit(join.DirectionPosition);
            return mask;
        }
    }

    [Inject]
    public void Setup(IKeyedPublisher<BoosterEvents> boosterEventsPublisher) => _boosterEventsPublisher = boosterEventsPublisher;

    public void SetIsBreakable(bool isBreakable) => _isBreakable = isBreakable;

    /// <summary>The board hears the break while the piece still stands, so it can tell its cell and joins.</summary>
    public void Break()
    {
        _boosterEventsPublisher?.Publish(BoosterEvents.OnWallBreaked, this);
        SceneObject.SetActive(false);
    }

    public void SetIndicator() { }

    bool IBreakable.IsBreakable() => _isBreakable;

    public void OnSpawned() { }

    public void OnDeSpawned() { }

    public void AutoDespawnTimerStart() { }

    /// <summary>A fresh piece with this template's kind and joins, for a pool to build from.</summary>
    public ObstacleMono CloneTemplate() => new()
    {
        obstacleType = obstacleType,
        connectionData = new List<ConnectionData>(connectionData),
    };
}
