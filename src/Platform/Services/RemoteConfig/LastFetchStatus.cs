namespace Platform.Services.RemoteConfig;

/// <summary>How the most recent fetch of remote values ended.</summary>
public enum LastFetchStatus
{
    NoFetchYet = 0,
    Pending = 1,
    Success = 2,
    Failure = 3,
}
