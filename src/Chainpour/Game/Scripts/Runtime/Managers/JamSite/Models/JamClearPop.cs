using Game.Scripts.Runtime.Managers.Level.Models.Structure;

namespace Game.Scripts.Runtime.Managers.JamSite.Models;

/// <summary>
/// The end of one colour of the Clear: either a triple popped (its balls already out of the row), or the flown balls
/// found too few partners left in the row and were queued for placement like arriving balls.
/// </summary>
public sealed class JamClearPop
{
    internal static readonly JamClearPop Nothing = new(default, false, [], [], false);

    internal JamClearPop(ColorType color, bool popped, IReadOnlyList<JamBall> victims, IReadOnlyList<JamBall> requeued, bool startPlacing)
    {
        Color = color;
        Popped = popped;
        Victims = victims;
        Requeued = requeued;
        StartPlacing = startPlacing;
    }

    public ColorType Color { get; }

    /// <summary>Three balls popped: animate them, then announce one match of this colour.</summary>
    public bool Popped { get; }

    /// <summary>The popped balls: the row's first, then the flown ones; empty when nothing popped.</summary>
    public IReadOnlyList<JamBall> Victims { get; }

    /// <summary>Flown balls that did not pop; they wait in the placement queue now.</summary>
    public IReadOnlyList<JamBall> Requeued { get; }

    /// <summary>Start the placement loop for the queued balls (the row counts it as running).</summary>
    public bool StartPlacing { get; }
}
