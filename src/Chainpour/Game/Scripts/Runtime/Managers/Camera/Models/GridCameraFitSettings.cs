namespace Game.Scripts.Runtime.Managers.Camera.Models;

/// <summary>The fitter's tunables, as its component holds them; the defaults are the component's own.</summary>
public readonly record struct GridCameraFitSettings
{
    public GridCameraFitSettings()
    {
    }

    public float JamTopPadding { get; init; } = 1f;
    public float JamExtraZOffset { get; init; }
    public float JamExtraYOffset { get; init; } = 0.6f;
    public float VerticalOffsetRatio { get; init; }
    public bool ClampOrthographicSize { get; init; } = true;
    public float MaxOrthographicSizeNormal { get; init; } = 9.06f;
    public float MinOrthographicSizeNormal { get; init; }
    public float MaxOrthographicSizeWide { get; init; } = 9.06f;
    public float MinOrthographicSizeWide { get; init; }
    public bool UseAspectGuard { get; init; } = true;
    public float MaxPortraitAspectForFitWidth { get; init; } = 0.7f;

    /// <summary>
    /// Share of the screen's height kept clear at the top (the counters), and world units above the board's top edge
    /// the jam row needs. A board drawn straight down shows its full depth, so a tall board widens the view until both
    /// fit; 0 and 0 fit the width alone.
    /// </summary>
    public float TopReservedShare { get; init; }

    public float JamRoom { get; init; }
}
