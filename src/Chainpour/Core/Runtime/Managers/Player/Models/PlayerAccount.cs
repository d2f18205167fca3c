using Core.Runtime.Managers.Player.Enums;
using Core.Runtime.Managers.Player.State;

namespace Core.Runtime.Managers.Player.Models;

/// <summary>The player's account: cloud identity and sign-in kind.</summary>
public sealed class PlayerAccount
{
    public const string GuestName = "Guest";

    public PlayerAccount()
    {
    }

    public PlayerAccount(string playerId, string? accountId, string accountName, string accountType, DateTime createDate)
    {
        PlayerId = playerId;
        AccountId = accountId;
        AccountName = accountName;
        AccountType = accountType;
        CreateDate = createDate;
    }

    public string PlayerId { get; set; } = "";

    /// <summary>The cloud user id; null when the sign-in gave none.</summary>
    public string? AccountId { get; set; }

    public string AccountName { get; set; } = GuestName;

    /// <summary>The name of an <see cref="Enums.AccountType"/> value.</summary>
    public string AccountType { get; set; } = nameof(Enums.AccountType.Guest);

    public DateTime CreateDate { get; set; }

    /// <summary>The record for the player in the holder. The player slot must be filled.</summary>
    public static PlayerAccount SetDefaultSettings(DateTime now) =>
        new(PlayerState.RequirePlayerId(), null, GuestName, nameof(Enums.AccountType.Guest), now);
}
