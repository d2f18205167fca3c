using System.Numerics;
using Platform.Input;

namespace Platform.Testing;

/// <summary>A pointer that tests move and press by hand; what is set is seen at the next Input phase.</summary>
public sealed class ScriptedPointerSource : IPointerSource
{
    private bool _pressed;
    private bool _released;

    public Vector2 Position { get; set; }
    public bool IsDown { get; set; }

    /// <summary>A press and a release at <paramref name="position"/> before the next read, as a quick trackpad tap makes them.</summary>
    public void Tap(Vector2 position)
    {
        Position = position;
        _pressed = true;
        _released = true;
        IsDown = false;
    }

    public PointerSample Read()
    {
        var sample = new PointerSample(Position, IsDown, _pressed, _released);
        _pressed = false;
        _released = false;
        return sample;
    }
}
