namespace Core.Scriptable.GameConfig.Adjust;

/// <summary>Attribution settings: environment, application tokens and event tokens.</summary>
public sealed class AdjustModel
{
    public string environment = "Sandbox";
    public string iosKey = "";
    public string androidKey = "";
    public List<AdjustTokenItem> adjustKeys = new();
}

/// <summary>One attribution event and its tokens per platform.</summary>
public sealed class AdjustTokenItem
{
    public AdjustTokenKeys adjustTokenKey;
    public AdjustTokenItemInfo adjustTokenInfo = new();
}

/// <summary>The event tokens of one attribution event.</summary>
public sealed class AdjustTokenItemInfo
{
    public string androidTokenKey = "";
    public string iosTokenKey = "";
}

/// <summary>The attribution events the game sends.</summary>
public enum AdjustTokenKeys
{
    FirstOpen = 0,
    Purchase = 1,
    MainFirstLoad = 2,
    TutorialStart = 3,
    TutorialEnd = 4,
    LevelStart = 5,
    LevelEnd = 6,
}
