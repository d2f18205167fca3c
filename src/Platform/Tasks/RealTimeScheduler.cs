using Platform.Timing;

namespace Platform.Tasks;

/// <summary>
/// The scheduler on real time, for waits that a slowed or stopped game must not hold (the lives, screens, time-outs
/// of start-up); the containers hand it out by this type, and <see cref="FrameScheduler"/> for game time.
/// </summary>
public sealed class RealTimeScheduler(FrameClock clock, FrameSynchronizationContext context) : FrameScheduler(clock.Real, context);
