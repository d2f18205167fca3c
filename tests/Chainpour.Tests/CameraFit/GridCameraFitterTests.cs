/*
 * Checks the scene component that sizes and places a camera over a grid and moves the jam site
 * beyond its top row. The constructor builds a camera, a fitter and a jam site in a host context
 * of their own, with log capture on. A test first calls Aim, because the fit starts from the
 * camera's tilt, aspect and size, then sets the fitter's tunables, calls FitToGrid and reads the
 * camera, the jam site or the log. Some tests project board points to the screen instead of
 * comparing positions, so they check what a player would see.
 */
using System.Numerics;
using Game.Scripts.Runtime.Managers.Camera;
using Platform.Diagnostics;
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Scene;
using SceneCamera = Platform.Scene.Camera;

namespace Chainpour.Tests.CameraFit;

public sealed class GridCameraFitterTests : IDisposable
{
    private const float CameraHeight = 20f;
    /// <summary>
    /// Field initialisers run before the constructor body, so the scope is already entered when the
    /// constructor uses HostContext.Current and creates scene objects.
    /// </summary>
    private readonly HostContext.Scope _scope = new HostContext("camera-fit-test").Enter();
    private readonly GridCameraFitter _fitter;
    private readonly SceneCamera _camera;
    private readonly Transform _jamSite;

    public GridCameraFitterTests()
    {
        HostContext.Current.Slot<LogCapture>().Enabled = true;
        _camera = new SceneObject("Main Camera").AddComponent<SceneCamera>();
        // Starts in perspective, so that a fit has to switch the camera to orthographic itself.
        _camera.Orthographic = false;
        _fitter = new SceneObject("Grid").AddComponent<GridCameraFitter>();
        _fitter.Camera = _camera;
        _fitter.jamSite = new SceneObject("JamSite").AddComponent<Marker>();
        _jamSite = _fitter.jamSite.Transform;
        // A position no fit in these tests produces, so finding it unchanged proves that the jam
        // site was not touched.
        _jamSite.Position = new Vector3(-1, -1, -1);
    }

    public void Dispose() => _scope.Dispose();

    [Theory]
    // aspect, columns, rows, cell, tilt, start size, offset ratio, clamp, size, camera x, camera z
    [InlineData(0.5f, 7, 9, 1f, 90f, 5f, 0f, true, 7f, 3f, 4f)]
    [InlineData(0.46f, 10, 12, 1f, 90f, 5f, 0f, true, 9.06f, 4.5f, 5.5f)]
    [InlineData(0.46f, 10, 12, 1f, 90f, 5f, 0f, false, 10.869565f, 4.5f, 5.5f)]
    [InlineData(0.75f, 7, 9, 1f, 90f, 5f, 0f, true, 5f, 3f, 4f)]
    [InlineData(0.75f, 7, 9, 1f, 90f, 12f, 0f, true, 9.06f, 3f, 4f)]
    [InlineData(0.5f, 8, 8, 1f, 60f, 5f, 0f, true, 8f, 3.5f, -8.047005f)]
    [InlineData(0.5f, 6, 10, 0.5f, 90f, 5f, 0.5f, true, 3f, 1.25f, 3.75f)]
    public void Fitting_sizes_and_centres_the_camera_and_places_the_jam_site_beyond_the_top_row(
        float aspect, int columns, int rows, float cell, float tilt, float startSize, float offsetRatio, bool clamp,
        float size, float x, float z)
    {
        Aim(tilt, aspect, startSize);
        _fitter.verticalOffsetRatio = offsetRatio;
        _fitter.clampOrthographicSize = clamp;

        _fitter.FitToGrid(new Vector2Int(columns, rows), cell);

        Assert.True(_camera.Orthographic);
        Assert.Equal(size, _camera.OrthographicSize, 4);
        AssertClose(new Vector3(x, CameraHeight, z), _camera.Transform.Position);
        // The jam site takes the camera's x and stands 1 unit past rows · cell: ten rows of 0.5
        // put it at z = 6.
        AssertClose(new Vector3(x, 0.6f, rows * cell + 1f), _jamSite.Position);
    }

    [Theory]
    [InlineData(90f)]
    [InlineData(60f)]
    [InlineData(40f)]
    public void The_line_of_sight_meets_the_board_at_its_centre(float tilt)
    {
        Aim(tilt, 0.5f, 5f);

        _fitter.FitToGrid(new Vector2Int(9, 12), 1f);

        // Cells are centred on whole coordinates from 0, so the middle of 9 × 12 is (8 / 2, 11 /
        // 2) = (4, 5.5). The ray through the screen centre must hit that point at each tilt,
        // however far back the camera stands.
        Assert.True(Raycasting.RaycastPlaneY(_camera.ScreenPointToRay(_camera.ViewportSize / 2), 0f, out var hit));
        AssertClose(new Vector3(4f, 0f, 5.5f), hit);
    }

    [Theory]
    [InlineData(0f, 480f)]
    [InlineData(0.25f, 600f)]
    [InlineData(-0.5f, 240f)]
    public void Looking_straight_down_the_board_fills_the_width_with_its_centre_on_the_screen_centre_or_offset(float ratio, float centreY)
    {
        Aim(90f, SceneCamera.DefaultAspect, 5f);
        _fitter.verticalOffsetRatio = ratio;

        _fitter.FitToGrid(new Vector2Int(7, 11), 1f);

        // Screen y grows downwards on a 540 × 960 view. A ratio of 0.25 moves the camera up the
        // board by a quarter of its size, which is half the view's height, so the centre sinks by
        // 0.25 · 480 = 120 pixels to 600.
        AssertClose(new Vector2(270f, centreY), _camera.WorldToScreen(new Vector3(3f, 0f, 5f)));
        // The outer edges lie half a cell beyond the first and last column centres, at -0.5 and
        // 6.5, and must meet the screen's sides.
        Assert.Equal(0f, _camera.WorldToScreen(new Vector3(-0.5f, 0f, 5f)).X, 2);
        Assert.Equal(540f, _camera.WorldToScreen(new Vector3(6.5f, 0f, 5f)).X, 2);
    }

    [Theory]
    // columns, rows: a wide board keeps its width fit, a tall one widens the view until the row fits under the counters
    [InlineData(9, 8)]
    [InlineData(8, 11)]
    [InlineData(10, 12)]
    [InlineData(5, 12)]
    public void Seen_straight_down_the_jam_row_stays_below_the_counters_and_the_board_stays_on_screen(int columns, int rows)
    {
        Aim(90f, SceneCamera.DefaultAspect, 5f);
        _fitter.verticalOffsetRatio = 0.07f;
        _fitter.maxOrthographicSizeNormal = _fitter.maxOrthographicSizeWide = 10.4f;
        _fitter.topReservedShare = 0.13f;
        _fitter.jamRoom = 1.5f;

        _fitter.FitToGrid(new Vector2Int(columns, rows), 1f);

        // The far edge of the jam room: half a cell past the last row centre, plus 1.5. For 8 × 11
        // the size is 8.64 and this point lands at about 124.8 pixels, exactly 13 % of 960, hence
        // the half pixel of tolerance below.
        var top = _camera.WorldToScreen(new Vector3(0f, 0f, rows - 0.5f + 1.5f)).Y;
        Assert.InRange(top, 0.13f * 960f - 0.5f, 960f);
        Assert.True(_camera.WorldToScreen(new Vector3(0f, 0f, -0.5f)).Y <= 960f);
        // The size is half the visible height, so columns / (2 · aspect) is the least that shows
        // the full width; making room at the top may only enlarge it.
        Assert.True(_camera.OrthographicSize >= columns / (2f * SceneCamera.DefaultAspect) - 1e-3f);
    }

    [Fact]
    public void A_camera_looking_along_the_board_is_left_where_it_is_and_so_is_the_jam_site()
    {
        Aim(0f, 0.5f, 5f);
        // Has to follow Aim, which sets the position as well.
        _camera.Transform.Position = new Vector3(1, 2, 3);

        _fitter.FitToGrid(new Vector2Int(7, 8), 1f);

        Assert.Equal(5f, _camera.OrthographicSize);
        Assert.Equal(new Vector3(1, 2, 3), _camera.Transform.Position);
        Assert.Equal(new Vector3(-1, -1, -1), _jamSite.Position);
    }

    [Fact]
    public void Without_a_jam_site_only_the_camera_moves()
    {
        Aim(90f, 0.5f, 5f);
        // Kept before the field is cleared, so the detached site can still be checked.
        var jamSite = _fitter.jamSite!;
        _fitter.jamSite = null;

        _fitter.FitToGrid(new Vector2Int(7, 8), 1f);

        Assert.Equal(7f, _camera.OrthographicSize, 4);
        Assert.Equal(new Vector3(-1, -1, -1), jamSite.Transform.Position);
    }

    [Theory]
    [InlineData(0, 8, 1f)]
    [InlineData(7, -1, 1f)]
    [InlineData(7, 8, 0f)]
    [InlineData(7, 8, float.NaN)]
    public void A_bad_grid_is_logged_and_leaves_the_camera_alone(int columns, int rows, float cell)
    {
        Aim(90f, 0.5f, 5f);

        _fitter.FitToGrid(new Vector2Int(columns, rows), cell);

        Assert.Equal(5f, _camera.OrthographicSize);
        Assert.Equal(new Vector3(0, CameraHeight, 0), _camera.Transform.Position);
        Assert.True(HostContext.Current.Slot<LogCapture>().Contains(LogLevel.Error, "Camera fit"));
    }

    [Fact]
    public void Limits_that_allow_no_size_are_logged_and_the_camera_keeps_its_size()
    {
        Aim(90f, 0.5f, 5f);
        // An aspect of 0.5 uses the normal limits, so a maximum of 0 leaves no usable size. Only
        // the size is refused: the camera is still centred over the grid at (3, 4).
        _fitter.maxOrthographicSizeNormal = 0f;

        _fitter.FitToGrid(new Vector2Int(7, 9), 1f);

        Assert.Equal(5f, _camera.OrthographicSize);
        AssertClose(new Vector3(3f, CameraHeight, 4f), _camera.Transform.Position);
        Assert.True(HostContext.Current.Slot<LogCapture>().Contains(LogLevel.Error, "Camera fit size"));
    }

    [Fact]
    public void Without_a_camera_fitting_does_nothing()
    {
        _fitter.Camera = null;

        _fitter.FitToGrid(new Vector2Int(7, 8), 1f);

        Assert.Equal(new Vector3(-1, -1, -1), _jamSite.Position);
        // A missing camera is a quiet no-op, unlike a bad grid, which logs an error.
        Assert.Empty(HostContext.Current.Slot<LogCapture>().Entries);
    }

    /// <summary>
    /// Turns the camera about x from looking along +z: 0° is level with the board, 90° straight
    /// down. It starts above the origin at the height a straight-down fit must keep.
    /// </summary>
    private void Aim(float tiltDegrees, float aspect, float size)
    {
        _camera.Transform.Position = new Vector3(0, CameraHeight, 0);
        _camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, tiltDegrees * MathF.PI / 180f);
        _camera.Aspect = aspect;
        _camera.OrthographicSize = size;
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Looser than the world version because these distances are in pixels.
    /// </summary>
    private static void AssertClose(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-2f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Adds nothing of its own; it gives the fitter's jamSite field a component whose Transform can
    /// be moved.
    /// </summary>
    private sealed class Marker : Component;
}
