using System.Numerics;

namespace Platform.Input;

/// <summary>The raw pointer as the device reports it at one moment.</summary>
public readonly record struct PointerSample(Vector2 Position, bool IsDown);

/// <summary>Where the raw pointer is read from once per frame (the window's mouse, or a test's script).</summary>
public interface IPointerSource
{
    /// <summary>The pointer now: position in logical view coordinates and whether its button is held.</summary>
    PointerSample Read();
}
