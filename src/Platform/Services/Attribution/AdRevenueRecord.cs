/*
 * Carries one paid impression's amount and labels to the attribution service, which reads them
 * when it tracks the record.
 */
namespace Platform.Services.Attribution;

/// <summary>One paid ad impression as the attribution service records it.</summary>
public sealed class AdRevenueRecord(string source)
{
    public string Source { get; } = source;
    public double Revenue { get; private set; }
    public string Currency { get; private set; } = "";
    public string? Network { get; set; }
    public string? AdUnit { get; set; }
    public string? Placement { get; set; }

    /// <summary>
    /// Sets both together, so an amount is not left with another's currency.
    /// </summary>
    public void SetRevenue(double revenue, string currency)
    {
        Revenue = revenue;
        Currency = currency;
    }
}
