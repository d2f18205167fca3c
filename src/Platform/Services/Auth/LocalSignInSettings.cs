using Platform.Diagnostics;
using Platform.Hosting;

namespace Platform.Services.Auth;

/// <summary>
/// The sign-in stand-in's switches. From the environment, under the application's prefix: <c>SIGNIN</c> is
/// <c>none</c> (no service), <c>fail</c> or <c>cancel</c>; unset or empty is the normal sign-in.
/// </summary>
public sealed class LocalSignInSettings
{
    public const string ModeSetting = "SIGNIN";

    public LocalSignInMode Mode { get; set; } = LocalSignInMode.Normal;

    /// <summary>Real milliseconds the service's own thread takes to answer a sign-in.</summary>
    public int AnswerDelayMilliseconds { get; set; } = 50;

    /// <summary>Answers inside the call instead of on a thread of its own (headless runs that count frames).</summary>
    public bool AnswerInCall { get; set; }

    /// <summary>When set, a sign-in answers only once this is released (tests hold it to see the order).</summary>
    public ManualResetEventSlim? Gate { get; set; }

    public static LocalSignInSettings FromEnvironment(AppIdentity identity)
    {
        var settings = new LocalSignInSettings();
        var value = identity.ReadVariable(ModeSetting)?.Trim();
        if (string.IsNullOrEmpty(value)) return settings;
        switch (value.ToLowerInvariant())
        {
            case "none": settings.Mode = LocalSignInMode.NoService; break;
            case "fail": settings.Mode = LocalSignInMode.Fail; break;
            case "cancel": settings.Mode = LocalSignInMode.Cancel; break;
            default:
                Log.Write(LogLevel.Error, $"{identity.Variable(ModeSetting)}=\"{value}\" is not none, fail or cancel; the sign-in stand-in signs in normally.");
                break;
        }
        return settings;
    }
}
