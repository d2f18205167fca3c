using System.Numerics;
using Platform.Tweens;

namespace Platform.Tests.Tweens;

public class PathTweenTests
{
    // Segments of 1, 6 and 2 units: timed by segment, the middle one would be crossed six times as fast as the first.
    private static readonly Vector3[] Uneven = [new(0f, 0f, 0f), new(1f, 0f, 0f), new(1f, 0f, 6f), new(3f, 0f, 6f)];

    [Fact]
    public void A_linear_path_moves_at_one_speed_along_the_curve_however_the_points_are_spaced()
    {
        var rig = new TweenRig();
        var value = Vector3.Zero;
        var path = rig.Engine.Path(v => value = v, Uneven, 1f);
        const int samples = 100;
        var steps = new float[samples];
        var previous = value;
        for (var i = 1; i <= samples; i++)
        {
            path.Seek(i / (double)samples);
            steps[i - 1] = Vector3.Distance(previous, value);
            previous = value;
        }

        var mean = steps.Average();
        Assert.Equal(path.PathLength / samples, mean, 1e-3f);
        // Within a sample the curve is taken as even, which bends the speed a little at sharp turns.
        Assert.All(steps, step => Assert.InRange(step, mean * 0.85f, mean * 1.15f));
        // The curve is longer than the straight lines between the points, but not by much.
        Assert.InRange(path.PathLength, 9f, 10f);
    }

    [Fact]
    public void A_path_passes_through_every_point_and_ends_exactly_on_the_last_however_it_is_eased()
    {
        foreach (var ease in new[] { Ease.Linear, Ease.OutCubic, Ease.OutBack })
        {
            var rig = new TweenRig();
            var value = Vector3.Zero;
            var path = rig.Engine.Path(v => value = v, Uneven, 1f).SetEase(ease);
            var closest = new float[Uneven.Length];
            Array.Fill(closest, float.MaxValue);
            for (var i = 0; i <= 400; i++)
            {
                var at = path.ValueAt(i / 400f);
                for (var p = 0; p < Uneven.Length; p++) closest[p] = Math.Min(closest[p], Vector3.Distance(at, Uneven[p]));
            }

            rig.Frames(5);

            Assert.All(closest, d => Assert.True(d < 0.05f, $"{ease}: the path misses a point by {d}"));
            Assert.Equal(Uneven[^1], value);
            Assert.Equal(0, rig.Engine.ActiveCount);
        }
    }

    [Fact]
    public void A_path_with_a_getter_leaves_from_where_the_value_is_when_it_starts()
    {
        var rig = new TweenRig();
        var value = new Vector3(-4f, 1f, 0f);
        var path = rig.Engine.Path(() => value, v => value = v, Uneven, 2f).SetDelay(0.5f);
        value = new Vector3(-2f, 0f, 0f);
        rig.Frames(3);

        Assert.Equal(new Vector3(-2f, 0f, 0f), path.Points[0]);
        Assert.Equal(Uneven.Length + 1, path.Points.Count);
        Assert.True(value.X > -2f && value.X < 0f, $"a quarter of the way in it should be between its start and the first point, at {value}");
    }
}
