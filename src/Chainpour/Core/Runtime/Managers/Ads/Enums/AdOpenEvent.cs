namespace Core.Runtime.Managers.Ads.Enums;

/// <summary>The message of a keyless channel bound at start-up; nothing publishes or hears it yet.</summary>
public enum AdOpenEvent
{
    INTERSTITIAL = 0,
    REWARDED = 1,
}
