namespace Platform.Services.Auth;

/// <summary>A signed-in user: its id, its display name, and whether it is still valid.</summary>
public sealed record CloudUser(string UserId, string DisplayName, bool IsValid);
