using System.Numerics;
using Platform.Graphics;

namespace Platform.Raylib;

/// <summary>How the window opens and runs: title, logical view size, bar colour, size, audio, and when to close.</summary>
public sealed record WindowSettings
{
    public required string Title { get; init; }
    public Vector2 LogicalSize { get; init; } = Letterbox.DefaultLogicalSize;
    public Color BarColor { get; init; } = Color.FromHex("#0B0D14");

    /// <summary>Initial window size in pixels; null fits the logical size to the monitor.</summary>
    public (int Width, int Height)? Size { get; init; }

    /// <summary>Whether to open the audio device.</summary>
    public bool Audio { get; init; } = true;

    /// <summary>Frames to run before closing; null runs until the window is closed.</summary>
    public int? Frames { get; init; }

    /// <summary>Where the last frame is saved as a PNG (with <see cref="Frames"/>).</summary>
    public string? ScreenshotPath { get; init; }
}
