namespace Game.Scripts.Runtime.Managers.JamSite.Models;

/// <summary>What the Clear booster will do: its status and, when it runs, the colours to complete in order.</summary>
public sealed class JamClearPlan
{
    internal JamClearPlan(JamClearStatus status, IReadOnlyList<JamClearColor> colors)
    {
        Status = status;
        Colors = colors;
    }

    public JamClearStatus Status { get; }

    /// <summary>The colours to complete, in order of their first slot; empty unless the Clear started.</summary>
    public IReadOnlyList<JamClearColor> Colors { get; }

    /// <summary>The Clear runs, so its input block is on until <see cref="JamRow.EndClear"/>.</summary>
    public bool Started => Status == JamClearStatus.Started;
}
