using Game.Scripts.Runtime.Managers.Level.Models.Structure;

namespace Game.Scripts.Runtime.Managers.JamSite.Models;

/// <summary>
/// One colour the Clear completes: the balls of the row it takes, and the balls to fly to the anchor slot, first
/// those that waited in the placement queue, then those to take out of their chains. Hand it back to
/// <see cref="JamRow.FinishClearColor"/> once the flights have ended.
/// </summary>
public sealed class JamClearColor
{
    internal JamClearColor(int run, ColorType color, int anchorSlot, JamBall[] rowBalls, JamBall[] queuedBalls, JamBall[] boardBalls)
    {
        Run = run;
        Color = color;
        AnchorSlot = anchorSlot;
        RowBalls = rowBalls;
        QueuedBalls = queuedBalls;
        BoardBalls = boardBalls;
        FlownBalls = [.. queuedBalls, .. boardBalls];
    }

    internal int Run { get; }

    internal bool Finished { get; set; }

    public ColorType Color { get; }

    /// <summary>The colour's first slot when the Clear began; its position is where the balls fly and pop.</summary>
    public int AnchorSlot { get; }

    /// <summary>The row's balls of this colour that go into the triple, in slot order.</summary>
    public IReadOnlyList<JamBall> RowBalls { get; }

    /// <summary>Balls taken out of the placement queue, in queue order: they have left their chains and lie in a hole.</summary>
    public IReadOnlyList<JamBall> QueuedBalls { get; }

    /// <summary>The balls to take from their chains, in spawn order; as many as the queue could not give.</summary>
    public IReadOnlyList<JamBall> BoardBalls { get; }

    /// <summary>Every ball that flies to the anchor: the queued ones, then the board ones; as many as the colour lacks.</summary>
    public IReadOnlyList<JamBall> FlownBalls { get; }
}
