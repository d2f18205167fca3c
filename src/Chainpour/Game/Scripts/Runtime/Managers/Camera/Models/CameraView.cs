using System.Numerics;

namespace Game.Scripts.Runtime.Managers.Camera.Models;

/// <summary>What the fit reads of the camera before it moves it: the screen's aspect, its current size, where it looks and its height.</summary>
public readonly record struct CameraView(float Aspect, float OrthographicSize, Vector3 Forward, float Height);
