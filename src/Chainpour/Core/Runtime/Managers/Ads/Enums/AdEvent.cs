namespace Core.Runtime.Managers.Ads.Enums;

/// <summary>Declared for the ad area; not used.</summary>
public enum AdEvent
{
    AdStarted = 0,
    AdCompleted = 1,
    AdFailed = 2,
}
