using System.Numerics;
using Platform.Graphics;
using Platform.Loop;
using Platform.Scene;

namespace Platform.Particles;

/// <summary>
/// Draws every running emitter's particles at their world places: through the first running camera, or, with none,
/// taking world x and z as logical pixels. Each emitter draws with one texture, so its particles batch together.
/// </summary>
public sealed class ParticleRenderer : IFrameStep, IDisposable
{
    private readonly SceneDrawList _drawList;
    private readonly DrawBucket<ParticleEmitter> _emitters;
    private readonly DrawBucket<Camera> _cameras;
    private readonly IRenderer _renderer;
    private readonly ParticleTextures _textures;

    public ParticleRenderer(SceneRunner runner, IRenderer renderer, ITextureFactory textures)
    {
        _drawList = runner.DrawList;
        _emitters = _drawList.InRunningOrder<ParticleEmitter>();
        _cameras = _drawList.InRunningOrder<Camera>();
        _renderer = renderer;
        _textures = new ParticleTextures(textures);
    }

    /// <summary>Draws after the Draw-phase steps registered before it (the board) and under those after it (the interface).</summary>
    public void Register(FrameLoop loop) => loop.Register(FramePhase.Draw, this);

    public void Unregister(FrameLoop loop) => loop.Unregister(FramePhase.Draw, this);

    public void RunFrame()
    {
        _drawList.Refresh();
        var camera = _cameras.Count > 0 ? _cameras[0] : null;
        for (var i = 0; i < _emitters.Count; i++)
            if (_emitters[i].ParticleCount > 0) Draw(_emitters[i], camera);
    }

    public void Dispose() => _textures.Dispose();

    /// <summary>The logical pixel a world point shows at, by <paramref name="camera"/> or, without one, its x and z.</summary>
    public static Vector2 ToScreen(Camera? camera, Vector3 world) =>
        camera is null ? new Vector2(world.X, world.Z) : camera.WorldToScreen(world);

    private void Draw(ParticleEmitter emitter, Camera? camera)
    {
        var design = emitter.Design;
        var texture = _textures.For(design.Sprite);
        var here = ToScreen(camera, emitter.Transform.Position);
        foreach (ref readonly var p in emitter.Particles)
        {
            var t = p.Progress;
            var color = design.ColorAt(p.Color, t);
            if (color.A <= 0.003f) continue;
            var origin = design.WorldSpace ? ToScreen(camera, p.Origin) : here;
            var height = p.Size * design.SizeAt(t);
            var width = height * design.Aspect;
            var rotation = p.Rotation;
            if (design.AlignToVelocity)
            {
                var speed = p.Velocity.Length();
                width += speed * design.Stretch;
                if (speed > 1e-3f) rotation = MathF.Atan2(p.Velocity.Y, p.Velocity.X) * (180f / MathF.PI);
            }
            _renderer.DrawTexture(texture, Rect.FromCenter(origin + p.Position, width, height), color, rotation);
        }
    }
}
