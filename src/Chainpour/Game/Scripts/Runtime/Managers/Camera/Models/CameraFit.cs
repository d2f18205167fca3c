using System.Numerics;

namespace Game.Scripts.Runtime.Managers.Camera.Models;

/// <summary>Where the fit puts the camera and the jam site; only <see cref="CameraFitStatus.Fitted"/> carries a place.</summary>
public readonly record struct CameraFit(CameraFitStatus Status, float OrthographicSize, Vector3 Position, Vector3 JamSitePosition)
{
    /// <summary>A size the camera cannot hold (not a finite positive number, from crossed limits), kept out in favour of the current one.</summary>
    public float? RefusedSize { get; init; }
}
