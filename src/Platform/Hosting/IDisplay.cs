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
