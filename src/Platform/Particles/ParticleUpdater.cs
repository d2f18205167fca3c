using Platform.Loop;
using Platform.Scene;
using Platform.Timing;

namespace Platform.Particles;

/// <summary>
/// Steps every running emitter by the frame's scaled time; register it after the tweens, so effects follow what moved
/// this frame. An emitter without a seed gets the next of <paramref name="seeds"/> (the host's) before its first step.
/// </summary>
public sealed class ParticleUpdater : IFrameStep
{
    private readonly FrameClock _clock;
    private readonly ParticleSeeds _seeds;
    private readonly SceneDrawList _drawList;
    // The running emitters the draw list keeps for the renderer, in running order: no walk over every component a frame.
    private readonly DrawBucket<ParticleEmitter> _emitters;

    public ParticleUpdater(SceneRunner runner, FrameClock clock, ParticleSeeds? seeds = null)
    {
        _clock = clock;
        _seeds = seeds ?? new ParticleSeeds();
        _drawList = runner.DrawList;
        _emitters = _drawList.InRunningOrder<ParticleEmitter>();
    }

    public void RunFrame()
    {
        var dt = _clock.DeltaTime;
        if (dt <= 0f) return;
        _drawList.Refresh();
        for (var i = 0; i < _emitters.Count; i++)
        {
            var emitter = _emitters[i];
            if (!emitter.IsSeeded) emitter.Seed(_seeds.Next());
            emitter.Step(dt);
        }
    }
}
