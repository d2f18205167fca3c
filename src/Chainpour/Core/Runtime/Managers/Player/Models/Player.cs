using System.Globalization;
using System.Text.Json.Serialization;
using Core.Runtime.Container;
using Core.Runtime.Managers.Player.Enums;
using Core.Runtime.Managers.Player.State;
using Platform.Messaging;

namespace Core.Runtime.Managers.Player.Models;

/// <summary>The player record: identity, level, score and dates.</summary>
public sealed class Player
{
    [JsonIgnore]
    private IKeyedPublisher<PlayerEvent>? _playerEventPublisher;

    [JsonIgnore]
    private TimeProvider? _calendar;

    public Player()
    {
    }

    public Player(string id, string nickname, int level, int score, bool tutorialCompleted, bool active, DateTime createDate, DateTime updateDate)
    {
        Id = id;
        Nickname = nickname;
        Level = level;
        Score = score;
        TutorialCompleted = tutorialCompleted;
        Active = active;
        CreateDate = createDate;
        UpdateDate = updateDate;
    }

    public string Id { get; set; } = "";
    public string Nickname { get; set; } = "";
    public int Level { get; set; } = 1;
    public int Score { get; set; }
    public bool TutorialCompleted { get; set; }
    public bool Active { get; set; } = true;
    public DateTime CreateDate { get; set; }
    public DateTime UpdateDate { get; set; }

    /// <summary>True while today's UTC date is the UTC date the player was created on.</summary>
    [JsonIgnore]
    public bool IsFirstCreateDay => Today == RecordCalendar.UtcDate(CreateDate);

    /// <summary>Whole UTC days since the creation date; 0 when the clock has been set back before it.</summary>
    [JsonIgnore]
    public int BornDays => Math.Max(0, (Today - RecordCalendar.UtcDate(CreateDate)).Days);

    private DateTime Today => RecordCalendar.Today(_calendar, "player");

    /// <summary>Gives the record the game's calendar, which its day counts read; returns the record.</summary>
    internal Player UseCalendar(TimeProvider calendar)
    {
        _calendar = calendar;
        return this;
    }

    /// <summary>Sets the level and announces it; the player service saves on that announcement.</summary>
    public void ChangeLevel(int newLevel, int starCount)
    {
        _playerEventPublisher ??= GlobalContainer.Container.Resolve<IKeyedPublisher<PlayerEvent>>();
        Level = newLevel;
        _playerEventPublisher.Publish(PlayerEvent.OnPlayerLevelChanged, starCount);
    }

    /// <summary>The four in-game booster counts as compact JSON, or "{}" before a wallet exists.</summary>
    public string GetCurProps()
    {
        var wallet = PlayerState.Wallet;
        if (wallet is null) return "{}";
        return string.Create(CultureInfo.InvariantCulture,
            $"{{\"clear\":{wallet.Clear},\"freeze\":{wallet.Freeze},\"hammer\":{wallet.Hammer},\"tornado\":{wallet.Tornado}}}");
    }
}
