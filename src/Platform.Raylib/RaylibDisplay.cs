using Platform.Hosting;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Platform.Raylib;

/// <summary>The monitor the window is on, and raylib's frame pacing.</summary>
public sealed class RaylibDisplay : IDisplay, IPacingHold
{
    private int _targetFrameRate;
    private bool _pacingHeld;
    private bool _vSync;

    internal RaylibDisplay(bool vSync) => _vSync = vSync;

    public float RefreshRate => Rl.GetMonitorRefreshRate(Rl.GetCurrentMonitor());

    public int TargetFrameRate
    {
        get => _targetFrameRate;
        set
        {
            _targetFrameRate = Math.Max(0, value);
            ApplyPacing();
        }
    }

    public bool PacingHeld
    {
        get => _pacingHeld;
        set
        {
            _pacingHeld = value;
            ApplyPacing();
        }
    }

    public bool VSync
    {
        get => _vSync;
        set
        {
            _vSync = value;
            if (value) Rl.SetWindowState(ConfigFlags.VSyncHint);
            else Rl.ClearWindowState(ConfigFlags.VSyncHint);
        }
    }

    // raylib waits out the rest of each frame after the swap, so the frame is on screen before the wait.
    private void ApplyPacing() => Rl.SetTargetFPS(_pacingHeld ? 0 : _targetFrameRate);
}
