/*
 * Passes banner events on to subscribers: each Raise method synchronously runs the handlers of its
 * matching event, and nothing is stored, so a late subscriber misses earlier notifications.
 */
namespace Platform.Services.Ads;

/// <summary>The banner's notifications, each with its ad unit id; raised on the frame loop's thread.</summary>
public sealed class BannerCallbacks
{
    public event Action<string>? Loaded;
    public event Action<string, AdErrorCode>? LoadFailed;
    public event Action<string>? Clicked;
    public event Action<string, AdImpressionInfo>? RevenuePaid;
    public event Action<string>? Expanded;
    public event Action<string>? Collapsed;

    /// <summary>
    /// Only the declaring class can invoke an event, so outside code raises it through this method;
    /// without subscribers the call does nothing.
    /// </summary>
    public void RaiseLoaded(string adUnitId) => Loaded?.Invoke(adUnitId);
    public void RaiseLoadFailed(string adUnitId, AdErrorCode code) => LoadFailed?.Invoke(adUnitId, code);
    public void RaiseClicked(string adUnitId) => Clicked?.Invoke(adUnitId);
    /// <summary>
    /// An exception from one handler skips the remaining handlers and reaches the caller.
    /// </summary>
    public void RaiseRevenuePaid(string adUnitId, AdImpressionInfo info) => RevenuePaid?.Invoke(adUnitId, info);
    public void RaiseExpanded(string adUnitId) => Expanded?.Invoke(adUnitId);
    public void RaiseCollapsed(string adUnitId) => Collapsed?.Invoke(adUnitId);
}
