namespace Platform.Services.Ads;

/// <summary>How a shown ad of the stand-in ends when no one is watching it (headless, or answered inside the call).</summary>
public enum LocalAdOutcome
{
    /// <summary>Watched to the end, then closed: a rewarded ad grants its reward before it is hidden.</summary>
    WatchedToEnd = 0,

    /// <summary>Closed before the end: hidden, no reward.</summary>
    ClosedEarly = 1,

    /// <summary>The ad could not be displayed.</summary>
    DisplayFailed = 2,
}
