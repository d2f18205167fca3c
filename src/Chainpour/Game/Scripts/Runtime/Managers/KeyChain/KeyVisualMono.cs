using System.Numerics;
using Core.Runtime.Managers.Pool.Interfaces;
using Game.Scripts.Runtime.Managers.Colors.Data;
using Platform.Scene;

namespace Game.Scripts.Runtime.Managers.KeyChain;

/// <summary>A key in flight from the ball that carried it to its padlock; height shows as size and shadow.</summary>
public sealed class KeyVisualMono : Component, IMonoPoolable
{
    /// <summary>The key's paint: its colour's entry (the lock colour).</summary>
    public ColorEntry? mr;

    /// <summary>The turn about the vertical axis, in degrees; it turns the picture on screen.</summary>
    public float yaw;

    public void ApplyColor(ColorEntry? entry) => mr = entry;

    public void OnSpawned()
    {
        yaw = 0f;
        Transform.LocalScale = Vector3.One;
    }

    public void OnDeSpawned() { }

    public void AutoDespawnTimerStart() { }
}
