/*
 * Advances a fresh clock by one frame and checks both deltas: 5 seconds is cut to 0.25, a negative
 * time becomes 0, and TimeScale affects only the scaled value.
 */
using Platform.Timing;

namespace Platform.Tests;

public class FrameClockTests
{
    [Theory]
    [InlineData(0.016, 1f, 0.016f, 0.016f)]
    [InlineData(5.0, 1f, 0.25f, 0.25f)]
    [InlineData(0.1, 0f, 0f, 0.1f)]
    [InlineData(0.1, 2f, 0.2f, 0.1f)]
    [InlineData(-1.0, 1f, 0f, 0f)]
    public void Delta_is_clamped_and_scaled(double real, float scale, float scaled, float unscaled)
    {
        var clock = new FrameClock { TimeScale = scale };
        clock.Advance(real);
        Assert.Equal(scaled, clock.DeltaTime, 5);
        Assert.Equal(unscaled, clock.UnscaledDeltaTime, 5);
        Assert.Equal(1, clock.FrameCount);
    }
}
