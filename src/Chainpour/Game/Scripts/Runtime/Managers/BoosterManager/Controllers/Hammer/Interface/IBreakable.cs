using System.Numerics;

namespace Game.Scripts.Runtime.Managers.BoosterManager.Controllers.Hammer.Interface;

/// <summary>A board piece the hammer can break.</summary>
public interface IBreakable
{
    Platform.Scene.Transform Transform { get; }

    Vector3 Position { get; }

    /// <summary>Announces the break on the booster channel, then takes the piece off the board.</summary>
    void Break();

    void SetIndicator();

    bool IsBreakable();
}
