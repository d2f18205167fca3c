namespace Platform.UI;

/// <summary>What text does when it does not fit its rect.</summary>
public enum TextOverflow
{
    /// <summary>Drawn past the rect's edges.</summary>
    Overflow = 0,

    /// <summary>Lines below the rect are dropped (the first line always shows).</summary>
    Truncate = 1,

    /// <summary>Like truncate, and the last line shown ends in "…" where text was cut, also when a line is too wide.</summary>
    Ellipsis = 2,
}
