using System.Numerics;

namespace Platform.Input;

/// <summary>A pointer that tests move and press by hand; what is set is seen at the next Input phase.</summary>
public sealed class ScriptedPointerSource : IPointerSource
{
    public Vector2 Position { get; set; }
    public bool IsDown { get; set; }

    public PointerSample Read() => new(Position, IsDown);
}
