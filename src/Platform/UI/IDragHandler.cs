namespace Platform.UI;

/// <summary>
/// A component that takes a press once it moves: when the pointer held on it or on anything below it travels past
/// <see cref="UIEventSystem.DragThreshold"/>, the press is released outside on its own handler (so a button under the
/// finger does not click) and the nearest drag handler above the pressed graphic follows the pointer until the release.
/// </summary>
public interface IDragHandler
{
    /// <summary>Whether the handler takes a drag now; one that does not leaves the press where it is.</summary>
    bool AcceptsDrag { get; }

    /// <param name="start">Where the press began; <paramref name="e"/> is where the pointer is now.</param>
    void OnBeginDrag(in PointerEvent start, in PointerEvent e);

    /// <summary>Once per frame while the drag lasts, wherever the pointer is.</summary>
    void OnDrag(in PointerEvent e);

    void OnEndDrag(in PointerEvent e);
}
