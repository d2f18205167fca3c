namespace Platform.Services.Ads;

/// <summary>The full-screen ad formats the mediation service shows.</summary>
public enum AdFormat
{
    Interstitial = 0,
    Rewarded = 1,
}
