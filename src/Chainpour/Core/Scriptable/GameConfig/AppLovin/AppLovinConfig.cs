using Core.Scriptable.GameConfig.Models;

namespace Core.Scriptable.GameConfig.AppLovin;

/// <summary>Ad mediation settings: user id, key and ad units per platform.</summary>
public sealed class AppLovinConfig
{
    public string maxUserId = "";
    public string sdkKey = "";
    public bool maxDebuggerPanelActive;
    public int interstitialLevelId;
    // The local stand-in serves any unit; these are the ids the game asks it for.
    public List<AppLovinKeyItem> appLovinKeys =
    [
        new() { platform = PlatformInfo.Android, adUnits = new() { interstitialAdUnitId = "local-android-interstitial", rewardedAdUnitId = "local-android-rewarded", bannerAdUnitId = "local-android-banner" } },
        new() { platform = PlatformInfo.IOS, adUnits = new() { interstitialAdUnitId = "local-ios-interstitial", rewardedAdUnitId = "local-ios-rewarded", bannerAdUnitId = "local-ios-banner" } },
    ];
}

/// <summary>The ad units of one platform.</summary>
public sealed class AppLovinKeyItem
{
    public PlatformInfo platform;
    public AppLovinModel adUnits = new();
}

/// <summary>Interstitial, rewarded and banner ad-unit ids.</summary>
public sealed class AppLovinModel
{
    public string interstitialAdUnitId = "";
    public string rewardedAdUnitId = "";
    public string bannerAdUnitId = "";
}
