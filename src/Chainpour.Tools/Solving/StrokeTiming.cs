namespace Chainpour.Tools.Solving;

/// <summary>
/// How long one stroke takes at the pace the shipped pack's replay plays it, in frames at 60 a second: a second's
/// wait before the grab, a frame for the touch, 9 frames for each cell after the first, a frame for the lift, the
/// pour, then half a second to settle. A pour takes 9 frames a ball (the 0.13 s jump rounds up to 8 frames, and a
/// frame passes before the next ball), counted from the frame it starts on, which is the frame of the stroke's last
/// cell; it overlaps the rest of the stroke. A key freed by the pour flies to its padlock (0.5 s) and the lock opens a
/// second later; the replay waits for that before it settles, as a player waits to see the chain free.
/// </summary>
public static class StrokeTiming
{
    public const int FramesPerSecond = 60;
    public const int GrabWaitFrames = 60;
    public const int FramesPerCell = 9;
    public const int PourFramesPerBall = 9;
    public const int SettleFrames = 30;
    /// <summary>From the key ball leaving its chain to the lock open: the flight, the second, and a frame each way.</summary>
    public const int LockWaitFrames = 30 + 60 + 2;

    /// <summary>
    /// Frames from the end of the previous stroke to the end of this one's settle. The first stroke's wait is not
    /// counted: its touch starts the level's clock and its bombs. <paramref name="keyAt"/>: the place in the pour of
    /// the ball whose key opens a lock, or -1.
    /// </summary>
    public static int Frames(bool first, int cells, int poured, int keyAt = -1)
    {
        cells = Math.Max(1, cells);
        // What is still played once the pour has started: the rest of the last cell's frames, and the lift.
        int afterStart = (cells > 1 ? FramesPerCell - 1 : 0) + 1;
        int pourLeft = Math.Max(0, poured * PourFramesPerBall - 1 - afterStart);
        if (keyAt >= 0) pourLeft = Math.Max(pourLeft, keyAt * PourFramesPerBall + LockWaitFrames - afterStart);
        return (first ? 0 : GrabWaitFrames) + 1 + FramesPerCell * (cells - 1) + 1 + pourLeft + SettleFrames;
    }

    public static double Seconds(int frames) => frames / (double)FramesPerSecond;

    /// <summary>The last whole frame within <paramref name="seconds"/>.</summary>
    public static int FramesWithin(double seconds) => (int)Math.Floor(seconds * FramesPerSecond + 1e-9);
}
