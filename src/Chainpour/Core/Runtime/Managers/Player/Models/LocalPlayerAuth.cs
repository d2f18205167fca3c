/*
 * Holds a sign-in's outcome as plain settable data; Success is stored as given, not derived from
 * the texts.
 */
namespace Core.Runtime.Managers.Player.Models;

/// <summary>A sign-in result; also the message of its channel.</summary>
public sealed class LocalPlayerAuth
{
    /// <summary>
    /// Leaves the three texts null and Success false, so an unfilled result reads as a failed
    /// sign-in.
    /// </summary>
    public LocalPlayerAuth()
    {
    }

    public LocalPlayerAuth(string? id, string? displayName, string? authCode, bool success)
    {
        Id = id;
        DisplayName = displayName;
        AuthCode = authCode;
        Success = success;
    }

    public string? Id { get; set; }
    public string? DisplayName { get; set; }
    public string? AuthCode { get; set; }
    public bool Success { get; set; }
}
