using Platform.Loop;
using Platform.Scene;
using Platform.Timing;

namespace Platform.Particles;

/// <summary>Steps every running emitter by the frame's scaled time; register it after the tweens, so effects follow what moved this frame.</summary>
public sealed class ParticleUpdater(SceneRunner runner, FrameClock clock) : IFrameStep
{
    public void RunFrame()
    {
        var dt = clock.DeltaTime;
        if (dt <= 0f) return;
        foreach (var emitter in runner.ActiveComponents<ParticleEmitter>()) emitter.Step(dt);
    }
}
