namespace Game.Scripts.Runtime.Managers.BoosterManager.Models;

/// <summary>A request to use a booster: which one, what was paid and given, why, and how many to take from the wallet.</summary>
public sealed class BoosterUseRequest(WalletProperty boosterType, int payedAmount, int giftAmount, string reason, int decreaseAmount)
{
    public WalletProperty BoosterType { get; } = boosterType;
    public int PayedAmount { get; } = payedAmount;
    public int GiftAmount { get; } = giftAmount;
    public string Reason { get; } = reason;
    public int DecreaseAmount { get; } = decreaseAmount;
}
