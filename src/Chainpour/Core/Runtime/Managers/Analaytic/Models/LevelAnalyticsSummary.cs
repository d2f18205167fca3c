using Game.Scripts.Runtime.Managers.Level.Models;

namespace Core.Runtime.Managers.Analaytic.Models;

/// <summary>The running figures of one level attempt, from its first touch to its end.</summary>
public sealed class LevelAnalyticsSummary
{
    public int RevivedCount;
    public LevelUsedBoosters LevelUsedBoosters = new();

    /// <summary>A copy of the clock's last tick: the clock reuses its one record for every tick.</summary>
    public LevelTimeTickData TickData = new(0, 0, 0);

    public void KeepTick(LevelTimeTickData tick)
    {
        TickData.MaxTime = tick.MaxTime;
        TickData.RemainingTime = tick.RemainingTime;
        TickData.Duration = tick.Duration;
    }
}
