using Platform.Timing;

namespace Platform.Tweens;

/// <summary>
/// The tween engine on real time, for motion that must go on while the game's time is slowed or stopped (screens,
/// the HUD); the containers hand it out by this type, and <see cref="TweenEngine"/> for game time.
/// </summary>
public sealed class RealTimeTweens(FrameClock clock) : TweenEngine(clock.Real);
