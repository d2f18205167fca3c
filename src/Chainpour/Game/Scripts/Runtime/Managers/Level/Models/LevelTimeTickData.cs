namespace Game.Scripts.Runtime.Managers.Level.Models;

/// <summary>One second of the level clock: the level's time, what is left and what has passed, in seconds.</summary>
public sealed class LevelTimeTickData(int maxTime, int remainingTime, int duration)
{
    public int MaxTime { get; set; } = maxTime;
    public int RemainingTime { get; set; } = remainingTime;
    public int Duration { get; set; } = duration;
}
