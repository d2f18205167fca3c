namespace Core.Runtime.Managers.Ads.Models;

/// <summary>Interstitial placements; a placement is the value's name.</summary>
public enum IntersititialPlacementIds
{
    level_win = 0,
    level_fail = 1,
}
