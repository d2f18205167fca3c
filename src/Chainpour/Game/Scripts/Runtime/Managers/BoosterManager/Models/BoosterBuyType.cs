namespace Game.Scripts.Runtime.Managers.BoosterManager.Models;

/// <summary>How an in-level booster was paid for.</summary>
public enum BoosterBuyType
{
    with_gold = 0,
    with_rewarded = 1,
}
