using System.Numerics;
using Platform.Diagnostics;
using Platform.Mathematics;
using Platform.Scene;

namespace Game.Scripts.Runtime.Managers.Camera;

/// <summary>
/// Frames the board after each grid build: an orthographic camera whose size fits the board's width on portrait
/// screens, centred on the board along its line of sight, with the jam site placed just beyond the board's top row.
/// </summary>
public sealed class GridCameraFitter : Component
{
    private const float LevelLookEpsilon = 1e-6f;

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

    /// <summary>Frames a board of <paramref name="gridSize"/> columns and rows of <paramref name="cellSize"/> each.</summary>
    public void FitToGrid(Vector2Int gridSize, float cellSize)
    {
        if (cam is null) return;
        if (gridSize.X <= 0 || gridSize.Y <= 0 || !float.IsFinite(cellSize) || cellSize <= 0f)
        {
            Log.Write(LogLevel.Error, $"Camera fit for a {gridSize.X}x{gridSize.Y} grid of cell size {cellSize} refused; the camera stays where it is.");
            return;
        }

        cam.Orthographic = true;
        var forward = cam.Forward;
        var height = cam.Transform.Position.Y;
        // A camera looking along the board never meets its plane, so there is nothing to centre on.
        if (MathF.Abs(forward.Y) < LevelLookEpsilon) return;

        var width = gridSize.X * cellSize;
        var depth = gridSize.Y * cellSize;
        var size = MathF.Max(FitSize(width, cam.Aspect, cam.OrthographicSize), FitDepth(depth));
        cam.OrthographicSize = size;
        size = cam.OrthographicSize;

        var x = width / 2f - cellSize / 2f;
        // Backing off along the tilted line of sight lands its centre on the board's centre.
        var z = depth / 2f - cellSize / 2f + forward.Z * (height / forward.Y) + size * Math.Clamp(verticalOffsetRatio, -1f, 1f);
        cam.Transform.Position = new Vector3(x, height, z);

        if (jamSite is not null)
            jamSite.Transform.Position = new Vector3(x, jamExtraYOffset, depth + jamTopPadding + jamExtraZOffset);
    }

    // The board's centre sits verticalOffsetRatio × size below the screen's; its top edge plus the jam row must stay
    // below the reserved top share. Never past the largest allowed size.
    private float FitDepth(float depth)
    {
        if (topReservedShare <= 0f && jamRoom <= 0f) return 0f;
        var free = 1f + Math.Clamp(verticalOffsetRatio, -1f, 1f) - 2f * Math.Clamp(topReservedShare, 0f, 0.45f);
        if (free <= 0f) return 0f;
        var size = (depth / 2f + (jamSite is null ? 0f : MathF.Max(jamRoom, 0f))) / free;
        return clampOrthographicSize ? MathF.Min(size, MathF.Max(maxOrthographicSizeNormal, maxOrthographicSizeWide)) : size;
    }

    private float FitSize(float boardWidth, float aspect, float currentSize)
    {
        var wide = aspect > maxPortraitAspectForFitWidth;
        var size = wide && useAspectGuard ? currentSize : boardWidth / (2f * aspect);
        if (!clampOrthographicSize) return size;
        // Max after min, so editor data with the limits crossed still gives a size instead of an exception.
        return wide
            ? MathF.Min(MathF.Max(size, minOrthographicSizeWide), maxOrthographicSizeWide)
            : MathF.Min(MathF.Max(size, minOrthographicSizeNormal), maxOrthographicSizeNormal);
    }
}
