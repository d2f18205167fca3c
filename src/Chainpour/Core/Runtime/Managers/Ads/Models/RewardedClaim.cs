using Core.Runtime.Managers.Ads.Enums;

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

    public void Forget() => _placement = null;
}
