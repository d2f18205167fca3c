namespace Platform.Services.Ads;

/// <summary>Where the banner strip sits on screen.</summary>
public enum BannerPosition
{
    BottomCenter = 0,
    TopCenter = 1,
}
