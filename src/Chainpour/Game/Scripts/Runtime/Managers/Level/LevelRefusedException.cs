namespace Game.Scripts.Runtime.Managers.Level;

/// <summary>
/// A level of a remote pack could not be played (refused by the checks, malformed, or missing from its pack). The
/// catalogue has already logged why; the caller plays the shipped level of the same number instead.
/// </summary>
public sealed class LevelRefusedException : IOException
{
    public LevelRefusedException(int orderIndex, string reason, Exception? inner = null)
        : base(reason, inner)
    {
        OrderIndex = orderIndex;
    }

    public int OrderIndex { get; }
}
