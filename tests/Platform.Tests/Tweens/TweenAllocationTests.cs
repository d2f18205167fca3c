/*
 * Measures the bytes allocated on the current thread while a thousand endless tweens on two
 * engines, and one looping sequence, run through steady frames.
 */
using System.Numerics;
using Platform.Tweens;

namespace Platform.Tests.Tweens;

public class TweenAllocationTests
{
    private sealed class Mover
    {
        public Vector3 Position;
        public float Alpha;
    }

    [Fact]
    public void Steady_frames_allocate_nothing()
    {
        var rig = new TweenRig();
        var movers = new Mover[1000];
        for (var i = 0; i < movers.Length; i++)
        {
            var m = movers[i] = new Mover();
            if (i % 2 == 0)
                rig.Engine.To(() => m.Position, p => m.Position = p, new Vector3(i, 1f, 2f), 1f).SetEase(Ease.OutBack).SetLoops(-1, LoopType.Yoyo).SetTarget(m);
            else
                rig.RealTime.FromTo(0f, 1f, 0.7f, a => m.Alpha = a).SetLoops(-1).SetTarget(m);
        }

        rig.Engine.Sequence().Append(rig.Engine.Custom(1f, _ => { })).AppendCallback(() => { }).SetLoops(-1, LoopType.Yoyo);
        // These frames get first-use work, such as reading start values, out of the way before
        // measuring.
        rig.Frames(10, 1f / 60f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        // 200 frames are about 3.3 s, so the measured stretch includes loop ends and turns, not
        // just plain steps.
        rig.Frames(200, 1f / 60f);
        // Read before the asserts, which may allocate themselves.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal((501, 500), (rig.Engine.ActiveCount, rig.RealTime.ActiveCount));
        Assert.NotEqual(Vector3.Zero, movers[0].Position);
    }
}
