/*
 * Numbers the ad outcomes explicitly, so adding or moving a member leaves the other values
 * unchanged. AdsManager publishes REWARDED_AD_NOT_LOADED in answer to a rewarded request, wrapped
 * in an AdEventData.
 */
namespace Core.Runtime.Managers.Ads.Enums;

/// <summary>Every outcome the ad service reports on its channel.</summary>
public enum AdEventType
{
    INITIALIZED = 0,
    AD_LOADED = 1,
    AD_FAILED = 2,
    AD_SHOWED = 3,
    AD_CLOSED = 4,
    AD_CLICKED = 5,
    AD_REWARDED = 6,
    AD_NOT_LOADED = 7,
    AD_NO_CONNECTION = 8,
    REWARDED_AD_FAILED = 9,
    REWARDED_AD_CLOSED = 10,
    REWARDED_AD_CLICKED = 11,
    REWARDED_AD_EARNED = 12,
    REWARDED_AD_NOT_LOADED = 13,
    REWARDED_AD_NO_CONNECTION = 14,
    REWARDED_AD_LOADED = 15,
    REWARDED_AD_SHOWED = 16,
    BANNER_AD_SHOWED = 17,
    BANNER_AD_LOADED = 18,
    BANNER_AD_FAILED = 19,
    BANNER_AD_CLICKED = 20,
}
