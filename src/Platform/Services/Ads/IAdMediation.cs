namespace Platform.Services.Ads;

/// <summary>
/// The ad mediation service as the game uses it: initialise once, then per format load, ask whether an ad is
/// ready, and show. Every outcome arrives as a notification of <see cref="Interstitial"/> or <see cref="Rewarded"/>
/// on the frame loop's thread.
/// </summary>
public interface IAdMediation
{
    /// <summary>Raised once, when <see cref="Initialize"/> has finished.</summary>
    event Action? Initialized;

    bool IsInitialized { get; }

    AdUnitCallbacks Interstitial { get; }

    AdUnitCallbacks Rewarded { get; }

    IBannerAds Banner { get; }

    void SetCreativeDebuggerEnabled(bool enabled);

    void SetUserId(string userId);

    void Initialize();

    void ShowMediationDebugger();

    void Load(AdFormat format, string adUnitId);

    bool IsReady(AdFormat format, string adUnitId);

    /// <summary>Shows the ready ad of the unit; <paramref name="label"/> is only shown to the viewer, nothing is keyed by it.</summary>
    void Show(AdFormat format, string adUnitId, string label);
}
