using Platform.Hosting;

namespace Platform.Testing;

/// <summary>A display with fixed numbers, for the headless host.</summary>
public sealed class FixedDisplay(float refreshRate = 60f) : IDisplay, IPacingHold
{
    public float RefreshRate { get; set; } = refreshRate;
    public int TargetFrameRate { get; set; }
    public bool VSync { get; set; }
    public bool PacingHeld { get; set; }
}
