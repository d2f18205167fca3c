using System.Numerics;
using Platform.Mathematics;

namespace Game.Scripts.Runtime.Managers.Camera.Models;

/// <summary>
/// Frames a board: an orthographic size that fits the board's width on portrait screens (and, with the top tunables,
/// its depth and the jam row), limited to the allowed range, and a camera place whose line of sight meets the board's
/// centre, with the jam site just beyond the board's top row.
/// </summary>
public static class GridCameraFit
{
    private const float LevelLookEpsilon = 1e-6f;

    /// <summary>The fit of a board of <paramref name="gridSize"/> columns and rows of <paramref name="cellSize"/> each.</summary>
    public static CameraFit FitToGrid(Vector2Int gridSize, float cellSize, CameraView view, GridCameraFitSettings settings, bool withJamSite)
    {
        if (gridSize.X <= 0 || gridSize.Y <= 0 || !float.IsFinite(cellSize) || cellSize <= 0f)
            return new CameraFit(CameraFitStatus.BadGrid, view.OrthographicSize, default, default);
        // A camera looking along the board never meets its plane, so there is nothing to centre on.
        if (MathF.Abs(view.Forward.Y) < LevelLookEpsilon)
            return new CameraFit(CameraFitStatus.LooksAlongBoard, view.OrthographicSize, default, default);

        var width = gridSize.X * cellSize;
        var depth = gridSize.Y * cellSize;
        var wanted = MathF.Max(FitWidth(width, view, settings), FitDepth(depth, settings, withJamSite));
        var size = float.IsFinite(wanted) && wanted > 0f ? wanted : view.OrthographicSize;

        var x = width / 2f - cellSize / 2f;
        // Backing off along the tilted line of sight lands its centre on the board's centre.
        var z = depth / 2f - cellSize / 2f + view.Forward.Z * (view.Height / view.Forward.Y)
            + size * Math.Clamp(settings.VerticalOffsetRatio, -1f, 1f);
        var jamSite = new Vector3(x, settings.JamExtraYOffset, depth + settings.JamTopPadding + settings.JamExtraZOffset);
        return new CameraFit(CameraFitStatus.Fitted, size, new Vector3(x, view.Height, z), jamSite)
        {
            RefusedSize = size == wanted ? null : wanted,
        };
    }

    /// <summary>The size at which the board's width fills the screen's; a wide screen with the aspect guard keeps the current one.</summary>
    public static float FitWidth(float boardWidth, CameraView view, GridCameraFitSettings settings)
    {
        var wide = view.Aspect > settings.MaxPortraitAspectForFitWidth;
        var size = wide && settings.UseAspectGuard ? view.OrthographicSize : boardWidth / (2f * view.Aspect);
        if (!settings.ClampOrthographicSize) return size;
        // Max after min, so editor data with the limits crossed still gives a size instead of an exception.
        return wide
            ? MathF.Min(MathF.Max(size, settings.MinOrthographicSizeWide), settings.MaxOrthographicSizeWide)
            : MathF.Min(MathF.Max(size, settings.MinOrthographicSizeNormal), settings.MaxOrthographicSizeNormal);
    }

    /// <summary>
    /// The size that keeps the board's top edge, plus the jam row, below the reserved top share, given that the board's
    /// centre sits <see cref="GridCameraFitSettings.VerticalOffsetRatio"/> × size below the screen's. Never past the
    /// largest allowed size; 0 when the top tunables are off.
    /// </summary>
    public static float FitDepth(float boardDepth, GridCameraFitSettings settings, bool withJamSite)
    {
        if (settings.TopReservedShare <= 0f && settings.JamRoom <= 0f) return 0f;
        var free = 1f + Math.Clamp(settings.VerticalOffsetRatio, -1f, 1f) - 2f * Math.Clamp(settings.TopReservedShare, 0f, 0.45f);
        if (free <= 0f) return 0f;
        var size = (boardDepth / 2f + (withJamSite ? MathF.Max(settings.JamRoom, 0f) : 0f)) / free;
        return settings.ClampOrthographicSize
            ? MathF.Min(size, MathF.Max(settings.MaxOrthographicSizeNormal, settings.MaxOrthographicSizeWide))
            : size;
    }
}
