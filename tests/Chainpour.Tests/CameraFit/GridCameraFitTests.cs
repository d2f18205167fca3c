using System.Numerics;
using Game.Scripts.Runtime.Managers.Camera.Models;
using Platform.Mathematics;

namespace Chainpour.Tests.CameraFit;

public sealed class GridCameraFitTests
{
    private const float Height = 20f;

    [Theory]
    // aspect, columns, rows, cell, tilt (90 = straight down), start size, offset ratio, clamp, size, camera x, camera z
    [InlineData(0.5f, 7, 9, 1f, 90f, 5f, 0f, true, 7f, 3f, 4f)]                // the width fills the screen
    [InlineData(0.46f, 10, 12, 1f, 90f, 5f, 0f, true, 9.06f, 4.5f, 5.5f)]      // 10 / 0.92 ≈ 10.87 is limited
    [InlineData(0.46f, 10, 12, 1f, 90f, 5f, 0f, false, 10.869565f, 4.5f, 5.5f)] // unless the limits are off
    [InlineData(0.75f, 7, 9, 1f, 90f, 5f, 0f, true, 5f, 3f, 4f)]               // a wide screen keeps its size
    [InlineData(0.75f, 7, 9, 1f, 90f, 12f, 0f, true, 9.06f, 3f, 4f)]           // limited to the wide range
    [InlineData(0.5f, 8, 8, 1f, 60f, 5f, 0f, true, 8f, 3.5f, -8.047005f)]      // backed off along a tilted sight line
    [InlineData(0.5f, 6, 10, 0.5f, 90f, 5f, 0.5f, true, 3f, 1.25f, 3.75f)]     // shifted by half the size
    [InlineData(0.5f, 6, 10, 0.5f, 90f, 5f, -3f, true, 3f, 1.25f, -0.75f)]     // a ratio past −1 counts as −1
    public void Portrait_and_wide_screens_size_and_place_the_camera(float aspect, int columns, int rows, float cell, float tilt,
        float startSize, float offsetRatio, bool clamp, float size, float x, float z)
    {
        var settings = new GridCameraFitSettings { VerticalOffsetRatio = offsetRatio, ClampOrthographicSize = clamp };

        var fit = GridCameraFit.FitToGrid(new Vector2Int(columns, rows), cell, View(aspect, startSize, tilt), settings, withJamSite: true);

        Assert.Equal(CameraFitStatus.Fitted, fit.Status);
        Assert.Equal(size, fit.OrthographicSize, 4);
        AssertClose(new Vector3(x, Height, z), fit.Position);
        Assert.Null(fit.RefusedSize);
    }

    [Theory]
    // rows, cell, top padding, extra z, extra y → jam site z and y
    [InlineData(8, 1f, 1f, 0f, 0.6f, 9f, 0.6f)]
    [InlineData(8, 0.5f, 0.35f, 0.25f, 1f, 4.6f, 1f)]
    public void The_jam_site_goes_just_beyond_the_top_row_above_the_board_centre(int rows, float cell, float padding,
        float extraZ, float extraY, float jamZ, float jamY)
    {
        var settings = new GridCameraFitSettings { JamTopPadding = padding, JamExtraZOffset = extraZ, JamExtraYOffset = extraY };

        var fit = GridCameraFit.FitToGrid(new Vector2Int(7, rows), cell, View(0.5f, 5f), settings, withJamSite: true);

        AssertClose(new Vector3(fit.Position.X, jamY, jamZ), fit.JamSitePosition);
    }

    [Theory]
    // The portrait tuning: counters over the top 13 % of the screen, 1.5 units of jam row, size 6.6 to 10.4, a
    // 0.07 offset; free height 1 + 0.07 − 2·0.13 = 0.81, so the depth needs (rows / 2 + jam room) / 0.81.
    // columns, rows, jam site, size
    [InlineData(9, 8, true, 8f)]          // wide board: its width (9 / 1.125) already leaves room
    [InlineData(8, 11, true, 8.641975f)]  // (5.5 + 1.5) / 0.81 over the width's 7.11
    [InlineData(10, 12, true, 9.259259f)] // (6 + 1.5) / 0.81 over the width's 8.89
    [InlineData(5, 12, true, 9.259259f)]  // over the lower limit of 6.6 as well
    [InlineData(7, 16, true, 10.4f)]      // (8 + 1.5) / 0.81 ≈ 11.7 stops at the upper limit
    [InlineData(8, 11, false, 7.111111f)] // no jam row to fit: 5.5 / 0.81 stays under the width's fit
    public void A_tall_board_widens_the_view_until_its_top_and_the_jam_row_clear_the_counters(int columns, int rows,
        bool withJamSite, float size)
    {
        var fit = GridCameraFit.FitToGrid(new Vector2Int(columns, rows), 1f, View(540f / 960f, 5f), Portrait, withJamSite);

        Assert.Equal(size, fit.OrthographicSize, 4);
        Assert.Equal(rows / 2f - 0.5f + size * 0.07f, fit.Position.Z, 4);
    }

    [Fact]
    public void Without_the_top_tunables_the_depth_plays_no_part()
    {
        var settings = Portrait with { TopReservedShare = 0f, JamRoom = 0f };

        var fit = GridCameraFit.FitToGrid(new Vector2Int(7, 16), 1f, View(540f / 960f, 5f), settings, withJamSite: true);

        Assert.Equal(6.6f, fit.OrthographicSize, 4);
    }

    [Theory]
    [InlineData(0, 8, 1f, 90f, CameraFitStatus.BadGrid)]
    [InlineData(7, -1, 1f, 90f, CameraFitStatus.BadGrid)]
    [InlineData(7, 8, 0f, 90f, CameraFitStatus.BadGrid)]
    [InlineData(7, 8, float.NaN, 90f, CameraFitStatus.BadGrid)]
    [InlineData(7, 8, float.PositiveInfinity, 90f, CameraFitStatus.BadGrid)]
    [InlineData(7, 8, 1f, 0f, CameraFitStatus.LooksAlongBoard)]
    public void A_board_that_cannot_be_framed_leaves_the_camera_where_it_is(int columns, int rows, float cell, float tilt,
        CameraFitStatus status)
    {
        var fit = GridCameraFit.FitToGrid(new Vector2Int(columns, rows), cell, View(0.5f, 5f, tilt), new GridCameraFitSettings(), withJamSite: true);

        Assert.Equal(status, fit.Status);
        Assert.Equal(5f, fit.OrthographicSize);
    }

    [Fact]
    public void Limits_that_allow_no_positive_size_keep_the_current_one_and_say_so()
    {
        var settings = new GridCameraFitSettings { MaxOrthographicSizeNormal = 0f, VerticalOffsetRatio = 0.5f };

        var fit = GridCameraFit.FitToGrid(new Vector2Int(7, 9), 1f, View(0.5f, 5f), settings, withJamSite: true);

        Assert.Equal(CameraFitStatus.Fitted, fit.Status);
        Assert.Equal((5f, 0f), (fit.OrthographicSize, fit.RefusedSize));
        Assert.Equal(4f + 2.5f, fit.Position.Z, 4);
    }

    private static readonly GridCameraFitSettings Portrait = new()
    {
        VerticalOffsetRatio = 0.07f,
        MinOrthographicSizeNormal = 6.6f,
        MaxOrthographicSizeNormal = 10.4f,
        MinOrthographicSizeWide = 6.6f,
        MaxOrthographicSizeWide = 10.4f,
        TopReservedShare = 0.13f,
        JamRoom = 1.5f,
    };

    // Tilted about x from looking along +z; 90° looks straight down with world +z up the screen.
    private static CameraView View(float aspect, float size, float tiltDegrees = 90f)
    {
        var t = tiltDegrees * MathF.PI / 180f;
        var forward = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitX, t));
        return new CameraView(aspect, size, forward, Height);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
