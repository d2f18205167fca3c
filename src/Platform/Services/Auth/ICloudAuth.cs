namespace Platform.Services.Auth;

/// <summary>
/// The cloud authentication service as the game uses it: the current user, notices of sign-in and id-token changes,
/// an anonymous sign-in that completes off the caller's thread, and the current user's id token.
/// </summary>
public interface ICloudAuth
{
    CloudUser? CurrentUser { get; }

    /// <summary>Raised, on any thread, when the signed-in user changes.</summary>
    event Action<ICloudAuth>? StateChanged;

    /// <summary>Raised, on any thread, when the current user's id token changes.</summary>
    event Action<ICloudAuth>? IdTokenChanged;

    /// <summary>Signs in a new anonymous user; completes on a thread of the service, may fail or be cancelled.</summary>
    Task<CloudUser> SignInAnonymouslyAsync();

    Task<string> GetIdTokenAsync(bool forceRefresh);
}
