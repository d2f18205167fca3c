/*
 * Checks particle effects from request to return by calling the manager directly and comparing the
 * active elements of the pool named after the requested kind. The tests step the game past an
 * effect's own despawn time to see it go back, and cover parenting, an unknown kind and
 * recolouring as well. Requests are made inside the game's read call and take effect at once, so
 * the tests step frames only to let time pass.
 */
using System.Numerics;
using Core.Runtime.Managers.Pool.Models;
using Game.Scripts.Runtime.Managers.Particle;
using Game.Scripts.Runtime.Managers.Particle.Enums;
using Game.Scripts.Runtime.Managers.Particle.Models;
using Game.Scripts.Runtime.Pools;
using Game.Scripts.Utils;
using Platform.Diagnostics;
using Platform.Graphics;

namespace Chainpour.Tests.Effects;

public class ParticleManagerTests
{
    [Fact]
    public void Two_requests_of_one_kind_in_a_frame_take_two_effects_that_each_return_after_their_despawn_time()
    {
        using var game = GameSceneFixture.Start();
        var particles = game.Resolve<ParticleManager>();
        var pool = game.ScenePool<GenericPool<ParticlePoolable>>(nameof(ParticleType.BallMatchedRed));
        // Both requests share one read call with no frame between them, so the second cannot reuse
        // an effect that the first has already given back.
        var (a, b) = game.Read(() => (
            particles.OnParticleRequested(new ParticleRequest(ParticleType.BallMatchedRed, new Vector3(10f, 0f, 20f), null))!,
            particles.OnParticleRequested(new ParticleRequest(ParticleType.BallMatchedRed, new Vector3(30f, 0f, 40f), null))!));
        Assert.NotSame(a, b);
        Assert.Equal(new[] { a, b }, pool.ActiveElements);
        Assert.Equal(new Vector3(30f, 0f, 40f), b.Transform.Position);

        game.Game.Seconds(0.5);
        var c = game.Read(() => particles.OnParticleRequested(new ParticleRequest(ParticleType.BallMatchedRed, Vector3.Zero, null))!);
        Assert.True(a.emitters.Sum(e => e.ParticleCount) > 0);

        // Half a second has already passed, so this stops two frames before the despawn time of a
        // and b. Three more frames go one past it, while c, requested 0.5 s later, still has about
        // that long to live.
        game.Game.Seconds(a.despawnTime - 0.5 - 2 / 60.0);
        Assert.Equal(new[] { a, b, c }, pool.ActiveElements);
        game.Game.Step(3);
        Assert.Equal(new[] { c }, pool.ActiveElements);
        Assert.False(a.SceneObject.ActiveSelf || b.SceneObject.ActiveSelf);
        Assert.Equal(0, a.emitters.Sum(e => e.ParticleCount));
        game.Game.Seconds(0.5);
        Assert.Empty(pool.ActiveElements);
    }

    [Fact]
    public void An_effect_with_a_parent_keeps_its_world_position_and_follows_the_parent_then_comes_back()
    {
        using var game = GameSceneFixture.Start();
        var particles = game.Resolve<ParticleManager>();
        var pool = game.ScenePool<GenericPool<ParticlePoolable>>(nameof(ParticleType.Tornado));
        var hole = game.Read(() => new Platform.Scene.SceneObject("Hole"));
        hole.Transform.Position = new Vector3(100f, 0f, 50f);
        hole.Transform.LocalScale = new Vector3(2f, 2f, 2f);

        // The parent stands at (100, 0, 50) with scale 2, so keeping the world position (110, 0,
        // 60) means a local offset of (5, 0, 5). A position taken as local would land elsewhere,
        // which is why the parent is neither at the origin nor of unit scale.
        var effect = game.Read(() => particles.OnParticleRequested(new ParticleRequest(ParticleType.Tornado, new Vector3(110f, 0f, 60f), hole.Transform))!);
        Assert.Same(hole.Transform, effect.Transform.Parent);
        AssertNear(new Vector3(110f, 0f, 60f), effect.Transform.Position);

        hole.Transform.Position += new Vector3(20f, 0f, -5f);
        game.Game.Step();
        AssertNear(new Vector3(130f, 0f, 55f), effect.Transform.Position);

        game.Game.Seconds(effect.despawnTime + 0.05);
        Assert.Empty(pool.ActiveElements);
        // The parent outlives the effect here, so the effect has to be moved back under the pool's
        // group and not stay attached to the hole.
        Assert.Same(pool.Group, effect.Transform.Parent);
    }

    [Fact]
    public void A_kind_without_a_pool_is_logged_and_gives_nothing()
    {
        using var game = GameSceneFixture.Start();
        var particles = game.Resolve<ParticleManager>();
        // The cast makes a value that no member of the enum names, so its text is "99", and that
        // is what the warning shows.
        Assert.Null(game.Read(() => particles.OnParticleRequested(new ParticleRequest((ParticleType)99, Vector3.Zero, null))));
        Assert.Contains(game.Log, e => e.Level == LogLevel.Warning && e.Message.Contains("[ParticleManager] Pool resolve failed for 99"));
    }

    [Fact]
    public void Recolouring_tints_each_group_with_its_colour_and_keeps_every_alpha()
    {
        using var game = GameSceneFixture.Start();
        var particles = game.Resolve<ParticleManager>();
        var effect = game.Read(() => particles.OnParticleRequested(new ParticleRequest(ParticleType.HoleConsume, Vector3.Zero, null))!);
        // Taken before the recolouring, because the colours passed in carry an alpha of 0.1 that
        // must not reach the emitters.
        var alphas = effect.color2Particles.Select(e => e.StartColor.A).ToArray();
        effect.Recolor(new Color(1f, 0f, 0f, 0.1f), new Color(0f, 0f, 1f, 0.1f));
        // Assert.All passes on an empty collection, so this keeps the next check from succeeding
        // without looking at an emitter.
        Assert.NotEmpty(effect.color1Particles);
        Assert.All(effect.color1Particles, e => Assert.Equal((1f, 0f, 0f), (e.StartColor2.R, e.StartColor2.G, e.StartColor2.B)));
        Assert.Equal(alphas, effect.color2Particles.Select(e => e.StartColor.A));
        Assert.All(effect.color2Particles, e => Assert.Equal(1f, e.StartColor.B));
    }

    /// <summary>
    /// Positions that went through a scaled parent carry float rounding, so a distance under 0.001
    /// counts as equal.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
