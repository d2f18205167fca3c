using System.Numerics;

namespace Platform.Input;

/// <summary>
/// The raw pointer as the device reports it at one moment. <paramref name="Pressed"/> and <paramref name="Released"/>
/// say the button went down or up at least once since the previous read, even when it is back where it was: a quick
/// tap can press and release between two frames, and the held state alone would never show it.
/// </summary>
public readonly record struct PointerSample(Vector2 Position, bool IsDown, bool Pressed = false, bool Released = false);

/// <summary>Where the raw pointer is read from once per frame (the window's mouse, or a test's script).</summary>
public interface IPointerSource
{
    /// <summary>The pointer now: position in logical view coordinates, whether its button is held, and its edges since the last read.</summary>
    PointerSample Read();
}
