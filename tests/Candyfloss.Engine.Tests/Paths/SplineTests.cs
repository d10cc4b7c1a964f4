using System.Numerics;
using Candyfloss.Engine;
using Candyfloss.Engine.Tests.Core;

namespace Candyfloss.Engine.Tests.Paths;

public sealed class SplineTests
{
    // A straight 30 m path along z, bent into an L at its end: (0,0,0) -> (0,0,20) -> (10,0,20).
    private static SplinePath Path(EngineFixture f, Vector3 at = default)
    {
        var path = f.Add("Path").AddComponent<SplinePath>();
        path.Transform.Position = at;
        path.points.AddRange([new(0, 0, 0), new(0, 0, 10), new(0, 0, 20), new(10, 0, 20)]);
        return path;
    }

    private static SplinePath Square(EngineFixture f)
    {
        var path = f.Add("Square").AddComponent<SplinePath>();
        path.points.AddRange([new(0, 0, 0), new(10, 0, 0), new(10, 0, 10), new(0, 0, 10)]);
        path.closed = true;
        return path;
    }

    [Fact]
    public void The_path_passes_through_its_points_and_measures_its_length_in_world_metres()
    {
        using var f = new EngineFixture();
        var path = Path(f, at: new Vector3(5, 1, 0));
        Assert.Equal(new Vector3(5, 1, 0), path.Evaluate(0f));
        Assert.Equal(new Vector3(15, 1, 20), path.Evaluate(1f));
        // The curve swings a little wide of the corner, so it is a touch longer than the 30 m polyline.
        Assert.InRange(path.Length, 30f, 31f);
        // Fractions are of length: the second point sits a third of the way along.
        Assert.Equal(10f / path.Length, path.Project(new Vector3(5, 1, 10)), 0.01f);
        path.Transform.LocalScale = new Vector3(2f);
        Assert.InRange(path.Length, 60f, 62f);
    }

    [Theory]
    //          point            square  metres along  or fraction  tolerance (m)
    [InlineData(0f, 0f, 0f, false, 0f, -1f, 0.05f)]        // on the start point
    [InlineData(-3f, 2f, 5f, false, 5f, -1f, 0.05f)]       // beside the straight stretch: the foot of the perpendicular
    [InlineData(0f, 0f, -8f, false, -1f, 0f, 0.05f)]       // before the start: 0
    [InlineData(30f, 0f, 20f, false, -1f, 1f, 0.05f)]      // past the end: 1
    [InlineData(5f, 0f, -3f, true, -1f, 0.125f, 0.05f)]    // a closed square: halfway along its first side
    [InlineData(-3f, 0f, 5f, true, -1f, 0.875f, 0.05f)]    // and on the side that closes it
    public void Projecting_a_point_gives_the_fraction_of_the_nearest_place(float x, float y, float z, bool closed, float metres, float fraction, float tolerance)
    {
        using var f = new EngineFixture();
        var path = closed ? Square(f) : Path(f);
        var point = new Vector3(x, y, z);
        float p = path.Project(point);
        float expected = fraction >= 0f ? fraction : metres / path.Length;
        Assert.Equal(expected * path.Length, p * path.Length, tolerance);
        // No place on the path is nearer than the projected one.
        float nearest = Vector3.Distance(path.Evaluate(p), point);
        for (float q = 0f; q <= 1f; q += 0.005f)
            Assert.True(nearest <= Vector3.Distance(path.Evaluate(q), point) + 0.01f, $"{q} is nearer than {p}");
    }

    [Fact]
    public void A_path_with_fewer_than_two_points_stands_still()
    {
        using var f = new EngineFixture();
        var path = f.Add("Path").AddComponent<SplinePath>();
        path.Transform.Position = new Vector3(1, 2, 3);
        Assert.Equal(0f, path.Length);
        Assert.Equal(0f, path.Project(new Vector3(9, 9, 9)));
        Assert.Equal(new Vector3(1, 2, 3), path.Evaluate(0.5f));
        path.points.Add(new Vector3(1, 0, 0));
        Assert.Equal(new Vector3(2, 2, 3), path.Evaluate(0.7f));
    }

    [Theory]
    //          speed  wrap                     seconds  metres along  ends reached
    [InlineData(6f, SplineWrapMode.Clamp, 2f, 12f, 0)]
    [InlineData(6f, SplineWrapMode.Clamp, 6f, 20f, 1)]       // stops at the end, and says so once
    [InlineData(6f, SplineWrapMode.Loop, 4f, 4f, 0)]         // 24 m on a 20 m path: round again
    [InlineData(6f, SplineWrapMode.PingPong, 4f, 16f, 0)]    // bounces off the end and runs back
    [InlineData(6f, SplineWrapMode.PingPong, 8f, 8f, 0)]     // and off the start again
    [InlineData(-6f, SplineWrapMode.Clamp, 2f, 0f, 1)]       // backwards from the start stays there
    public void A_follower_moves_at_its_speed_and_handles_the_ends_by_its_wrap_mode(float speed, SplineWrapMode wrap, float seconds, float metres, int ends)
    {
        using var f = new EngineFixture(0.02f);
        var path = f.Add("Straight").AddComponent<SplinePath>();
        path.points.AddRange([new(0, 0, 0), new(0, 0, 10), new(0, 0, 20)]);
        var rider = f.Add("Rider").AddComponent<SplineFollower>();
        rider.spline = path;
        rider.followSpeed = speed;
        rider.wrapMode = wrap;
        int reached = 0;
        rider.onEndReached.AddListener(() => reached++);
        f.Game.StepSeconds(seconds);
        Assert.Equal(20f, path.Length, 0.001f);
        Assert.Equal(metres, rider.Percent * path.Length, 0.05f);
        Assert.Equal(new Vector3(0, 0, rider.Percent * 20f), rider.Transform.Position);
        Assert.Equal(ends, reached);
    }

    [Fact]
    public void Offset_keys_shift_the_rider_to_the_right_and_up_of_its_way_while_they_cover_its_place()
    {
        using var f = new EngineFixture(0.02f);
        var path = Path(f);
        var rider = f.Add("Rider").AddComponent<SplineFollower>();
        rider.spline = path;
        rider.follow = false;
        rider.offsetKeys.Add(new SplineOffsetKey { offset = new Vector2(1.5f, 0.5f), from = 0f, to = 0.5f });
        rider.SetStartPosition(5f / path.Length);
        f.Game.StepFrame();
        // Travelling along +z, the right is +x.
        Assert.Equal(new Vector3(1.5f, 0.5f, 5f), rider.Transform.Position);
        Assert.Equal(0f, Vector3.Distance(Vector3.UnitZ, rider.Transform.Forward), 3);
        // Past the key's stretch the rider is back on the path, turned along the last leg (+x).
        rider.SetPercent(0.99f);
        Assert.Equal(path.Evaluate(0.99f), rider.Transform.Position);
        Assert.True(rider.Transform.Forward.X > 0.95f);
    }
    private static SplinePath Winding(EngineFixture f, string name, Vector3 at, bool closed)
    {
        var path = f.Add(name).AddComponent<SplinePath>();
        path.Transform.Position = at;
        path.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.1f, 0f);
        path.points.AddRange([new(0, 0, 0), new(3, 1, 8), new(-2, 2, 15), new(4, 0, 24), new(0, 1, 31), new(-5, 0, 40)]);
        path.closed = closed;
        return path;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_remembered_place_gives_the_pose_a_fresh_lookup_gives_bit_for_bit(bool closed)
    {
        using var f = new EngineFixture();
        var path = Winding(f, "Path", new Vector3(2, 1, -3), closed);
        var random = new Random(5);
        int place = 0;
        float p = 0.5f;
        for (int i = 0; i < 400; i++)
        {
            // Mostly small steps either way, as a follower moves, with a jump now and then and the ends themselves.
            p = i % 50 == 0 ? (float)random.NextDouble() : i % 97 == 0 ? (i % 2 == 0 ? 0f : 1f) : Math.Clamp(p + (float)(random.NextDouble() - 0.45) * 0.02f, 0f, 1f);
            path.EvaluatePose(p, ref place, out var position, out var direction);
            int fresh = i % 2 == 0 ? 0 : int.MaxValue;
            path.EvaluatePose(p, ref fresh, out var freshPosition, out var freshDirection);
            Assert.Equal(freshPosition, position);
            Assert.Equal(freshDirection, direction);
            Assert.Equal(place, fresh);
            Assert.Equal(path.Evaluate(p), position);
            Assert.Equal(path.EvaluateDirection(p), direction);
        }
    }

    [Fact]
    public void A_path_that_moves_measures_as_one_built_where_it_now_is()
    {
        using var f = new EngineFixture();
        var moving = Winding(f, "Moving", Vector3.Zero, closed: true);
        Assert.True(moving.Length > 0f);
        for (int step = 1; step <= 3; step++)
        {
            var at = new Vector3(1.37f * step, 0.5f, 10.1f * step);
            moving.Transform.Position = at;
            var built = Winding(f, "Built" + step, at, closed: true);
            Assert.Equal(built.Length, moving.Length);
            foreach (float p in new[] { 0f, 0.13f, 0.5f, 0.77f, 0.999f })
            {
                Assert.Equal(built.Evaluate(p), moving.Evaluate(p));
                Assert.Equal(built.EvaluateDirection(p), moving.EvaluateDirection(p));
            }
            Assert.Equal(built.Project(at + new Vector3(3, 0, 9)), moving.Project(at + new Vector3(3, 0, 9)));
        }

        // Points edited in code count once the path is told.
        moving.points[3] = new Vector3(20, 0, 24);
        moving.Rebuild();
        var edited = Winding(f, "Edited", moving.Transform.Position, closed: true);
        edited.points[3] = new Vector3(20, 0, 24);
        Assert.Equal(edited.Length, moving.Length);
        Assert.Equal(edited.Evaluate(0.4f), moving.Evaluate(0.4f));
    }
}
