using Platform.Loop;
using Platform.Scene;
using Platform.Timing;

namespace Platform.Particles;

/// <summary>
/// Steps every running emitter by the frame's scaled time; register it after the tweens, so effects follow what moved
/// this frame. An emitter without a seed gets the next of <paramref name="seeds"/> (the host's) before its first step.
/// </summary>
public sealed class ParticleUpdater(SceneRunner runner, FrameClock clock, ParticleSeeds? seeds = null) : IFrameStep
{
    private readonly ParticleSeeds _seeds = seeds ?? new ParticleSeeds();

    public void RunFrame()
    {
        var dt = clock.DeltaTime;
        if (dt <= 0f) return;
        foreach (var emitter in runner.ActiveComponents<ParticleEmitter>())
        {
            if (!emitter.IsSeeded) emitter.Seed(_seeds.Next());
            emitter.Step(dt);
        }
    }
}
