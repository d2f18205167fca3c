using Core.Runtime.Managers.Ads.Enums;
using Core.Runtime.Utilities.Logger;

namespace Core.Runtime.Managers.Ads.Models;

/// <summary>
/// A screen's one open rewarded request: its reward is granted once, and only for the placement the screen asked
/// for, so another screen's video or a second notice never pays twice.
/// </summary>
public sealed class RewardedClaim
{
    private string? _placement;

    /// <summary>The placement asked for and not yet rewarded or ended; null when none is open.</summary>
    public string? Pending => _placement;

    public void Ask(string placement) => _placement = placement;

    /// <summary>True once, for the reward of the asked placement; the claim is then closed.</summary>
    public bool TryClaim(AdEventData data)
    {
        if (data.AdEventType != AdEventType.REWARDED_AD_EARNED || _placement is null || data.PlacementId != _placement) return false;
        _placement = null;
        return true;
    }

    /// <summary>Closes the claim when the asked video has ended or was refused, so a late notice pays nothing.</summary>
    public void EndIfOver(AdEventData data)
    {
        if (_placement is null || data.PlacementId != _placement) return;
        if (data.AdEventType is AdEventType.REWARDED_AD_CLOSED or AdEventType.REWARDED_AD_NOT_LOADED) _placement = null;
    }

    /// <summary>
    /// A shown screen's answer to one ad event: true exactly when the video it asked for earned its reward, which the
    /// screen then grants; every other event only closes the claim when its video is over.
    /// </summary>
    public bool Earned(AdEventData data)
    {
        switch (data.AdEventType)
        {
            case AdEventType.REWARDED_AD_EARNED:
                if (TryClaim(data)) return true;
                // Another screen's video, or a second notice of ours, pays nothing.
                GameLogger.Log($"A reward for \"{data.PlacementId}\" is not this screen's; ignored.");
                return false;
            case AdEventType.REWARDED_AD_FAILED:
            case AdEventType.REWARDED_AD_CLOSED:
            case AdEventType.REWARDED_AD_NO_CONNECTION:
            case AdEventType.REWARDED_AD_LOADED:
                EndIfOver(data);
                return false;
            default:
                EndIfOver(data);
                GameLogger.Warning("Reward Event Status Not Found");
                return false;
        }
    }

    public void Forget() => _placement = null;
}
