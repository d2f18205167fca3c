namespace Core.Runtime.Managers.Player.Enums;

/// <summary>Keys of the player channel; every value keeps its number, published or not.</summary>
public enum PlayerEvent
{
    OnLoadingModalShowChanged = 0,
    OnPlayerRegister = 1,
    OnPlayerLogin = 2,
    OnSessionStarted = 3,
    OnPlayerNicknameChanged = 4,
    OnPlayerScoreChanged = 5,
    OnPlayerWalletChanged = 6,
    OnPlayerLevelChanged = 7,
    OnPlayerSave = 8,
    OnWalletSave = 9,
    OnSettingsSave = 10,
    OnPlayerDetailsChanged = 11,
    OnPlayerAvatarChanged = 12,
    OnPlayerWinLife = 13,
    OnPlayerWinEndlessLife = 14,
    OnPlayerExtraLifeWin = 15,
    OnPlayerExtraLifeUsed = 16,
}
