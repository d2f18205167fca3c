namespace Game.Scripts.Runtime.Managers.JamSite.Models;

/// <summary>
/// A full compaction toward the left: the swipes, the triples it brought together, and whether queued balls can go on.
/// Its lists hold until the row's next full compaction.
/// </summary>
public readonly struct JamCompaction
{
    internal JamCompaction(JamList<JamSlotMove> moves, JamList<JamMatch> matches, bool resumeQueue)
    {
        Moves = moves;
        Matches = matches;
        ResumeQueue = resumeQueue;
    }

    /// <summary>Balls swiped left, from the leftmost mover on.</summary>
    public JamList<JamSlotMove> Moves { get; }

    /// <summary>Triples the compaction brought together; already out of the row.</summary>
    public JamList<JamMatch> Matches { get; }

    /// <summary>Balls wait in the queue and no loop runs: start the placement loop (the row counts it as running).</summary>
    public bool ResumeQueue { get; }
}
