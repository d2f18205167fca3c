namespace Game.Scripts.Runtime.Managers.JamSite.Models;

/// <summary>The end of a Clear run: lift the input block, and charge and report the booster only when it was used.</summary>
public sealed class JamClearEnd
{
    internal static readonly JamClearEnd NotRunning = new(0, false, false);

    internal JamClearEnd(int poppedTriples, bool scheduleCompaction, bool resumeQueue)
    {
        PoppedTriples = poppedTriples;
        ScheduleCompaction = scheduleCompaction;
        ResumeQueue = resumeQueue;
    }

    /// <summary>How many triples the run popped.</summary>
    public int PoppedTriples { get; }

    /// <summary>At least one triple popped: report the booster as used and charge it.</summary>
    public bool Used => PoppedTriples > 0;

    /// <summary>A full compaction was scheduled: run <see cref="JamRow.CompactAllLeft"/> after two frames.</summary>
    public bool ScheduleCompaction { get; }

    /// <summary>
    /// Balls wait in the queue and no loop runs: start the placement loop now (the row counts it as running), also
    /// when <see cref="ScheduleCompaction"/> is set; the loop places into the gaps and the compaction closes them later.
    /// </summary>
    public bool ResumeQueue { get; }
}
