using Platform.Tasks;

namespace Core.Runtime.Modals.Services;

/// <summary>Until an ad service exists: no interstitial is ever shown, and the answer comes on the next frame, as a real one would.</summary>
public sealed class NoAdsStandIn(FrameScheduler scheduler) : IInterstitialAds
{
    public void ShowInterstitial(string placement, Action<bool>? onClosed)
    {
        if (onClosed is null) return;
        scheduler.RunNextFrame(() => onClosed(false));
    }
}
