namespace Core.Runtime.Modals.Services;

/// <summary>What the result screens need of the ad service: an interstitial, answered through its callback.</summary>
public interface IInterstitialAds
{
    /// <summary>Asks for an interstitial; <paramref name="onClosed"/> gets true after a shown one is dismissed, false when none is shown.</summary>
    void ShowInterstitial(string placement, Action<bool>? onClosed);
}
