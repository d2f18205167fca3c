using System.Text.Json.Serialization;

/// <summary>
/// The hand-written part of the wallet: what the game needs beside the members `Chainpour.Tools wallet` writes into
/// Wallet.cs from tools/enums/wallet_items.json. A new wallet item also needs its place in the all-values constructor.
/// </summary>
public sealed partial class Wallet
{
    public const string InitializeReason = "Initialize amount";

    [JsonIgnore]
    private TimeProvider? _calendar;

    public Wallet()
    {
    }

    public Wallet(string playerId, int gold, int freeze, int hammer, int tornado, int clear, int extraTime, DateTime createDate, DateTime updateDate)
    {
        PlayerId = playerId;
        Gold = gold;
        Freeze = freeze;
        Hammer = hammer;
        Tornado = tornado;
        Clear = clear;
        ExtraTime = extraTime;
        CreateDate = createDate;
        UpdateDate = updateDate;
    }

    /// <summary>Gives the record the game's calendar, which stamps its changes; returns the record.</summary>
    internal Wallet UseCalendar(TimeProvider calendar)
    {
        _calendar = calendar;
        return this;
    }

    /// <summary>Raises counts that a damaged or edited save left below 0; true when one was.</summary>
    internal bool ClampNegativeCounts()
    {
        var clamped = false;
        foreach (var property in Enum.GetValues<WalletProperty>())
        {
            if (GetPropertyValue(property) >= 0) continue;
            SetPropertyValue(property, 0);
            clamped = true;
        }
        return clamped;
    }
}
