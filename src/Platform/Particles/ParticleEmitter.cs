using System.Numerics;
using Platform.Graphics;
using Platform.Scene;

namespace Platform.Particles;

/// <summary>
/// Makes, moves and forgets the particles of one design at its object's world position. Plays when it becomes
/// active (unless told otherwise) and is stepped by a <see cref="ParticleUpdater"/>; particles live in a fixed
/// array, so steady frames allocate nothing. Deactivating the object clears it.
/// </summary>
public sealed class ParticleEmitter : Component
{
    private ParticleDesign _design = new();
    private Particle[] _particles = new Particle[1];
    private int _count;
    private float _time;
    private float _emitted;
    private bool _burstDone;
    private bool _emitting;
    private uint _random = ParticleSeeds.DefaultSeed;
    private bool _seeded;

    /// <summary>The design; setting it clears the particles and takes the design's start colours.</summary>
    public ParticleDesign Design
    {
        get => _design;
        set
        {
            _design = value ?? new ParticleDesign();
            if (_particles.Length < _design.Capacity) _particles = new Particle[_design.Capacity];
            StartColor = _design.StartColor;
            StartColor2 = _design.StartColor2;
            Clear();
        }
    }

    /// <summary>This instance's start colours (recolouring changes these, never the shared design).</summary>
    public Color StartColor { get; set; } = Color.White;

    public Color StartColor2 { get; set; } = Color.White;

    public bool PlayOnEnable { get; set; } = true;

    /// <summary>True while the design still has particles to emit.</summary>
    public bool IsEmitting => _emitting;

    public int ParticleCount => _count;

    /// <summary>Seconds since the last Play, in the time the emitter was stepped with.</summary>
    public float Time => _time;

    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Whether a seed was given; the updater gives one from its host's sequence before the first step.</summary>
    public bool IsSeeded => _seeded;

    /// <summary>Fixes the random sequence, so a test or a replay sees the same particles.</summary>
    public void Seed(uint seed)
    {
        _random = seed == 0 ? 1u : seed;
        _seeded = true;
    }

    /// <summary>Starts the design from its beginning, dropping any particles alive.</summary>
    public void Play()
    {
        Clear();
        _emitting = true;
    }

    /// <summary>Emits nothing more; the particles alive finish their lives.</summary>
    public void Stop() => _emitting = false;

    public void Clear()
    {
        _count = 0;
        _time = 0f;
        _emitted = 0f;
        _burstDone = false;
        _emitting = false;
    }

    /// <summary>Advances by <paramref name="deltaTime"/> seconds: moves and ages every particle, then emits what came due.</summary>
    public void Step(float deltaTime)
    {
        if (!(deltaTime > 0f)) return;
        var origin = Transform.Position;
        var before = _time;
        _time += deltaTime;
        Simulate(deltaTime);
        if (_emitting) Emit(before, origin);
    }

    protected override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    protected override void OnDisable() => Clear();

    private void Emit(float before, Vector3 origin)
    {
        var d = _design;
        if (_time < d.Delay) return;
        if (!_burstDone)
        {
            _burstDone = true;
            for (var i = 0; i < d.Burst; i++) Spawn(origin, d.Delay);
        }

        if (d.Rate > 0f)
        {
            var end = d.Duration < 0f ? _time : MathF.Min(_time, d.Delay + d.Duration);
            var start = MathF.Max(before, d.Delay);
            if (end > start) _emitted += (end - start) * d.Rate;
            while (_emitted >= 1f)
            {
                _emitted -= 1f;
                // Spread over the frame, so a spiral's arms stay smooth at any frame rate.
                Spawn(origin, end - _emitted / d.Rate);
            }
        }

        if (d.Duration >= 0f && _time >= d.Delay + MathF.Max(0f, d.Duration)) _emitting = false;
    }

    private void Spawn(Vector3 origin, float bornAt)
    {
        if (_count >= _particles.Length) return;
        var d = _design;
        var angle = (d.ArcStart + d.ArcLength * Next() + d.Orbit * bornAt) * (MathF.PI / 180f);
        var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var heading = angle + (d.VelocityAngle + d.VelocitySpread * (2f * Next() - 1f)) * (MathF.PI / 180f);
        var spin = d.Spin.At(Next());
        ref var p = ref _particles[_count++];
        p.Origin = origin;
        p.Position = direction * d.SpawnRadius.At(Next());
        p.Velocity = new Vector2(MathF.Cos(heading), MathF.Sin(heading)) * d.Speed.At(Next());
        p.Age = MathF.Max(0f, _time - bornAt);
        p.Life = MathF.Max(0.01f, d.Lifetime.At(Next()));
        p.Size = d.Size.At(Next());
        p.Rotation = d.Rotation.At(Next());
        p.Spin = Next() < 0.5f ? -spin : spin;
        p.Color = Color.Lerp(StartColor, StartColor2, Next());
    }

    private void Simulate(float dt)
    {
        var d = _design;
        var keepVelocity = d.Drag > 0f ? 1f / (1f + d.Drag * dt) : 1f;
        var pulls = d.RadialAcceleration != 0f || d.TangentialAcceleration != 0f;
        for (var i = 0; i < _count;)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                // Order does not matter between particles of one emitter, so the last takes the free place.
                p = _particles[--_count];
                continue;
            }

            var acceleration = d.Gravity;
            if (pulls)
            {
                var distance = p.Position.Length();
                if (distance > 1e-3f)
                {
                    var outward = p.Position / distance;
                    acceleration += outward * d.RadialAcceleration + new Vector2(-outward.Y, outward.X) * d.TangentialAcceleration;
                }
            }

            p.Velocity = (p.Velocity + acceleration * dt) * keepVelocity;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
            i++;
        }
    }

    private float Next()
    {
        // xorshift32: enough for looks, and no allocation.
        var x = _random;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _random = x;
        return (x >> 8) * (1f / 16777216f);
    }
}
