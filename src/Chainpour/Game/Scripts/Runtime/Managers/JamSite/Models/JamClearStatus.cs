namespace Game.Scripts.Runtime.Managers.JamSite.Models;

/// <summary>How the row answered a request to run the Clear booster.</summary>
public enum JamClearStatus
{
    /// <summary>The Clear runs: block input now and end the run with <see cref="JamRow.EndClear"/>, whatever happens.</summary>
    Started = 0,

    /// <summary>No ball in the row: warn with <see cref="JamRow.GridAlreadyClearText"/>; nothing is charged.</summary>
    AlreadyClear = 1,

    /// <summary>No colour of the row can be completed (all at multiples of three, or too few balls in the chains); nothing is charged.</summary>
    NothingToComplete = 2,

    /// <summary>A Clear is already running; this one is refused and charges nothing.</summary>
    AlreadyRunning = 3,
}
