using Platform.Timing;

namespace Platform.Tasks;

/// <summary>Something the scheduler looks at once per frame.</summary>
internal interface IPendingWork
{
    /// <summary>Does what is due; false once finished. Never throws.</summary>
    bool Step(FrameTime time);
}
