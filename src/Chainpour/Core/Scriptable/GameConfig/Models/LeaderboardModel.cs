namespace Core.Scriptable.GameConfig.Models;

/// <summary>How many rival rows to generate and their score range.</summary>
public sealed class LeaderboardModel
{
    public int fakeUserCount = 100;
    public float[] scoreRange = [100f, 5000f];
}
