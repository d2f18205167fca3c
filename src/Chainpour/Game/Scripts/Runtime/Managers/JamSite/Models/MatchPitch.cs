namespace Game.Scripts.Runtime.Managers.JamSite.Models;

/// <summary>
/// The pitch of the matched sound: it climbs by a step for each match that follows the previous one quickly, and falls
/// back to 1 after a pause. Lives as long as the jam site, across levels.
/// </summary>
public sealed class MatchPitch
{
    public const float QuickMatchSeconds = 0.5f;
    public const float Step = 0.1f;
    public const float Lowest = 1f;
    public const float Highest = 1.4f;

    private float _lastMatchedTime = -1f;
    private float _activePitch = Lowest;

    public float ActivePitch => _activePitch;

    /// <summary>The pitch for a match heard at <paramref name="realTime"/> seconds of real time, remembered for the next one.</summary>
    public float Next(float realTime)
    {
        _activePitch = IsQuick(realTime) ? Math.Clamp(_activePitch + Step, Lowest, Highest) : Lowest;
        _lastMatchedTime = float.IsFinite(realTime) ? realTime : -1f;
        return _activePitch;
    }

    // A clock that went backwards or a time that is not a number is no quick succession.
    private bool IsQuick(float realTime)
    {
        if (_lastMatchedTime < 0f || !float.IsFinite(realTime)) return false;
        float passed = realTime - _lastMatchedTime;
        return passed >= 0f && passed < QuickMatchSeconds;
    }
}
