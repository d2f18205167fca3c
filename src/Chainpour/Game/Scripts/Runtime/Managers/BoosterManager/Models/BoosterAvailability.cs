namespace Game.Scripts.Runtime.Managers.BoosterManager.Models;

/// <summary>Whether a booster can be used now.</summary>
public sealed record BoosterAvailability(WalletProperty BoosterType, bool Available);
