namespace Platform.Services.Network;

/// <summary>The desktop's stand-in: reachable over the local network unless switched off.</summary>
public sealed class LocalNetworkReachability : INetworkReachability
{
    /// <summary>The switch: on by default; off reports no network.</summary>
    public bool Reachable { get; set; } = true;

    public NetworkReachability Reachability =>
        Reachable ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
}
