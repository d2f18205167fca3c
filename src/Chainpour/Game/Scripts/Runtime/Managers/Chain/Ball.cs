using System.Numerics;
using Core.Runtime.Managers.Pool.Interfaces;
using Core.Runtime.Utilities.Vibration;
using Game.Scripts.Runtime.Managers.Colors.Data;
using Game.Scripts.Runtime.Managers.Level.Enums;
using Game.Scripts.Runtime.Managers.Level.Models.Structure;
using Game.Scripts.Runtime.Managers.Particle;
using Game.Scripts.Runtime.Managers.Particle.Enums;
using Game.Scripts.Runtime.Managers.Particle.Models;
using Core.Runtime.Managers;
using Core.Runtime.Managers.Audio;
using Core.Runtime.Managers.Audio.Enum;
using Core.Runtime.Managers.Events.Enums;
using Game.Scripts.Utils;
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

    /// <summary>The turn of the ball's rolling part relative to the ball, which itself only turns to face along its chain.</summary>
    public Quaternion visual = Quaternion.Identity;

    private BallFeature _feature = NoFeature;
    private ChainController? _chainController;
    private ColorEntry? _colorEntry;
    private IKeyedPublisher<LevelEvents>? _levelEventPublisher;
    private ColorTableSo? _colorTableSo;
    private FrameScheduler? _scheduler;
    private TweenEngine? _tweens;
    private Action? _reset;
    private ParticleManager? _particleManager;
    private AudioManager? _audioManager;
    private DisposableBag? _disposable;

    // Ice: hits left of the most it had. Bomb: the shown count, seconds left, and its one-second ticker.
    private int _iceMax;
    private int _iceCount;
    private int _bombMax;
    private int _bombCount;
    private int _bombRemaining;
    private bool _bombArmed;
    private bool _bombPaused;
    private ScheduledWork? _bombTicker;
    private bool _lockOpening;

    public ColorType ColorType => colorType;
    public Vector3 Position => Transform.Position;

    /// <summary>Where the chain's rope passes through the ball.</summary>
    public Vector3 Target => Transform.Position;
    public ChainController? ChainController => _chainController;

    /// <summary>Still one of its chain's balls (not on its way to a hole or the row); a plain loop, as the renderer asks every frame.</summary>
    public bool IsInChain
    {
        get
        {
            if (_chainController is not { } chain) return false;
            var balls = chain.balls;
            for (var i = 0; i < balls.Count; i++)
                if (ReferenceEquals(balls[i], this)) return true;
            return false;
        }
    }
    public ColorEntry? ColorEntry => _colorEntry;

    public bool IsHidden => _feature.featureType == BallFeatureTypes.Hidden;
    public bool IsIced => _feature.featureType == BallFeatureTypes.Iced;
    public bool IsBomb => _feature.featureType == BallFeatureTypes.Bomb;
    public bool IsLockedChain => _feature.featureType == BallFeatureTypes.LockedChain;
    public bool IsKeyChain => _feature.featureType == BallFeatureTypes.KeyChain;

    /// <summary>A locked ball that shows the padlock: the one a key of its lock's colour opens.</summary>
    public bool IsPadlock => IsLockedChain && _feature.boolValue;

    /// <summary>The colour of the lock or key the ball carries.</summary>
    public ColorType FeatureColor => _feature.colorValue;

    /// <summary>The padlock has taken its key and springs open; the chain frees a second later.</summary>
    public bool IsLockOpening => IsLockedChain && _lockOpening;
    public bool CanMoveable => !IsIced && !IsLockedChain;

    /// <summary>Hits the ice has left; 0 without ice.</summary>
    public int IceCount => IsIced ? _iceCount : 0;

    /// <summary>The seconds the bomb shows; 0 without a bomb.</summary>
    public int BombCount => IsBomb ? _bombCount : 0;

    /// <summary>The bomb's fuse burns: it counts down.</summary>
    public bool IsFuseLit => IsBomb && _bombTicker is not null && !_bombPaused;

    [Inject]
    public void Setup(IKeyedPublisher<LevelEvents> levelEventPublisher, ColorTableSo colorTableSo, FrameScheduler scheduler, TweenEngine tweens,
        IKeyedSubscriber<GeneralEvents> generalEventSubscriber, ParticleManager particleManager, AudioManager audioManager)
    {
        _levelEventPublisher = levelEventPublisher;
        _colorTableSo = colorTableSo;
        _scheduler = scheduler;
        _tweens = tweens;
        _particleManager = particleManager;
        _audioManager = audioManager;
        // Once for the life of the pooled object; only a ball that carries a bomb acts on it.
        _disposable = new DisposableBag();
        generalEventSubscriber.Subscribe<GameStateManager.GameState>(GeneralEvents.OnGameStateChanged, OnGameStateChanged).AddTo(_disposable);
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
        visual = Quaternion.Identity;
    }

    /// <summary>Gives the ball the look of its feature: the cover, the ice with its hits, the bomb with its seconds.</summary>
    public void ApplyFeature()
    {
        StopBomb();
        _bombArmed = false;
        _lockOpening = false;
        switch (_feature.featureType)
        {
            case BallFeatureTypes.LockedChain or BallFeatureTypes.KeyChain:
                arrowColor = Color.White;
                break;
            case BallFeatureTypes.Hidden:
                arrowColor = Color.White;
                break;
            case BallFeatureTypes.Iced:
                _iceMax = _iceCount = Math.Max(1, _feature.intValue);
                arrowColor = Color.White;
                break;
            case BallFeatureTypes.Bomb:
                _bombMax = _bombCount = Math.Max(1, _feature.intValue);
                _bombPaused = false;
                _bombArmed = true;
                arrowColor = Color.White;
                break;
        }
    }

    public void RevealHidden()
    {
        if (!IsHidden) return;
        RestoreArrowColor();
        _feature.Clear();
        RequestParticle(ParticleType.HiddenFx, Position);
    }

    public void DamageIce(int damage)
    {
        if (!IsIced) return;
        _iceCount = Math.Clamp(_iceCount - damage, 0, _iceMax);
        if (_iceCount <= 0) MeltIce();
        else RequestParticle(ParticleType.IceDamage, Position);
    }

    public void MeltIce()
    {
        if (!IsIced) return;
        _iceCount = 0;
        RestoreArrowColor();
        _feature.Clear();
        RequestParticle(ParticleType.IceDamage, Position);
        _chainController?.CheckCanMoveable();
    }

    public void ExplodeBomb()
    {
        if (!IsBomb) return;
        DefuseBomb(false);
        _audioManager?.Play(SoundType.BombExplode, false);
        RequestParticle(ParticleType.BombExplode, Position + new Vector3(0f, 1f, 0f));
        _levelEventPublisher?.Publish(LevelEvents.OnBombExploded, null);
    }

    /// <summary>Takes the bomb off for good; the flag is kept for callers and changes nothing.</summary>
    public void DefuseBomb(bool isExploded)
    {
        if (!IsBomb) return;
        StopBomb();
        _bombArmed = false;
        RestoreArrowColor();
        _feature.Clear();
    }

    /// <summary>An iced or locked ball shakes and says so; other balls have no feedback of their own.</summary>
    public void PlayCantMoveFeedback()
    {
        if (!(IsIced || IsLockedChain) || _tweens is null) return;
        Vibration.VibrateNope();
        // A second touch during the shake starts it again from where the ball rests.
        _tweens.Complete(this);
        var start = Transform.Position;
        _tweens.Custom(0.5f, t => Transform.Position = start + new Vector3(0.025f * MathF.Sin(t * 20f * MathF.PI) * (1f - t), 0f, 0f))
            .SetEase(Ease.Linear).SetTarget(this).LinkTo(this).OnComplete(() => Transform.Position = start);
        if (IsIced) _audioManager?.Play(SoundType.IceFeedback, true);
        else _audioManager?.Play(SoundType.ChainShake, true);
    }

    /// <summary>The key has flown off: the ball is a plain ball now.</summary>
    public void RemoveKeyFeature()
    {
        if (!IsKeyChain) return;
        RestoreArrowColor();
        _feature.Clear();
    }

    public void UnlockAnim()
    {
        if (IsLockedChain) _lockOpening = true;
    }

    /// <summary>Takes the lock off this ball with a burst in the lock's colour.</summary>
    public void UnlockKey()
    {
        if (!IsLockedChain) return;
        var lockEntry = _colorTableSo?.GetColorById(_feature.colorValue);
        _lockOpening = false;
        RestoreArrowColor();
        _feature.Clear();
        var effect = _particleManager?.OnParticleRequested(new ParticleRequest(ParticleType.UnlockChain, Position + new Vector3(0f, 1f, 0f), null));
        if (effect is not null && lockEntry is not null) effect.Recolor(lockEntry.lockMaterial, lockEntry.lockMaterial);
    }

    /// <summary>Leaves its chain the way a booster takes it: the balls behind close up.</summary>
    public void RemoveFromChain() => _chainController?.RemoveBall(this, true, true);

    public void ShowArrow(bool show) => arrow = show;

    public void ShowTrail(bool show) => trail = show;

    public void OnSpawned() => StartReset();

    public void OnDeSpawned()
    {
        StopBomb();
        _bombArmed = false;
    }

    protected override void OnDisable() => StopBomb();

    protected override void OnDestroy() => _disposable?.Dispose();

    private void OnGameStateChanged(GameStateManager.GameState state)
    {
        if (!IsBomb || !_bombArmed || !IsAlive) return;
        switch (state)
        {
            case GameStateManager.GameState.Idle or GameStateManager.GameState.Success or GameStateManager.GameState.Fail:
                StopBomb();
                break;
            case GameStateManager.GameState.Playing:
                if (_bombTicker is null) StartBomb(_bombCount);
                else SetFuse(true);
                break;
            case GameStateManager.GameState.FirstFail or GameStateManager.GameState.Paused:
                SetFuse(false);
                break;
        }
    }

    private void StartBomb(int seconds)
    {
        StopBomb();
        _bombRemaining = seconds;
        SetFuse(true);
        _bombTicker = _scheduler?.Repeat(1f, BombTick);
    }

    // Ticks that fall while the fuse is out are dropped, not saved up.
    private void BombTick()
    {
        if (_bombPaused || !IsBomb) return;
        _bombRemaining--;
        _bombCount = Math.Clamp(_bombCount - 1, 0, _bombMax);
        if (_bombRemaining > 0) return;
        StopBomb();
        ExplodeBomb();
    }

    private void StopBomb()
    {
        _bombTicker?.Cancel();
        _bombTicker = null;
    }

    private void SetFuse(bool lit)
    {
        if (_bombPaused == !lit && _bombTicker is not null) return;
        _bombPaused = !lit;
        _audioManager?.Play(lit ? SoundType.Fuse : SoundType.Sizzle, false);
    }

    private void RestoreArrowColor() => arrowColor = _colorEntry?.arrowColor ?? Color.White;

    private void RequestParticle(ParticleType kind, Vector3 at) => _particleManager?.OnParticleRequested(new ParticleRequest(kind, at, null));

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
