namespace Platform.Services.Auth;

/// <summary>How the local sign-in stand-in answers.</summary>
public enum LocalSignInMode
{
    /// <summary>Keeps the stored anonymous user; signs a new one in when none is stored.</summary>
    Normal = 0,

    /// <summary>No authentication instance at all.</summary>
    NoService = 1,

    /// <summary>Every sign-in fails.</summary>
    Fail = 2,

    /// <summary>Every sign-in is cancelled.</summary>
    Cancel = 3,
}
