namespace Core.Runtime.Managers.Ads.Models;

/// <summary>Rewarded placements; a placement is the value's name, the booster and fail-continue ones followed by a kind's name.</summary>
public enum RewardedPlacementIds
{
    life_buy_rw = 0,
    booster_add_ = 1,
    fail_continue_ = 2,
    double_reward_win_panel = 3,
}
