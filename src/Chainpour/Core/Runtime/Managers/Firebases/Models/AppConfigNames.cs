namespace Core.Runtime.Managers.Firebases.Models;

/// <summary>Names of the remote configuration keys the game reads.</summary>
public static class AppConfigNames
{
    public const string AdvertisingInterstitialActive = "advertising_interstitial_active";
    public const string AdvertisingRewardedActive = "advertising_rewarded_active";
    public const string InterstitialInterval = "intersititial_intv";
    public const string BannerActive = "banner_active";
    public const string InterstitialMinLevelId = "interstitial_min_level_id";

    public const string AdvertisingInterstitialActiveIos = AdvertisingInterstitialActive + IosSuffix;
    public const string AdvertisingRewardedActiveIos = AdvertisingRewardedActive + IosSuffix;
    public const string InterstitialIntervalIos = InterstitialInterval + IosSuffix;
    public const string BannerActiveIos = BannerActive + IosSuffix;
    public const string InterstitialMinLevelIdIos = InterstitialMinLevelId + IosSuffix;

    public const string FirstDayAdFreeActive = "first_day_ad_free_active";
    public const string LifeInterval = "life_interval";
    public const string FirstXLevelFreeContinuePlaying = "first_x_lvl_free_continue_playing";
    public const string ContinuePlayingPrice = "continue_playing_price";
    public const string CoinEarnAmountOnWin = "coin_earn_amount_on_win";
    public const string DefaultLevelTime = "default_level_time";
    public const string IgnoreDefaultLevelTime = "ignore_default_level_time";
    public const string ColorShuffleOnLoop = "color_shuffle_on_loop";

    /// <summary>Level packs are "Levels_A_1", "Levels_A_2", … until the first empty value.</summary>
    public const string LevelsPrefix = "Levels_A_";

    public const string VariantGroupSuffix = "_vg";
    public const string IosSuffix = "_ios";

    /// <summary>True on the phone platform that reads the "_ios" twins; the desktop is neither phone platform.</summary>
    public static bool ReadsIosTwins => false;

    /// <summary>The key under which an ad switch is read on the running platform: its "_ios" twin there, else the key itself.</summary>
    public static string ForRunningPlatform(string key) => ReadsIosTwins ? key + IosSuffix : key;
}
