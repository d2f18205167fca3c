using System.Text.Json.Serialization;
using Core.Runtime.Container;
using Core.Runtime.Managers.Player.Enums;
using Core.Runtime.Managers.Player.Models;
using Core.Runtime.Managers.Player.State;
using Platform.Messaging;

/// <summary>
/// The player's gold and booster counts. Every change goes through <see cref="ChangeProperty"/>, which keeps each count
/// between 0 and the largest int and announces only real changes; the player service saves on that announcement.
/// </summary>
public sealed class Wallet
{
    public const string InitializeReason = "Initialize amount";

    [JsonIgnore]
    private IKeyedPublisher<PlayerEvent>? _playerEventPublisher;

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

    public string PlayerId { get; set; } = "";
    public int Gold { get; set; }
    public int Freeze { get; set; }
    public int Hammer { get; set; }
    public int Tornado { get; set; }
    public int Clear { get; set; }
    public int ExtraTime { get; set; }
    public DateTime CreateDate { get; set; }

    /// <summary>Time of the last real change.</summary>
    public DateTime UpdateDate { get; set; }

    /// <summary>An empty wallet for the player in the holder, which must be filled first.</summary>
    public static Wallet SetDefaultWallet(DateTime now) => new(PlayerState.RequirePlayerId(), 0, 0, 0, 0, 0, 0, now, now);

    /// <summary>
    /// Adds the signed amount to the count, stopping at 0 and at int.MaxValue. Only a count that really changed is stamped
    /// and announced, with the request as it was asked (a debit of 5 from 3 announces -5).
    /// ArgumentOutOfRangeException for a property outside the six; nothing changes then.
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

    /// <summary>Gives the record the game's calendar, which stamps its changes; returns the record.</summary>
    internal Wallet UseCalendar(TimeProvider calendar)
    {
        _calendar = calendar;
        return this;
    }

    /// <summary>The count of the property; 0 for a value outside the six.</summary>
    public int GetPropertyValue(WalletProperty playerWalletEvent) => playerWalletEvent switch
    {
        WalletProperty.Gold => Gold,
        WalletProperty.Freeze => Freeze,
        WalletProperty.Hammer => Hammer,
        WalletProperty.Tornado => Tornado,
        WalletProperty.Clear => Clear,
        WalletProperty.ExtraTime => ExtraTime,
        _ => 0,
    };

    /// <summary>Credits a new player's starting boosters; the two zero amounts change and announce nothing.</summary>
    public void SetInitializeAmounts()
    {
        ChangeProperty(new PlayerWalletEvent(WalletProperty.Gold, 0, InitializeReason));
        ChangeProperty(new PlayerWalletEvent(WalletProperty.Freeze, 3, InitializeReason));
        ChangeProperty(new PlayerWalletEvent(WalletProperty.Hammer, 3, InitializeReason));
        ChangeProperty(new PlayerWalletEvent(WalletProperty.Tornado, 3, InitializeReason));
        ChangeProperty(new PlayerWalletEvent(WalletProperty.Clear, 3, InitializeReason));
        ChangeProperty(new PlayerWalletEvent(WalletProperty.ExtraTime, 0, InitializeReason));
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
}
