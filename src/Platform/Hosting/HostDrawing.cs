using Platform.Graphics;
using Platform.Loop;
using Platform.Particles;
using Platform.Scene;
using Platform.UI;

namespace Platform.Hosting;

/// <summary>
/// Everything a host draws, in one draw step and one order: the game's scene layers, then the effects over them,
/// then the interface on top. Headless, the same steps run against a renderer that draws nowhere. All of them read
/// the runner's <see cref="SceneDrawList"/>, brought up to date once at the start of the step.
/// </summary>
public sealed class HostDrawing : IFrameStep, IDisposable
{
    private readonly List<IFrameStep> _sceneLayers = new();
    private readonly SceneDrawList _drawList;
    private readonly ParticleRenderer _particles;
    private readonly UIRenderer _interface;

    public HostDrawing(SceneRunner runner, IRenderer renderer, ITextureFactory textures, IFontProvider fonts)
    {
        _drawList = runner.DrawList;
        _particles = new ParticleRenderer(runner, renderer, textures);
        _interface = new UIRenderer(runner, renderer, fonts);
    }

    /// <summary>Adds a layer over the earlier ones and under the effects.</summary>
    public void AddSceneLayer(IFrameStep layer) => _sceneLayers.Add(layer);

    public void RemoveSceneLayer(IFrameStep layer) => _sceneLayers.Remove(layer);

    public void RunFrame()
    {
        _drawList.Refresh();
        for (var i = 0; i < _sceneLayers.Count; i++) _sceneLayers[i].RunFrame();
        _particles.RunFrame();
        _interface.RunFrame();
    }

    public void Dispose()
    {
        _sceneLayers.Clear();
        _particles.Dispose();
    }
}
