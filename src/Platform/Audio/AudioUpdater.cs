using Platform.Loop;
using Platform.Timing;

namespace Platform.Audio;

/// <summary>Keeps a device going on the frame loop, with the frame's unscaled time so a paused game still hears its music.</summary>
public sealed class AudioUpdater(IAudioDevice device, FrameClock clock) : IFrameStep
{
    public void RunFrame() => device.Update(clock.UnscaledDeltaTime);
}
