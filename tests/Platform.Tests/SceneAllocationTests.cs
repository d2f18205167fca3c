/*
 * Measures that running frames and walking active components allocates no managed memory once the
 * scene has settled. A thousand counters are built, two frames warm everything up, and the
 * allocation counter is compared across a hundred more.
 */
using Platform.Scene;

namespace Platform.Tests;

public class SceneAllocationTests
{
    [Fact]
    public void Steady_frames_with_a_thousand_updating_components_allocate_nothing()
    {
        using var world = new SceneWorld();
        for (var i = 0; i < 1000; i++)
        {
            // Each tenth object becomes a root and the nine after it become its children, giving
            // 100 roots with 9 children each.
            var parent = i % 10 == 0 ? null : world.Scene.Roots[^1].Transform;
            world.Scene.CreateObject($"o{i}", parent).AddComponent<Counter>();
        }
        var drawn = 0;
        Action<ICounted> draw = _ => drawn++;
        void Frame()
        {
            world.Step();
            world.Runner.ForEachActive(draw);
            foreach (var counted in world.Runner.ActiveComponents<ICounted>()) drawn += counted.Count > 0 ? 1 : 0;
        }
        // First-time work such as Start must happen before the measurement begins.
        Frame();
        Frame();
        drawn = 0;

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var f = 0; f < 100; f++) Frame();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Each frame counts the 1000 components twice, once through ForEachActive and once through
        // the foreach.
        Assert.Equal(2 * 100 * 1000, drawn);
        // Two warm-up frames plus 100 measured ones.
        Assert.Equal(102, world.Scene.FindComponent<Counter>()!.Count);
    }

    private interface ICounted
    {
        int Count { get; }
    }

    private sealed class Counter : Component, ICounted
    {
        public int Count { get; private set; }
        protected override void Update() => Count++;
        protected override void LateUpdate() => Count += 0;
    }
}
