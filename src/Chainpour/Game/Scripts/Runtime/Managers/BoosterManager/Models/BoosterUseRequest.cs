namespace Game.Scripts.Runtime.Managers.BoosterManager.Models;

/// <summary>A request to use a booster: its kind, the signed wallet change when debited, a gift, the reason and whether to debit.</summary>
public sealed class BoosterUseRequest(WalletProperty boosterType, int payedAmount, int giftAmount, string reason, bool decreaseAmount)
{
    public WalletProperty BoosterType { get; set; } = boosterType;
    public int PayedAmount { get; set; } = payedAmount;
    public int GiftAmount { get; set; } = giftAmount;
    public string Reason { get; set; } = reason;
    public bool DecreaseAmount { get; set; } = decreaseAmount;
}
