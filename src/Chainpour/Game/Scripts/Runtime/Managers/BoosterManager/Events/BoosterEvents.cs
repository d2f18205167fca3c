/*
 * Separates the booster messages on one channel, where the payload's type depends on the key.
 */
namespace Game.Scripts.Runtime.Managers.BoosterManager.Events;

/// <summary>Keys of the booster channel.</summary>
public enum BoosterEvents
{
    OnBoosterUseRequest = 0,
    OnBoosterUsed = 1,
    OnBoosterAvailabilityChanged = 2,
    OnTimeFreezeStarted = 3,
    OnTimeFreezeTick = 4,
    OnTimeFreezeEnded = 5,
    OnSelectMode = 6,
    OnWallBreaked = 7,
    OnJamSiteClear = 8,
    OnPurchaseInGameBooster = 9,
    AddExtraTime = 10,
    /// <summary>
    /// The hub publishes this before it changes the wallet, ahead of OnBoosterUsed.
    /// </summary>
    BoosterReallyUsed = 11,
    ClearingInProgress = 12,
}
