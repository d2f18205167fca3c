namespace Core.Runtime.Managers.Ads.Enums;

/// <summary>The ad formats, as handed to the attribution service with each paid impression.</summary>
public enum AdType
{
    Rewarded = 0,
    Interstitial = 1,
    Banner = 2,
}
