using Core.Runtime.Managers.Ads.Enums;
using Core.Runtime.Managers.Ads.Models;
using Platform.Messaging;
using Platform.Tasks;

namespace Core.Runtime.Managers.Ads;

/// <summary>
/// The ad service as the desktop build has it: no ad network, so every request is answered "not shown" on the next
/// frame, as a real refusal would be, and never inside the caller's own click.
/// </summary>
public sealed class AdsManager(FrameScheduler scheduler, IPublisher<AdEventData> adEventPublisher) : Core.Runtime.Modals.Services.IInterstitialAds
{
    /// <summary>Asks for an interstitial; <paramref name="onClosed"/> receives false on the next frame.</summary>
    public void ShowInterstitial(string placement, Action<bool>? onClosed = null)
    {
        if (onClosed is null) return;
        scheduler.RunNextFrame(() => onClosed(false));
    }

    /// <summary>Asks for a rewarded video; <see cref="AdEventType.REWARDED_AD_NOT_LOADED"/> follows on the next frame, and no reward.</summary>
    public void ShowRewardedAd(string placement) =>
        scheduler.RunNextFrame(() => adEventPublisher.Publish(new AdEventData(AdEventType.REWARDED_AD_NOT_LOADED, placement, "")));

    /// <summary>No rewarded video is ever ready here.</summary>
    public bool IsRewardedAdReady() => false;
}
