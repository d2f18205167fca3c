namespace Platform.Services.Ads;

/// <summary>
/// The notifications of one ad format (interstitial or rewarded), each with the ad unit id concerned. An
/// implementation raises them on the frame loop's thread.
/// </summary>
public sealed class AdUnitCallbacks
{
    public event Action<string>? Loaded;
    public event Action<string, AdErrorCode>? LoadFailed;
    public event Action<string>? Displayed;
    public event Action<string, AdErrorCode>? DisplayFailed;
    public event Action<string>? Hidden;
    public event Action<string>? Clicked;
    public event Action<string>? ReceivedReward;
    public event Action<string, AdImpressionInfo>? RevenuePaid;

    public void RaiseLoaded(string adUnitId) => Loaded?.Invoke(adUnitId);
    public void RaiseLoadFailed(string adUnitId, AdErrorCode code) => LoadFailed?.Invoke(adUnitId, code);
    public void RaiseDisplayed(string adUnitId) => Displayed?.Invoke(adUnitId);
    public void RaiseDisplayFailed(string adUnitId, AdErrorCode code) => DisplayFailed?.Invoke(adUnitId, code);
    public void RaiseHidden(string adUnitId) => Hidden?.Invoke(adUnitId);
    public void RaiseClicked(string adUnitId) => Clicked?.Invoke(adUnitId);
    public void RaiseReceivedReward(string adUnitId) => ReceivedReward?.Invoke(adUnitId);
    public void RaiseRevenuePaid(string adUnitId, AdImpressionInfo info) => RevenuePaid?.Invoke(adUnitId, info);
}
