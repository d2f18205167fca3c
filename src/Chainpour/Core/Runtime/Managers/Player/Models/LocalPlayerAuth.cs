namespace Core.Runtime.Managers.Player.Models;

/// <summary>A sign-in result; also the message of its channel.</summary>
public sealed class LocalPlayerAuth(string? id, string? displayName, string? authCode, bool success)
{
    public string? Id { get; } = id;
    public string? DisplayName { get; } = displayName;
    public string? AuthCode { get; } = authCode;
    public bool Success { get; } = success;
}
