/*
 * Runs particle emitters frame by frame in small scenes to check how long particles live, where
 * they stay, how their random values are seeded and that steady frames allocate nothing.
 * AddEmitter builds and plays an emitter in a bare SceneWorld and registers the updater that
 * advances particles in LateUpdate. Burst does the same job inside a full Host, whose frame needs
 * no such registration here.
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
        // The updater works on the world's runner, not on this one emitter, so emitters added to
        // the scene by hand advance too.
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
        // The emitter moves only after its burst is out, so the particles' origins must still be
        // the old position, zero.
        stays.Transform.Position = new Vector3(40f, 0f, 40f);
        world.Step();
        Assert.All(stays.Particles.ToArray(), p => Assert.Equal(Vector3.Zero, p.Origin));
        Assert.Equal(new Vector2(40f, 40f), ParticleRenderer.ToScreen(null, stays.Transform.Position));

        // Step 28 still finds the whole burst and step 31 finds none, so the half second runs out
        // between them.
        world.Step(26);
        Assert.Equal(12, local.ParticleCount);
        world.Step(3);
        Assert.Equal(0, local.ParticleCount);
        Assert.False(local.IsEmitting);

        // Switching the object off and on plays the finished design again, with a full new burst.
        local.SceneObject.SetActive(false);
        local.SceneObject.SetActive(true);
        world.Step();
        Assert.Equal(12, local.ParticleCount);
    }

    [Fact]
    public void A_hosts_particles_follow_its_own_seed_whatever_other_hosts_played()
    {
        using var busy = new Hosting.Host(new Hosting.HostOptions { Name = "busy" });
        // Uses up several seeds in another host first. If hosts shared one sequence, the two
        // compared below would start at different points and their velocities would differ.
        for (var i = 0; i < 5; i++) Burst(busy);
        using var first = new Hosting.Host(new Hosting.HostOptions { Name = "first" });
        using var second = new Hosting.Host(new Hosting.HostOptions { Name = "second" });

        var fromFirst = Burst(first);
        Burst(busy);
        Assert.Equal(fromFirst, Burst(second));
        Assert.NotEqual(fromFirst, Burst(first)); // a host's next emitter takes the next seed of its own sequence
    }

    // One frame of a fresh burst in the host: the velocities its particles were given.
    private static Vector2[] Burst(Hosting.Host host)
    {
        // Each call makes a new scene and emitter, so repeated calls on one host move along its
        // seed sequence.
        var scene = new Platform.Scene.Scene("fx");
        host.SceneRunner.AddScene(scene);
        var emitter = scene.CreateObject("fx").AddComponent<ParticleEmitter>();
        emitter.Design = new ParticleDesign { Burst = 8, Lifetime = 1f, Speed = new(5f, 50f) };
        emitter.Play();
        host.RunFrame(Hosting.HeadlessHost.FrameSeconds, draw: false);
        return emitter.Particles.ToArray().Select(p => p.Velocity).ToArray();
    }

    [Fact]
    public void Steady_frames_with_500_live_particles_allocate_nothing()
    {
        using var world = new SceneWorld();
        var renderer = new NullRenderer();
        var draw = new ParticleRenderer(world.Runner, renderer, renderer);
        // Drag, gravity, both accelerations and stretching are all switched on, so the allocation
        // check covers their work too.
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

        // Fifty frames let compilation and growing buffers settle before the measured sixty.
        for (var i = 0; i < 50; i++) Frame();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 60; i++) Frame();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Guards the test itself: the burst supplies 200 particles, so the spray must have at
        // least 300 alive for the zero above to mean anything.
        Assert.True(emitters.Sum(e => e.ParticleCount) >= 500, $"{emitters.Sum(e => e.ParticleCount)} particles");
    }
}
