namespace Platform.Services.Ads;

/// <summary>One paid impression: revenue in US dollars, the network that served it, its unit, placement and format.</summary>
public sealed record AdImpressionInfo(double Revenue, string NetworkName, string AdUnitIdentifier, string Placement, string AdFormat);
