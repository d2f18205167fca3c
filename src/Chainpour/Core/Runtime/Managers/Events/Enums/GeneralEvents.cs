namespace Core.Runtime.Managers.Events.Enums;

/// <summary>Keys of the general channel; every value keeps its number, published or not.</summary>
public enum GeneralEvents
{
    None = 0,
    OnLevelStarted = 1,
    OnLevelFailed = 2,
    OnLevelSucceed = 3,
    OnLevelRestarted = 4,
    OnGameEnded = 5,
    OnLevelPaused = 6,
    OnLevelResumed = 7,
    OnPauseModalOpen = 8,
    OnSettingsModalOpen = 9,
    OnGameSessionCreated = 10,
    PlayerQuitLevel = 11,
    GameSceneReady = 12,
    OnGameStateChanged = 13,
    OnRequestLoadLevelData = 14,
    OnLevelReadyToLoad = 15,
    OnContinuePlaying = 16,
    OnFirstFail = 17,
    OnPurchaseAdsRemoved = 18,
    OnPoolsInstalled = 19,
}
