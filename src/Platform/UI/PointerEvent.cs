using System.Numerics;

namespace Platform.UI;

/// <summary>Where the pointer is, in logical view coordinates, when an interface element hears of it.</summary>
public readonly record struct PointerEvent(Vector2 Position);
