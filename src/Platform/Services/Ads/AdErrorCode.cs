namespace Platform.Services.Ads;

/// <summary>Why an ad failed to load or to display; the game only logs its name.</summary>
public enum AdErrorCode
{
    Unspecified = 0,
    NoFill = 204,
    NotInitialized = -5,
    AdNotReady = -24,
    FullscreenAdAlreadyShowing = -23,
    AdLoadFailed = -5001,
    DisplayFailed = -4205,
}
