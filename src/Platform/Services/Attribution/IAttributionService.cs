namespace Platform.Services.Attribution;

/// <summary>The mobile attribution service: started once, then events and ad revenue tracked.</summary>
public interface IAttributionService
{
    void Start(AttributionConfig config);

    void TrackEvent(AttributionEvent attributionEvent);

    void TrackAdRevenue(AdRevenueRecord record);
}
