namespace Platform.Hosting;

/// <summary>The display's rate and the frame pacing settings the game controls.</summary>
public interface IDisplay
{
    /// <summary>Refresh rate in Hz as the system reports it; 0 or NaN when unknown.</summary>
    float RefreshRate { get; }

    /// <summary>Frame-rate cap; 0 or less means none.</summary>
    int TargetFrameRate { get; set; }

    bool VSync { get; set; }
}

/// <summary>A display with fixed numbers, for the headless host.</summary>
public sealed class FixedDisplay(float refreshRate = 60f) : IDisplay
{
    public float RefreshRate { get; set; } = refreshRate;
    public int TargetFrameRate { get; set; }
    public bool VSync { get; set; }
}
