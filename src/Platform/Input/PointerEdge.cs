namespace Platform.Input;

/// <summary>One change of the pointer's button within a frame.</summary>
public enum PointerEdge
{
    Down,
    Up,
}
