/*
 * Holds play counters and averages as independent values that start at 0; none is derived from
 * another here.
 */
namespace Core.Runtime.Managers.Player.Models;

/// <summary>Lifetime play summary kept inside the details record.</summary>
public sealed class PlayerAnalyticsSummary
{
    public int TotalLevelsPlayed { get; set; }
    public int MaxWinStreakCount { get; set; }
    public int TotalFirstTryCount { get; set; }
    public int TotalLevelsSucceeded { get; set; }
    public int TotalLevelsFailed { get; set; }
    public int TotalFailByTime { get; set; }
    public int TotalFailByGridFull { get; set; }
    public int TotalPerfectMatches { get; set; }
    /// <summary>
    /// Stored as a finished average without its sample count, so a new sample can't be folded in
    /// from this value alone.
    /// </summary>
    public float OverallAvgRemainingTime { get; set; }
    public float OverallGridFillAvg { get; set; }
}
