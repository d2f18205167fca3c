using Core.Runtime.Container;
using Core.Runtime.Managers.Player.Enums;
using Platform.Messaging;

namespace Core.Runtime.Managers.Player.Models;

/// <summary>The player record: identity, level, score and dates.</summary>
public sealed class Player
{
    private IKeyedPublisher<PlayerEvent>? _playerEventPublisher;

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

    /// <summary>Sets the level and announces it; the player service saves on that announcement.</summary>
    public void ChangeLevel(int newLevel, int starCount)
    {
        _playerEventPublisher ??= GlobalContainer.Container.Resolve<IKeyedPublisher<PlayerEvent>>();
        Level = newLevel;
        _playerEventPublisher.Publish(PlayerEvent.OnPlayerLevelChanged, starCount);
    }
}
