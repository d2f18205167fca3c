using System.Numerics;
using Core.Runtime.Managers.Pool.Interfaces;
using Game.Scripts.Runtime.Managers.Colors.Data;
using Game.Scripts.Runtime.Managers.Level.Enums;
using Game.Scripts.Runtime.Managers.Level.Models.Structure;
using Platform.Graphics;
using Platform.Injection;
using Platform.Messaging;
using Platform.Scene;
using Platform.Tasks;
using Platform.Tweens;

namespace Game.Scripts.Runtime.Managers.Chain;

/// <summary>One ball of a chain: its real colour, its paint and arrow, its owner chain and the feature the level gives it.</summary>
public sealed class Ball : Component, IMonoPoolable
{
    private static readonly BallFeature NoFeature = new();

    public ColorType colorType;

    /// <summary>The ball's paint: its colour's entry of the colour table, none until coloured.</summary>
    public ColorEntry? mr;

    /// <summary>The trail shown while a booster flies the ball.</summary>
    public bool trail;

    /// <summary>Whether the direction arrow shows, and in which colour.</summary>
    public bool arrow;
    public Color arrowColor = Color.White;

    private BallFeature _feature = NoFeature;
    private ChainController? _chainController;
    private ColorEntry? _colorEntry;
    private IKeyedPublisher<LevelEvents>? _levelEventPublisher;
    private ColorTableSo? _colorTableSo;
    private FrameScheduler? _scheduler;
    private TweenEngine? _tweens;
    private Action? _reset;

    public ColorType ColorType => colorType;
    public Vector3 Position => Transform.Position;
    public ChainController? ChainController => _chainController;
    public ColorEntry? ColorEntry => _colorEntry;

    public bool IsHidden => _feature.featureType == BallFeatureTypes.Hidden;
    public bool IsIced => _feature.featureType == BallFeatureTypes.Iced;
    public bool IsBomb => _feature.featureType == BallFeatureTypes.Bomb;
    public bool IsLockedChain => _feature.featureType == BallFeatureTypes.LockedChain;
    public bool IsKeyChain => _feature.featureType == BallFeatureTypes.KeyChain;
    public bool CanMoveable => !IsIced && !IsLockedChain;

    [Inject]
    public void Setup(IKeyedPublisher<LevelEvents> levelEventPublisher, ColorTableSo colorTableSo, FrameScheduler scheduler, TweenEngine tweens)
    {
        _levelEventPublisher = levelEventPublisher;
        _colorTableSo = colorTableSo;
        _scheduler = scheduler;
        _tweens = tweens;
    }

    public void SetColorType(ColorType color) => colorType = color;

    /// <summary>Keeps the level's own feature record (no copy): clearing the feature clears it in the level too.</summary>
    public void SetFeature(BallFeature? feature) => _feature = feature ?? NoFeature;

    public BallFeature GetFeature() => _feature;

    public void SetOwnedChain(ChainController? chain) => _chainController = chain;

    /// <summary>Paints the ball in its colour from <paramref name="table"/> (the shared table when none).</summary>
    public void ApplyColor(ColorTableSo? table)
    {
        StartReset();
        table ??= _colorTableSo;
        _colorEntry = table?.GetColorById(colorType);
        mr = _colorEntry;
        arrowColor = _colorEntry?.arrowColor ?? Color.White;
        Transform.LocalScale = Vector3.One;
    }

    public void ShowArrow(bool show) => arrow = show;

    public void ShowTrail(bool show) => trail = show;

    public void OnSpawned() => StartReset();

    public void OnDeSpawned() { }

    public void AutoDespawnTimerStart() { }

    // A frame later, so a ball handed straight back from its pool is not caught halfway through its last tween.
    // It does not switch the ball on: a board rebuilt within that frame may already have returned it.
    private void StartReset()
    {
        if (_scheduler is null)
        {
            Reset();
            return;
        }
        _scheduler.RunNextFrame(_reset ??= Reset);
    }

    private void Reset()
    {
        if (!IsAlive) return;
        _tweens?.Kill(this);
        trail = false;
        Transform.LocalScale = Vector3.One;
    }
}
