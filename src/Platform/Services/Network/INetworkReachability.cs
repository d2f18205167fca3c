namespace Platform.Services.Network;

/// <summary>The platform's report of network reachability.</summary>
public interface INetworkReachability
{
    NetworkReachability Reachability { get; }
}
