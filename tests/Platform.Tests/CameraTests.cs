/*
 * Checks the camera's conversions between world and screen, the casting of screen points onto a
 * horizontal plane, and the refusal of invalid view settings. MakeCamera places a camera in a
 * fresh SceneWorld, tilted about the x axis, where 90 degrees looks straight down. The expected
 * pixels rest on a view of 540 by 960 with its origin at the top left, so the centre is (270, 480)
 * and y grows downwards.
 */
using System.Numerics;
using Platform.Diagnostics;
using Platform.Mathematics;
using Platform.Scene;

namespace Platform.Tests;

public class CameraTests
{
    private const float Tolerance = 1e-3f;

    private static Camera MakeCamera(SceneWorld world, float tiltDegrees, Vector3 position, bool orthographic = true)
    {
        var camera = world.Scene.CreateObject("camera").AddComponent<Camera>();
        camera.Transform.Position = position;
        camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, tiltDegrees * MathF.PI / 180f);
        camera.Orthographic = orthographic;
        // The size is half the visible height: 8 units above and 8 below the centre fill the 960
        // pixels.
        camera.OrthographicSize = 8f;
        return camera;
    }

    [Fact]
    public void A_camera_turned_a_quarter_about_x_looks_down_with_world_z_up_the_screen()
    {
        using var world = new SceneWorld();
        var camera = MakeCamera(world, 90f, new Vector3(3, 20, 4));

        // Untilted, the camera looks along +z with +y up. A quarter turn about x carries +z to -y
        // and +y to +z, while x stays as it is.
        AssertClose(-Vector3.UnitY, camera.Forward);
        AssertClose(Vector3.UnitZ, camera.Up);
        AssertClose(Vector3.UnitX, camera.Right);

        // Half the height times the aspect: 8 * 540 / 960 = 4.5 units from the centre to the left
        // or right edge.
        var halfWidth = 8f * 540f / 960f;
        AssertClose(new Vector2(270, 480), camera.WorldToScreen(new Vector3(3, 0, 4)));
        AssertClose(new Vector2(540, 480), camera.WorldToScreen(new Vector3(3 + halfWidth, 0, 4)));
        AssertClose(new Vector2(270, 0), camera.WorldToScreen(new Vector3(3, 0, 4 + 8)));
        // The point lies 5 below the board, yet lands exactly in the corner: looking straight down
        // without perspective, depth does not move a point on screen.
        AssertClose(new Vector2(0, 960), camera.WorldToScreen(new Vector3(3 - halfWidth, -5, 4 - 8)));
    }

    /// <summary>
    /// A round trip: pixel to ray, ray to board, board back to pixel. It needs rays that reach y =
    /// 0 from the camera's height of 20, so the tilts stay steep enough for the whole screen to
    /// look downwards.
    /// </summary>
    [Theory]
    [InlineData(90f, true)]
    [InlineData(60f, true)]
    [InlineData(35f, true)]
    [InlineData(90f, false)]
    [InlineData(55f, false)]
    public void Screen_points_cast_onto_the_board_and_project_back_to_themselves(float tilt, bool orthographic)
    {
        using var world = new SceneWorld();
        var camera = MakeCamera(world, tilt, new Vector3(3, 20, -6), orthographic);
        Vector2[] points = [new(270, 480), new(0, 0), new(540, 960), new(100, 700), new(500, 40)];

        foreach (var point in points)
        {
            Assert.True(Raycasting.RaycastPlaneY(camera.ScreenPointToRay(point), 0f, out var hit));
            // Compared without tolerance: the hit must lie exactly on the plane, not just near it.
            Assert.Equal(0f, hit.Y);
            AssertClose(point, camera.WorldToScreen(hit));
        }
    }

    [Theory]
    [InlineData(90f, true)]
    [InlineData(60f, true)]
    [InlineData(30f, true)]
    [InlineData(60f, false)]
    public void The_screen_centre_hits_the_point_on_the_line_of_sight(float tilt, bool orthographic)
    {
        using var world = new SceneWorld();
        var camera = MakeCamera(world, tilt, new Vector3(3, 10, -5), orthographic);
        var radians = tilt * MathF.PI / 180f;
        // The line of sight drops sin(tilt) for each cos(tilt) it goes forward. From height 10 at
        // 30 degrees that is 10 * 0.866 / 0.5 = 17.32, so z = -5 + 17.32 = 12.32. Perspective does
        // not matter at the screen's centre.
        var expected = new Vector3(3, 0, -5 + 10 * MathF.Cos(radians) / MathF.Sin(radians));

        Assert.True(Raycasting.RaycastPlaneY(camera.ScreenPointToRay(new Vector2(270, 480)), 0f, out var hit));

        AssertClose(expected, hit);
    }

    /// <summary>
    /// The first ray runs parallel to the plane and the second leads away from it. The third starts
    /// below and goes up, which shows that the plane can be hit from either side.
    /// </summary>
    [Fact]
    public void Rays_that_never_reach_the_plane_report_no_hit()
    {
        Assert.False(Raycasting.RaycastPlaneY(new Ray(new Vector3(0, 5, 0), Vector3.UnitZ), 0f, out _));
        Assert.False(Raycasting.RaycastPlaneY(new Ray(new Vector3(0, 5, 0), Vector3.UnitY), 0f, out _));
        Assert.True(Raycasting.RaycastPlaneY(new Ray(new Vector3(0, -5, 0), Vector3.UnitY), 0f, out var hit));
        AssertClose(Vector3.Zero, hit);
    }

    [Fact]
    public void Invalid_view_settings_are_logged_and_the_previous_values_kept()
    {
        using var world = new SceneWorld();
        var camera = MakeCamera(world, 90f, Vector3.Zero);

        camera.ViewportSize = new Vector2(1080, 1920);
        // The expected errors are registered before the setters run, one for each refused value.
        world.ExpectError("Camera Aspect NaN refused").ExpectError("Camera OrthographicSize -2 refused").ExpectError("Camera ViewportSize <0, 500> refused");
        camera.Aspect = float.NaN;
        camera.OrthographicSize = -2f;
        camera.ViewportSize = new Vector2(0, 500);

        // 1080 / 1920 = 0.5625, the aspect of the last valid viewport; neither the NaN nor the
        // zero width has touched it.
        Assert.Equal(0.5625f, camera.Aspect, 6);
        Assert.Equal(8f, camera.OrthographicSize);
        Assert.Equal(new Vector2(1080, 1920), camera.ViewportSize);
        Assert.Equal(3, world.Log.Entries.Count(e => e.Level == LogLevel.Error));
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Pixels run into the hundreds where world units stay small, so the allowed distance is ten
    /// times larger: 0.01 pixel against 0.001 unit.
    /// </summary>
    private static void AssertClose(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < Tolerance * 10, $"expected {expected}, got {actual}");
}
