/*
 * Runs particle emitters inside a small scene world and checks burst lifetime, local versus world
 * space, restart on reactivation and allocation-free frames. The helper creates an emitter, starts
 * it and registers a ParticleUpdater in the LateUpdate phase, so stepping the world is what
 * advances the particles.
 */
using System.Numerics;
using Platform.Graphics;
using Platform.Loop;
using Platform.Particles;
using Platform.Scene;

namespace Platform.Tests.Particles;

public class ParticleEmitterTests
{
    private static ParticleEmitter AddEmitter(SceneWorld world, ParticleDesign design, Vector3 position)
    {
        var o = world.Scene.CreateObject("fx");
        o.Transform.Position = position;
        var emitter = o.AddComponent<ParticleEmitter>();
        emitter.Design = design;
        emitter.Play();
        world.Loop.Register(FramePhase.LateUpdate, new ParticleUpdater(world.Runner, world.Loop.Clock));
        return emitter;
    }

    [Fact]
    public void A_burst_lives_its_lifetime_and_local_particles_follow_the_emitter_while_world_ones_stay()
    {
        using var world = new SceneWorld();
        var local = AddEmitter(world, new ParticleDesign { Burst = 12, Lifetime = 0.5f }, Vector3.Zero);
        var stays = world.Scene.CreateObject("stays").AddComponent<ParticleEmitter>();
        stays.Design = new ParticleDesign { Burst = 3, Lifetime = 0.5f, WorldSpace = true };
        stays.Play();

        world.Step();
        Assert.Equal(12, local.ParticleCount);
        // Moved after the burst, so a world-space particle that followed its emitter would no
        // longer have its origin at zero.
        stays.Transform.Position = new Vector3(40f, 0f, 40f);
        world.Step();
        Assert.All(stays.Particles.ToArray(), p => Assert.Equal(Vector3.Zero, p.Origin));
        // Y is 0 while Z is 40, which tells the axes apart: using Y as the second screen
        // coordinate would give (40, 0).
        Assert.Equal(new Vector2(40f, 40f), ParticleRenderer.ToScreen(null, stays.Transform.Position));

        // This makes 28 steps in total with the burst still alive; three more end it, so the 0.5
        // second lifetime runs out in between.
        world.Step(26);
        Assert.Equal(12, local.ParticleCount);
        world.Step(3);
        Assert.Equal(0, local.ParticleCount);
        Assert.False(local.IsEmitting);

        // Switching the object off and on restarts a finished emitter, which gives a full burst of
        // 12 again.
        local.SceneObject.SetActive(false);
        local.SceneObject.SetActive(true);
        world.Step();
        Assert.Equal(12, local.ParticleCount);
    }

    [Fact]
    public void Steady_frames_with_500_live_particles_allocate_nothing()
    {
        using var world = new SceneWorld();
        var renderer = new NullRenderer();
        var draw = new ParticleRenderer(world.Runner, renderer, renderer);
        // Turns on drag, gravity, radial and tangential pull and stretching together, so the
        // allocation check covers those calculations too.
        var spray = new ParticleDesign
        {
            Sprite = ParticleSprite.Spark, Rate = 400f, Duration = -1f, Lifetime = 5f, Speed = new(10f, 40f), Drag = 0.5f,
            Gravity = new Vector2(0f, 30f), RadialAcceleration = -5f, TangentialAcceleration = 8f, AlignToVelocity = true, Stretch = 0.1f,
        };
        var emitters = new[] { AddEmitter(world, spray, Vector3.Zero), AddEmitter(world, new ParticleDesign { Burst = 200, Lifetime = 10f, WorldSpace = true }, Vector3.One) };
        void Frame()
        {
            world.Step();
            draw.RunFrame();
        }

        // Warm-up frames keep one-time allocations out of the measured 60.
        for (var i = 0; i < 50; i++) Frame();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 60; i++) Frame();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Guards against a hollow pass with hardly any particles. It comes after the measurement
        // because the LINQ sums allocate themselves.
        Assert.True(emitters.Sum(e => e.ParticleCount) >= 500, $"{emitters.Sum(e => e.ParticleCount)} particles");
    }
}
