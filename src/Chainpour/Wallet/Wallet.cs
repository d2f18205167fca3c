// This file is auto-generated. Do not edit manually.
using System.Text.Json.Serialization;
using Core.Runtime.Container;
using Core.Runtime.Managers.Player.Enums;
using Core.Runtime.Managers.Player.Models;
using Core.Runtime.Managers.Player.State;
using Platform.Messaging;

/// <summary>The currency and the booster kinds; also the contents of shop products.</summary>
public enum WalletProperty
{
    Gold,
    Freeze,
    Hammer,
    Tornado,
    Clear,
    ExtraTime,
}

/// <summary>
/// The player's gold and booster counts. Every change goes through <see cref="ChangeProperty"/>, which keeps each count
/// between 0 and the largest int and announces only real changes; the player service saves on that announcement.
/// Saves keep the property names: the JSON names noted on the counts are not applied to the save store.
/// </summary>
public sealed partial class Wallet : IEquatable<Wallet>
{
    public bool Equals(Wallet? other) =>
        other is not null && PlayerId == other.PlayerId
        && Gold == other.Gold
        && Freeze == other.Freeze
        && Hammer == other.Hammer
        && Tornado == other.Tornado
        && Clear == other.Clear
        && ExtraTime == other.ExtraTime
        && CreateDate == other.CreateDate && UpdateDate == other.UpdateDate;

    public override bool Equals(object? obj) => obj is not null && (ReferenceEquals(this, obj) || obj is Wallet other && Equals(other));

    public override int GetHashCode()
    {
        var hash = new HashCode();
        hash.Add(PlayerId);
        hash.Add(Gold);
        hash.Add(Freeze);
        hash.Add(Hammer);
        hash.Add(Tornado);
        hash.Add(Clear);
        hash.Add(ExtraTime);
        hash.Add(CreateDate);
        hash.Add(UpdateDate);
        return hash.ToHashCode();
    }

    [JsonIgnore]
    private IKeyedPublisher<PlayerEvent>? _playerEventPublisher;

    /// <summary>JSON name "player_id".</summary>
    public string PlayerId { get; set; } = "";

    /// <summary>JSON name "gold".</summary>
    public int Gold { get; set; }

    /// <summary>JSON name "freeze".</summary>
    public int Freeze { get; set; }

    /// <summary>JSON name "hammer".</summary>
    public int Hammer { get; set; }

    /// <summary>JSON name "tornado".</summary>
    public int Tornado { get; set; }

    /// <summary>JSON name "clear".</summary>
    public int Clear { get; set; }

    /// <summary>JSON name "extra_time".</summary>
    public int ExtraTime { get; set; }

    /// <summary>JSON name "create_date".</summary>
    public DateTime CreateDate { get; set; }

    /// <summary>Time of the last real change; JSON name "update_date".</summary>
    public DateTime UpdateDate { get; set; }

    /// <summary>
    /// Adds the signed amount to the count, stopping at 0 and at int.MaxValue. Only a count that really changed is stamped
    /// and announced, with the request as it was asked (a debit of 5 from 3 announces -5).
    /// ArgumentOutOfRangeException for a property the wallet does not have; nothing changes then.
    /// </summary>
    public void ChangeProperty(PlayerWalletEvent playerWalletEvent)
    {
        _playerEventPublisher ??= GlobalContainer.Container.Resolve<IKeyedPublisher<PlayerEvent>>();
        if (!Enum.IsDefined(playerWalletEvent.WalletProperty))
            throw new ArgumentOutOfRangeException("WalletProperty", playerWalletEvent, $"{playerWalletEvent.WalletProperty} is not a wallet property.");

        // Read before the count changes, so a wallet without its calendar changes nothing.
        var now = RecordCalendar.UtcNow(_calendar, "wallet");
        var old = GetPropertyValue(playerWalletEvent.WalletProperty);
        var next = (int)Math.Clamp((long)old + playerWalletEvent.Amount, 0L, int.MaxValue);
        SetPropertyValue(playerWalletEvent.WalletProperty, next);
        if (next == old) return;

        UpdateDate = now;
        _playerEventPublisher.Publish(PlayerEvent.OnPlayerWalletChanged, playerWalletEvent);
    }

    private void SetPropertyValue(WalletProperty property, int value)
    {
        switch (property)
        {
            case WalletProperty.Gold: Gold = value; break;
            case WalletProperty.Freeze: Freeze = value; break;
            case WalletProperty.Hammer: Hammer = value; break;
            case WalletProperty.Tornado: Tornado = value; break;
            case WalletProperty.Clear: Clear = value; break;
            case WalletProperty.ExtraTime: ExtraTime = value; break;
        }
    }

    /// <summary>The count of the property; 0 for a property the wallet does not have.</summary>
    public int GetPropertyValue(WalletProperty property) => property switch
    {
        WalletProperty.Gold => Gold,
        WalletProperty.Freeze => Freeze,
        WalletProperty.Hammer => Hammer,
        WalletProperty.Tornado => Tornado,
        WalletProperty.Clear => Clear,
        WalletProperty.ExtraTime => ExtraTime,
        _ => 0,
    };

    /// <summary>Credits a new player's starting amounts; a zero amount changes and announces nothing.</summary>
    public void SetInitializeAmounts()
    {
        ChangeProperty(new PlayerWalletEvent(WalletProperty.Gold, 0, InitializeReason));
        ChangeProperty(new PlayerWalletEvent(WalletProperty.Freeze, 3, InitializeReason));
        ChangeProperty(new PlayerWalletEvent(WalletProperty.Hammer, 3, InitializeReason));
        ChangeProperty(new PlayerWalletEvent(WalletProperty.Tornado, 3, InitializeReason));
        ChangeProperty(new PlayerWalletEvent(WalletProperty.Clear, 3, InitializeReason));
        ChangeProperty(new PlayerWalletEvent(WalletProperty.ExtraTime, 0, InitializeReason));
    }

    /// <summary>An empty wallet for the player in the holder, which must be filled first.</summary>
    public static Wallet SetDefaultWallet(DateTime now) => new()
    {
        PlayerId = PlayerState.RequirePlayerId(),
        Gold = 0,
        Freeze = 0,
        Hammer = 0,
        Tornado = 0,
        Clear = 0,
        ExtraTime = 0,
        CreateDate = now,
        UpdateDate = now,
    };

    public Dictionary<string, object> AsDictionary() => new()
    {
        ["player_id"] = PlayerId,
        ["gold"] = Gold,
        ["freeze"] = Freeze,
        ["hammer"] = Hammer,
        ["tornado"] = Tornado,
        ["clear"] = Clear,
        ["extratime"] = ExtraTime,
        ["create_date"] = CreateDate,
        ["update_date"] = UpdateDate,
    };
}
