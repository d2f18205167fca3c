namespace Core.Runtime.Managers.Firebases.Events;

/// <summary>The analytics events; each is sent under its value's name.</summary>
public enum FirebaseEventType
{
    level_enter = 0,
    level_failed = 1,
    level_prop = 2,
    prop_buy_in_game = 3,
    rewarded_video_claimed = 4,
    rewarded_video_show = 5,
    level_revive = 6,
    sales_purchase = 7,
    level_complete = 8,
}
