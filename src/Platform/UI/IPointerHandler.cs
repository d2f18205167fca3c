namespace Platform.UI;

/// <summary>
/// A component that takes the pointer for its object: the event system gives the press to the nearest handler on
/// the topmost graphic hit or its ancestors, and tells that same handler of the release.
/// </summary>
public interface IPointerHandler
{
    /// <summary>Whether the handler takes presses now; one that does not still keeps the press from what lies below.</summary>
    bool AcceptsPointer { get; }

    void OnPointerDown(in PointerEvent e);

    /// <summary>The press ended; <paramref name="inside"/> is true when the release came over this same handler.</summary>
    void OnPointerUp(in PointerEvent e, bool inside);
}
