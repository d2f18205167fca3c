namespace Game.Scripts.Runtime.Managers.BoosterManager.Models;

/// <summary>A request to use a booster: its kind, the signed wallet change when debited, a gift, the change's reason, and whether the hub debits it.</summary>
public sealed record BoosterUseRequest(WalletProperty BoosterType, int PayedAmount, int GiftAmount, string Reason, bool DecreaseAmount);
