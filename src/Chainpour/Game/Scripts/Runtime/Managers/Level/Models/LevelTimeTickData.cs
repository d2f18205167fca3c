namespace Game.Scripts.Runtime.Managers.Level.Models;

/// <summary>The level clock in whole seconds; one object is reused for every tick, so listeners read it at once.</summary>
public sealed class LevelTimeTickData(int maxTime, int remainingTime, int duration)
{
    public int MaxTime { get; set; } = maxTime;
    public int RemainingTime { get; set; } = remainingTime;
    public int Duration { get; set; } = duration;
}
