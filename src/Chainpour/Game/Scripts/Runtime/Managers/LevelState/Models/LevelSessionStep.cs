using Game.Scripts.Runtime.Managers.Level.Models;

namespace Game.Scripts.Runtime.Managers.LevelState.Models;

/// <summary>
/// What one event did to a level's session, for the level-state component to carry out in this order: publish the
/// tick, stop or start the clock's timer, take or give back a life, then start the first fail or the win.
/// </summary>
public sealed class LevelSessionStep
{
    /// <summary>Nothing to carry out: a dropped tick, a pause, a result that came too late.</summary>
    public static readonly LevelSessionStep None = new();

    /// <summary>Publish this as the clock's tick; always the session's one reused object.</summary>
    public LevelTimeTickData? Tick { get; internal init; }

    /// <summary>The tick left no time: hand the session <see cref="LevelSession.TimeUp"/> once the tick is published.</summary>
    public bool TimeUp { get; internal init; }

    /// <summary>Cancel the running one-second timer.</summary>
    public bool StopClock { get; internal init; }

    /// <summary>Schedule a fresh one-second timer (after cancelling any that runs); the session already counts from the new start.</summary>
    public bool StartClock { get; internal init; }

    /// <summary>Spend a life; tell the session through <see cref="LevelSession.LifeTaken"/> when one really went.</summary>
    public bool TakeLife { get; internal init; }

    /// <summary>Give back the life this level's start spent.</summary>
    public bool GiveLifeBack { get; internal init; }

    /// <summary>Start the first-fail flow with this reason.</summary>
    public LevelFailResult.LevelFailReason? FirstFail { get; internal init; }

    /// <summary>The win is latched: start the win flow.</summary>
    public bool Win { get; internal init; }
}
