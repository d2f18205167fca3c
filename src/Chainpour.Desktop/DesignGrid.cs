/*
 * Draws a level's cell grid over the game's board and names the level in a caption. The
 * constructor registers a drawing layer and a scene for the caption, then starts showing the level
 * without waiting for it. Once that has succeeded, RunFrame attaches a GridDesigner to the active
 * scene and from then on reads the grid's size, cell size and corner from it for the lines.
 * Dispose takes the layer and the caption scene away again.
 */
using System.Numerics;
using Chainpour.Hosting;
using Game.Scripts.Runtime.Managers.Camera;
using Game.Scripts.Runtime.Managers.Level;
using Game.Scripts.Runtime.Managers.Level.Models.Structure;
using Game.Scripts.Runtime.Managers.LevelDesigner;
using Platform.Graphics;
using Platform.Loop;
using Platform.Mathematics;
using Platform.Scene;
using Platform.Tasks;
using Platform.UI;

namespace Chainpour.Desktop;

/// <summary>
/// The design grid (--design-grid PACK): a level of any pack on the game's own board and camera fit, with its cell
/// lines, cell numbers along two edges and a caption naming the pack, the level and its size.
/// </summary>
internal sealed class DesignGrid : IFrameStep, IDisposable
{
    private static readonly Color LineColor = Color.FromHex("#1B2040").WithAlpha(0.28f);
    private static readonly Color EdgeColor = Color.FromHex("#1B2040").WithAlpha(0.55f);

    private readonly GameHost _host;
    private readonly Level _level;
    private readonly Scene _labels = new("DesignGridLabels");
    private GridDesigner? _designer;
    /// <summary>
    /// Links the asynchronous start to the frames: it stays false until the level is on the board,
    /// and also when ShowWhenBoardReady returns false, so no lines are drawn then.
    /// </summary>
    private bool _shown;

    public DesignGrid(GameHost host, Level level, string caption)
    {
        _host = host;
        _level = level;
        host.Engine.Drawing.AddSceneLayer(this);
        host.SceneRunner.AddScene(_labels);
        BuildCaption(caption);
        ShowLevel().Forget();
    }

    private async Task ShowLevel() => _shown = await ShippedLevels.ShowWhenBoardReady(_host, _level);

    /// <summary>Drawn over the board: the cell lines once the designer has framed the board.</summary>
    public void RunFrame()
    {
        // Attach can leave without a designer, so it is tried again on each frame until _designer
        // is set.
        if (_designer is null && _shown) Attach();
        if (_designer is null || Camera() is not { } camera) return;
        var r = _host.Engine.Renderer;
        int gx = _designer.gridSize.X, gy = _designer.gridSize.Y;
        float c = _designer.cellSize;
        var corner = _designer.canvasPosition;
        for (int i = 0; i <= gx; i++)
        {
            // Lines lie in the world's XZ plane and each end is projected through the camera, so
            // they follow its framing of the board.
            var from = camera.WorldToScreen(corner + new Vector3(i * c, 0f, 0f));
            var to = camera.WorldToScreen(corner + new Vector3(i * c, 0f, gy * c));
            r.DrawLine(from, to, i == 0 || i == gx ? 2f : 1f, i == 0 || i == gx ? EdgeColor : LineColor);
        }
        for (int j = 0; j <= gy; j++)
        {
            var from = camera.WorldToScreen(corner + new Vector3(0f, 0f, j * c));
            var to = camera.WorldToScreen(corner + new Vector3(gx * c, 0f, j * c));
            r.DrawLine(from, to, j == 0 || j == gy ? 2f : 1f, j == 0 || j == gy ? EdgeColor : LineColor);
        }
    }

    // The board of the level is up: frame it and recolour what stands on it, as the designers' scene does.
    private void Attach()
    {
        var scene = _host.SceneManager.ActiveScene;
        // Leaves before anything is created, so a retry on the next frame does not pile up
        // holders.
        if (scene?.FindComponent<GridCameraFitter>() is not { } fitter) return;
        var holder = scene.CreateObject("GridDesigner");
        // The holder stays inactive until the size, fitter and colours are set, so the designer is
        // never active with only part of them.
        holder.SetActive(false);
        _designer = holder.AddComponent<GridDesigner>();
        _designer.gridSize = new Vector2Int(_level.gridSizeX, _level.gridSizeY);
        _designer.cellSize = _level.cellSize;
        _designer.cameraFitter = fitter;
        _designer.colorsTable = _host.Colors;
        holder.SetActive(true);
        _designer.FoundChains();
    }

    /// <summary>
    /// Takes the first active camera; with none, RunFrame skips drawing for that frame.
    /// </summary>
    private Platform.Scene.Camera? Camera()
    {
        foreach (var camera in _host.SceneRunner.ActiveComponents<Platform.Scene.Camera>()) return camera;
        return null;
    }

    private void BuildCaption(string caption)
    {
        var canvas = _labels.CreateObject("CaptionCanvas");
        canvas.AddComponent<Canvas>();
        var o = new SceneObject("Caption", canvas.Transform);
        var rect = o.AddComponent<UIRect>();
        rect.SetAnchors(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        rect.AnchoredPosition = new Vector2(0f, -18f);
        rect.SizeDelta = new Vector2(520f, 24f);
        var text = o.AddComponent<UIText>();
        text.Text = caption;
        text.FontSize = 16f;
        text.Weight = FontWeight.Bold;
        text.Color = Color.White;
        text.HorizontalAlignment = HorizontalAlignment.Center;
        text.VerticalAlignment = VerticalAlignment.Middle;
        text.Wrap = false;
        text.RaycastTarget = false;
    }

    public void Dispose()
    {
        // Undoes the constructor's two registrations. DesktopGame disposes this object before the
        // host, whose drawing and scene runner are needed here.
        _host.Engine.Drawing.RemoveSceneLayer(this);
        _host.SceneRunner.UnloadScene(_labels);
    }
}
