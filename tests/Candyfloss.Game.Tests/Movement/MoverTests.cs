/*
 * Steps the free mover and the path mover through an empty scene and checks speed, bounds,
 * turning, events and callbacks. Each test builds its own MoverFixture, sets the mover's fields
 * and inputs before the first frame, then steps the game and reads the state the mover left
 * behind. Nothing moves between steps, so each assertion sees the result of a known number of
 * fixed frames. Assert.Equal takes a whole number as decimal places and a float such as 0.05f as a
 * tolerance.
 */
using System.Numerics;
using Candyfloss.Engine;

namespace Candyfloss.Game.Tests.Movement;

public sealed class MoverTests
{
    [Theory]
    //          sideways input  seconds  x at the end
    [InlineData(0f, 0.5f, -1f)]    // forward (its right axis) at a ramping speed: some way, not yet at the bound
    [InlineData(0f, 5f, 2f)]       // held at the right bound
    [InlineData(-40f, 5f, -2f)]    // sideways input beats the forward run and stops at the left bound
    public void The_free_mover_runs_along_its_right_axis_and_stays_between_its_bounds(float sideways, float seconds, float x)
    {
        using var f = new MoverFixture();
        var mover = f.Mover();
        mover.forwardSpeed = 4f;
        mover.SetHorizontalMovement(new Vector2(sideways, 0f));
        float widest = 0f;
        // Steps one frame at a time so that widest catches an overshoot in the middle of the run,
        // which the end position alone would hide.
        for (float t = 0f; t < seconds; t += MoverFixture.Dt)
        {
            f.Game.StepFrame();
            // The fixture sets only playerRigidbody; playerTransform is read after a frame has
            // run, once the mover has filled it in.
            widest = MathF.Max(widest, MathF.Abs(mover.playerTransform!.Position.X));
        }
        Assert.True(widest <= 2f, $"left its bounds: {widest}");
        // In the row with no input the -1 is a marker, not a position: it selects the range check,
        // since the exact place after half a second depends on the speed ramp.
        if (x < 0f && sideways == 0f)
            Assert.InRange(mover.playerTransform!.Position.X, 0.05f, 1.9f);
        else
            Assert.Equal(x, mover.playerTransform!.Position.X, 3);
    }

    [Fact]
    public void Switching_movement_off_and_on_raises_each_event_once_and_stops_at_once()
    {
        using var f = new MoverFixture();
        var mover = f.Mover();
        // Both events add to the same list, start passing true and end passing false, so one
        // comparison checks values, order and count together.
        var said = new List<bool>();
        mover.onMovementStart.AddListener(said.Add);
        mover.onMovementEnd.AddListener(said.Add);
        f.Game.StepSeconds(1f);
        Assert.Equal([true], said);
        Assert.True(mover.CurrentSpeed > 1f);
        mover.AllowMovement = false;
        f.Game.StepFrames(10);
        Assert.Equal([true, false], said);
        Assert.Equal(0f, mover.CurrentSpeed);
        mover.AllowMovement = true;
        // Ten frames are 0.2 s: enough for the speed to leave zero, and for a start event raised
        // on every frame to show up as extra entries.
        f.Game.StepFrames(10);
        Assert.Equal([true, false, true], said);
        Assert.InRange(mover.CurrentSpeed, 0.1f, 5f);
    }

    [Fact]
    public void A_turn_stops_at_the_largest_angle_and_returns_to_straight_four_times_faster()
    {
        using var f = new MoverFixture();
        var mover = f.Mover();
        // Turning goes on while movement is off, so the body's rotation can be measured without
        // the run.
        mover.AllowMovement = false;
        var body = mover.playerRigidbody!.Transform;
        mover.SetRotation(new Vector2(-1f, 0f));
        f.Game.StepSeconds(10f);
        float held = Turning.AngleBetween(body.Rotation, Quaternion.Identity);
        Assert.InRange(held, 35f, 40f);
        // One more frame must change nothing, which shows that the turn has settled and is not
        // still creeping.
        f.Game.StepFrame();
        Assert.Equal(held, Turning.AngleBetween(body.Rotation, Quaternion.Identity), 3);
        // One step back to straight covers four times the share of the gap a step away would.
        mover.ClearRotation();
        f.Game.StepFrame();
        float back = Turning.AngleBetween(body.Rotation, Quaternion.Identity);
        // With a rotationSpeed of 5, say, the share closed in one 0.02 s frame is 4 × 5 × 0.02 =
        // 0.4, leaving 60% of the held angle.
        Assert.Equal(held * (1f - 4f * mover.rotationSpeed * MoverFixture.Dt), back, 0.2f);
    }

    [Fact]
    public void Following_an_empty_target_is_refused_and_reaching_a_target_calls_back_once()
    {
        using var f = new MoverFixture();
        var mover = f.Mover();
        // Held still once there, so the test sees where it arrived.
        mover.AllowMovement = false;
        // Both FollowTarget calls share this counter, so a final 1 also proves that the refused
        // null target never called back.
        int calls = 0;
        mover.FollowTarget(null, () => calls++);
        Assert.False(mover.hasTargetToFollow);
        var target = f.Add("Target", new Vector3(1f, 0f, 3f)).Transform;
        mover.FollowTarget(target, () => calls++);
        f.Game.StepSeconds(3f);
        Assert.Equal(1, calls);
        Assert.False(mover.hasTargetToFollow);
        Assert.Equal(0f, Vector3.Distance(target.Position, mover.playerTransform!.Position), 3);
    }

    [Fact]
    public void A_mover_without_a_body_says_so_and_switches_itself_off()
    {
        using var f = new MoverFixture();
        var mover = f.Add("Mover").AddComponent<PlayerBezierMovementController>();
        f.Game.StepFrame();
        Assert.False(mover.Enabled);
        Assert.Contains("error: PlayerMovementController: Player Rigidbody not found! Disabling", f.Runtime.Log.Lines);
    }

    /// <summary>
    /// At 300 frames the expected shift for 0.5 is Min(3, 150) = 3, the same as for 100, and the
    /// sign of the input picks the side.
    /// </summary>
    [Theory]
    [InlineData(100f)]
    [InlineData(-100f)]
    [InlineData(0.5f)]
    public void The_path_mover_shifts_sideways_within_its_clamp_through_the_first_offset_key(float input)
    {
        using var f = new MoverFixture();
        var mover = f.PathMover();
        mover.SetHorizontalMovement(new Vector2(input, 0f));
        // Fetched once before stepping: the mover has to write into this same key object, in the
        // same frame as it updates HorizontalPosition.
        var key = mover.splineFollower!.offsetKeys[0];
        float widest = 0f;
        for (int i = 0; i < 300; i++)
        {
            f.Game.StepFrame();
            widest = MathF.Max(widest, MathF.Abs(mover.HorizontalPosition));
            Assert.Equal(mover.HorizontalPosition, key.offset.X);
        }
        Assert.True(widest <= 3f, $"left the clamp: {widest}");
        Assert.Equal(MathF.Min(3f, MathF.Abs(input) * 300f) * MathF.Sign(input), mover.HorizontalPosition, 0.05f);
        // The body rides beside the path by that offset (the path runs along z, so the right is +x).
        Assert.Equal(mover.HorizontalPosition, mover.playerRigidbody!.Transform.Position.X, 0.05f);
    }

    [Fact]
    public void Stopping_the_path_mover_slows_it_at_rate_ten_and_stops_the_follower_below_half_a_unit()
    {
        using var f = new MoverFixture();
        var mover = f.PathMover();
        var follower = mover.splineFollower!;
        var said = new List<bool>();
        mover.onMovementStart.AddListener(said.Add);
        mover.onMovementEnd.AddListener(said.Add);
        f.Game.StepSeconds(3f);
        Assert.True(follower.follow);
        // The follower starts on and the speed from 0, so the first frame reports a stop before the start.
        Assert.Equal([false, true], said);
        // Each frame removes 10 × 0.02 = 20% of the speed, so 5 would become 4, then 3.2, and fall
        // below 0.5 on the eleventh frame.
        float before = mover.CurrentSpeed;
        mover.AllowMovement = false;
        f.Game.StepFrame();
        Assert.Equal(before * (1f - 10f * MoverFixture.Dt), mover.CurrentSpeed, 3);
        while (mover.CurrentSpeed >= 0.5f)
        {
            Assert.True(follower.follow);
            f.Game.StepFrame();
        }
        Assert.False(follower.follow);
        Assert.Equal([false, true, false], said);
        float at = follower.Percent;
        f.Game.StepSeconds(1f);
        // Compared exactly: once the follower is off, it must not advance along the path at all.
        Assert.Equal(at, follower.Percent);
    }

    [Fact]
    public void The_path_mover_starts_where_a_scene_object_projects_onto_its_path()
    {
        using var f = new MoverFixture();
        var mover = f.PathMover();
        mover.AllowMovement = false;
        var other = f.Add("Other path").AddComponent<SplinePath>();
        // The start point (7, 3, 30) projects to (10, 0, 30) on this path, and 30 of 40 m gives
        // 0.75; on the fixture's 100 m path it would give 0.3.
        other.points.AddRange([new Vector3(10f, 0f, 0f), new Vector3(10f, 0f, 40f)]);
        mover.AssignSplineFollower(other.SceneObject);
        mover.SetPlayerInitialPosition(f.Add("Start", new Vector3(7f, 3f, 30f)));
        f.Game.StepFrame();
        Assert.Same(other, mover.splineFollower!.spline);
        Assert.Equal(0.75f, mover.splineFollower.Percent, 3);
        Assert.Equal(new Vector3(10f, 0f, 30f), mover.playerRigidbody!.Transform.Position);
    }
}
