namespace Platform.Services.Auth;

/// <summary>Hands out the authentication service's default instance; none when the service is not there.</summary>
public interface ICloudAuthProvider
{
    ICloudAuth? DefaultInstance { get; }
}
