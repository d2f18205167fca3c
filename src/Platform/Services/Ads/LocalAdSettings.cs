namespace Platform.Services.Ads;

/// <summary>
/// How the local ad stand-in behaves. The switches may be changed while it runs; each load and show reads them when
/// it is answered.
/// </summary>
public sealed class LocalAdSettings
{
    public float InitializeDelaySeconds { get; set; } = 0.5f;

    /// <summary>Real seconds from a load request to its answer.</summary>
    public float LoadDelaySeconds { get; set; } = 1.5f;

    /// <summary>The share of loads that find an ad, 0 to 1.</summary>
    public double FillRate { get; set; } = 1.0;

    /// <summary>The next this-many loads fail whatever the fill rate; counts down with each.</summary>
    public int FailNextLoads { get; set; }

    public float InterstitialSeconds { get; set; } = 5f;

    public float RewardedSeconds { get; set; } = 10f;

    /// <summary>Answers every request inside the call that made it instead of on a later frame; a shown ad ends by <see cref="Outcome"/>.</summary>
    public bool AnswerInCall { get; set; }

    /// <summary>
    /// Null: a shown ad is the full-window overlay with its countdown and close. A number: no overlay; the ad is
    /// displayed on the next frame and ends by <see cref="Outcome"/> this many frames after it was shown.
    /// </summary>
    public int? ResolveAfterFrames { get; set; }

    /// <summary>How an ad ends when the overlay is not used.</summary>
    public LocalAdOutcome Outcome { get; set; } = LocalAdOutcome.WatchedToEnd;

    /// <summary>US dollars reported for each impression.</summary>
    public double RevenuePerImpression { get; set; } = 0.01;

    /// <summary>Seeds the fill-rate draw, so a run's fills repeat.</summary>
    public int Seed { get; set; } = 1;
}
