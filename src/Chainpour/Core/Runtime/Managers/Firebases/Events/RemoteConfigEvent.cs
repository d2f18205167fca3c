namespace Core.Runtime.Managers.Firebases.Events;

/// <summary>Keys of the remote-configuration channel; every value keeps its number.</summary>
public enum RemoteConfigEvent
{
    DEFAULTS_FETCHED = 0,
    REMOTE_FETCHED = 1,
    DEFAULT_FETCH_FAILED = 2,
    REMOTE_FETCH_FAILED = 3,
    REMOTE_FETCHED_NO_UPDATE = 4,
    REMOTE_FETCHED_WITH_UPDATE = 5,
    REMOTE_AB_CONFIG_FETCHED = 6,
}
