using System.Numerics;
using Game.Scripts.Runtime.Managers.Camera;
using Game.Scripts.Runtime.Managers.Chain;
using Game.Scripts.Runtime.Managers.Colors.Data;
using Game.Scripts.Runtime.Managers.Hole;
using Platform.Diagnostics;
using Platform.Mathematics;
using Platform.Scene;

namespace Game.Scripts.Runtime.Managers.LevelDesigner;

/// <summary>
/// The designers' grid over a board (the desktop program's --design-grid): sizes the grid's canvas and ground
/// plane to the board, frames it with the board's camera fitter and recolours the board's chains and holes from the
/// colour table. The game never adds it.
/// </summary>
public sealed class GridDesigner : Component
{
    public Vector2Int gridSize;
    public float cellSize = 1f;
    public GridCameraFitter? cameraFitter;
    public ColorTableSo? colorsTable;

    /// <summary>The board's middle in cells; halves stay for odd sizes.</summary>
    public Vector2 gridOrigin;

    /// <summary>The canvas's size and world position, in world units: the cells' outline.</summary>
    public Vector2 canvasSize;
    public Vector3 canvasPosition;
    public float pixelsPerUnitMultiplier;
    public Vector3 planeScale;
    public Vector3 planePosition;

    public List<ChainController> chains = new();
    public List<HoleMono> holes = new();

    protected override void OnEnable() => BuildGrid();

    public void BuildGrid()
    {
        GenerateGridVisual();
        if (cameraFitter is null)
        {
            Log.Write(LogLevel.Warning, "[GridDesigner] No camera fitter is set; the camera is left as it is.");
            return;
        }
        cameraFitter.FitToGrid(gridSize, cellSize);
    }

    public void GenerateGridVisual()
    {
        float c = cellSize;
        canvasSize = new Vector2(gridSize.X * c, gridSize.Y * c);
        canvasPosition = new Vector3(-c / 2f, 0f, -c / 2f);
        pixelsPerUnitMultiplier = 100f / c;
        gridOrigin = new Vector2(gridSize.X / 2f, gridSize.Y / 2f);
        planeScale = new Vector3(c * gridSize.X / 10f, 1f, c * gridSize.Y / 10f);
        planePosition = new Vector3(c * gridOrigin.X - c / 2f, -0.1f, c * gridOrigin.Y - c / 2f);
    }

    /// <summary>Recolours every active chain and hole of the scene from the colour table.</summary>
    public void FoundChains()
    {
        chains.Clear();
        holes.Clear();
        if (SceneObject.Scene is not { } scene) return;
        var someChains = new List<ChainController>();
        var someHoles = new List<HoleMono>();
        foreach (var root in scene.Roots)
        {
            root.GetComponentsInChildren(false, someChains);
            chains.AddRange(someChains);
            root.GetComponentsInChildren(false, someHoles);
            holes.AddRange(someHoles);
        }
        foreach (var chain in chains) chain.ApplyColor(colorsTable);
        foreach (var hole in holes) hole.ApplyColor(colorsTable);
    }
}
