namespace Core.Runtime.Managers.Analaytic.Enums;

/// <summary>The event-specific analytics parameters; each is sent under its value's name.</summary>
public enum AnalayticParameters
{
    level_type = 0,
    cur_props = 1,
    revive_times = 2,
    cur_life = 3,
    revive_way = 4,
    booster_buy_with = 5,
    booster_buy_amount = 6,
    prop_name = 7,
    used_props = 8,
    rw_placement = 9,
    sales_type = 10,
    revenue = 11,
    currency = 12,
    product_id = 13,
    transaction_id = 14,
    receipt = 15,
    level_duration = 16,
}
