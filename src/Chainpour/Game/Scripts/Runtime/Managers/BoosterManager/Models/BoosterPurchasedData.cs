namespace Game.Scripts.Runtime.Managers.BoosterManager.Models;

/// <summary>Boosters bought from inside a level, and how.</summary>
public sealed record BoosterPurchasedData(WalletProperty BoosterType, BoosterBuyType BoosterBuyType, int Amount);
