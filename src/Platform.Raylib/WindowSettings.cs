using System.Numerics;
using Platform.Graphics;

namespace Platform.Raylib;

/// <summary>How the window looks before the game draws anything: title, logical view size and bar colour.</summary>
public sealed record WindowSettings
{
    public string Title { get; init; } = "Chainpour";
    public Vector2 LogicalSize { get; init; } = Letterbox.DefaultLogicalSize;
    public Color BarColor { get; init; } = Color.FromHex("#0B0D14");
}
