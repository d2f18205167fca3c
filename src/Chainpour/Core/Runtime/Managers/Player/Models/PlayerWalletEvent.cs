namespace Core.Runtime.Managers.Player.Models;

/// <summary>A wallet change request and, once applied, its announcement: which count, the signed amount asked for, and why.</summary>
public readonly record struct PlayerWalletEvent(WalletProperty WalletProperty, int Amount, string Reason);
