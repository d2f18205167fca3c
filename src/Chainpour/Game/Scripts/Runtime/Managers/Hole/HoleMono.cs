using System.Numerics;
using Core.Runtime.Managers.Pool.Interfaces;
using Game.Scripts.Runtime.Managers.Colors.Data;
using Game.Scripts.Runtime.Managers.Level.Models.Structure;
using Game.Scripts.Utils;
using Platform.Graphics;
using Platform.Injection;
using Platform.Scene;

namespace Game.Scripts.Runtime.Managers.Hole;

/// <summary>A hole that takes balls of its colour; its rim shows the colour, its two effect groups glow in the colour's pair.</summary>
public sealed class HoleMono : Component, IMonoPoolable
{
    public ColorType colorType;

    /// <summary>Whether the pour animation runs (the rim pulses while it does).</summary>
    public bool animator;

    /// <summary>The pour effect: playing while balls drop in.</summary>
    public bool ps;

    public ParticleStartColor[] color1Particles = [new()];
    public ParticleStartColor[] color2Particles = [new()];

    /// <summary>The rim's paint: the hole colour's entry, none until coloured.</summary>
    public ColorEntry? mr;

    private ColorTableSo? _colorTableSo;

    public ColorType ColorType => colorType;
    public Vector3 Position => Transform.Position;

    [Inject]
    public void Setup(ColorTableSo colorTableSo) => _colorTableSo = colorTableSo;

    public void SetColorType(ColorType color) => colorType = color;

    public void Initialize() => ApplyColor();

    public void ApplyColor(ColorTableSo? table = null)
    {
        table ??= _colorTableSo;
        var entry = table?.GetColorById(colorType);
        if (entry is null) return;
        mr = entry;
        foreach (var system in color1Particles) system.SetStartColorRGB(entry.color1);
        foreach (var system in color2Particles) system.SetStartColorRGB(entry.color2);
    }

    public void StartStopParticle(bool isPlaying)
    {
        animator = isPlaying;
        ps = isPlaying;
    }

    protected override void OnEnable() => StartStopParticle(false);

    public void OnSpawned() { }

    public void OnDeSpawned() { }

    public void AutoDespawnTimerStart() { }
}
