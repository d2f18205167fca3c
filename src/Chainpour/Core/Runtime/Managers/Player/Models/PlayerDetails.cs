using Core.Runtime.Managers.Player.State;

namespace Core.Runtime.Managers.Player.Models;

/// <summary>The player's details: application version, avatar, ad-free state and play summary.</summary>
public sealed class PlayerDetails
{
    public const string DefaultAvatar = "Avatar0";
    public const string DefaultCountry = "EN";
    public const string TokenNotGranted = "NOT_GRANTED";

    public PlayerDetails()
    {
    }

    public PlayerDetails(string playerId, string appVersion, string avatar, string country, string? ip, bool adsRemoved, bool adsRemovedDaily,
        long adsRemovedExpiryTime, bool defaultNicknameChanged, string firebaseToken, bool userRated, DateTime createDate, DateTime updateDate,
        int lastFailedLevel, bool firstSessionAdfreeGranted, PlayerAnalyticsSummary? playerAnalyticsSummary)
    {
        PlayerId = playerId;
        AppVersion = appVersion;
        Avatar = avatar;
        Country = country;
        Ip = ip;
        AdsRemoved = adsRemoved;
        AdsRemovedDaily = adsRemovedDaily;
        AdsRemovedExpiryTime = adsRemovedExpiryTime;
        DefaultNicknameChanged = defaultNicknameChanged;
        FirebaseToken = firebaseToken;
        UserRated = userRated;
        CreateDate = createDate;
        UpdateDate = updateDate;
        LastFailedLevel = lastFailedLevel;
        FirstSessionAdfreeGranted = firstSessionAdfreeGranted;
        PlayerAnalyticsSummary = playerAnalyticsSummary;
    }

    public string PlayerId { get; set; } = "";
    public string AppVersion { get; set; } = "";
    public string Avatar { get; set; } = DefaultAvatar;
    public string Country { get; set; } = "";
    public string? Ip { get; set; }
    public bool AdsRemoved { get; set; }
    public bool AdsRemovedDaily { get; set; }

    /// <summary>End of the ad-free grant in Unix seconds; 0 when none.</summary>
    public long AdsRemovedExpiryTime { get; set; }

    public bool DefaultNicknameChanged { get; set; }
    public string FirebaseToken { get; set; } = TokenNotGranted;
    public bool UserRated { get; set; }
    public DateTime CreateDate { get; set; }
    public DateTime UpdateDate { get; set; }
    public int LastFailedLevel { get; set; }
    public bool FirstSessionAdfreeGranted { get; set; }

    /// <summary>Null only in a stored record that lacks it; the load gives it a new one.</summary>
    public PlayerAnalyticsSummary? PlayerAnalyticsSummary { get; set; }

    /// <summary>The record for the player in the holder. The player slot must be filled.</summary>
    public static PlayerDetails SetDefaultSettings(string appVersion, DateTime now) =>
        new(PlayerState.RequirePlayerId(), appVersion, DefaultAvatar, DefaultCountry, null, false, false, 0, false, TokenNotGranted, false, now, now, 0, false,
            new PlayerAnalyticsSummary());
}
