using Game.Scripts.Runtime.Managers.Camera.Models;
using Platform.Diagnostics;
using Platform.Mathematics;
using Platform.Scene;

namespace Game.Scripts.Runtime.Managers.Camera;

/// <summary>
/// Frames the board after each grid build with the camera and jam-site places <see cref="GridCameraFit"/> works out
/// from its tunables and the camera's view.
/// </summary>
public sealed class GridCameraFitter : Component
{
    /// <summary>The jam site's placement target (the jam-site component once it exists); none leaves it alone.</summary>
    public Component? jamSite;
    public float jamTopPadding = 1f;
    public float jamExtraZOffset;
    public float jamExtraYOffset = 0.6f;
    public Platform.Scene.Camera? cam;
    /// <summary>Shifts the camera in z by this fraction (−1 to 1) of the orthographic size.</summary>
    public float verticalOffsetRatio;
    public bool clampOrthographicSize = true;
    public float maxOrthographicSizeNormal = 9.06f;
    public float minOrthographicSizeNormal;
    public float maxOrthographicSizeWide = 9.06f;
    public float minOrthographicSizeWide;
    public bool useAspectGuard = true;
    public float maxPortraitAspectForFitWidth = 0.7f;
    /// <summary>
    /// Share of the screen's height kept clear at the top (the counters), and world units above the board's top edge
    /// the jam row needs. A board drawn straight down shows its full depth, so a tall board widens the view until both
    /// fit; 0 and 0 fit the width alone.
    /// </summary>
    public float topReservedShare;
    public float jamRoom;

    public Platform.Scene.Camera? Camera
    {
        get => cam;
        set => cam = value;
    }

    /// <summary>The fitter's tunables as the fit reads them.</summary>
    public GridCameraFitSettings Settings => new()
    {
        JamTopPadding = jamTopPadding,
        JamExtraZOffset = jamExtraZOffset,
        JamExtraYOffset = jamExtraYOffset,
        VerticalOffsetRatio = verticalOffsetRatio,
        ClampOrthographicSize = clampOrthographicSize,
        MaxOrthographicSizeNormal = maxOrthographicSizeNormal,
        MinOrthographicSizeNormal = minOrthographicSizeNormal,
        MaxOrthographicSizeWide = maxOrthographicSizeWide,
        MinOrthographicSizeWide = minOrthographicSizeWide,
        UseAspectGuard = useAspectGuard,
        MaxPortraitAspectForFitWidth = maxPortraitAspectForFitWidth,
        TopReservedShare = topReservedShare,
        JamRoom = jamRoom,
    };

    /// <summary>Frames a board of <paramref name="gridSize"/> columns and rows of <paramref name="cellSize"/> each.</summary>
    public void FitToGrid(Vector2Int gridSize, float cellSize)
    {
        if (cam is null) return;
        var view = new CameraView(cam.Aspect, cam.OrthographicSize, cam.Forward, cam.Transform.Position.Y);
        var fit = GridCameraFit.FitToGrid(gridSize, cellSize, view, Settings, jamSite is not null);
        if (fit.Status == CameraFitStatus.BadGrid)
        {
            Log.Write(LogLevel.Error, $"Camera fit for a {gridSize.X}x{gridSize.Y} grid of cell size {cellSize} refused; the camera stays where it is.");
            return;
        }

        cam.Orthographic = true;
        if (fit.Status == CameraFitStatus.LooksAlongBoard) return;
        if (fit.RefusedSize is { } refused)
            Log.Write(LogLevel.Error, $"Camera fit size {refused} refused: the size limits give no finite positive size; keeping {fit.OrthographicSize}.");
        cam.OrthographicSize = fit.OrthographicSize;
        cam.Transform.Position = fit.Position;
        if (jamSite is not null) jamSite.Transform.Position = fit.JamSitePosition;
    }
}
