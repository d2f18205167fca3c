using Core.Runtime.Managers.Ads.Enums;

namespace Core.Runtime.Managers.Ads.Models;

/// <summary>One ad outcome: what happened, for which placement and which ad unit.</summary>
public sealed class AdEventData(AdEventType adEventType, string placementId, string addUnittId)
{
    public AdEventType AdEventType { get; } = adEventType;
    public string PlacementId { get; } = placementId;
    public string AddUnittId { get; } = addUnittId;
}
