using Platform.Services.Ads;

namespace Core.Runtime.Managers.Ads;

/// <summary>
/// Attribution. The desktop has no attribution service, so a paid impression is taken and nothing is recorded;
/// the ad service calls it as it will once there is one.
/// </summary>
public sealed class AdjustManager
{
    /// <summary>One paid ad impression of any format.</summary>
    public void AdRevenuePaidEvent(string adUnitId, AdImpressionInfo impressionData)
    {
    }
}
