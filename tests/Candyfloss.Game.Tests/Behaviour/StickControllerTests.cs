/*
 * Runs the stick frame by frame in a test rig and compares its position, tilt, spin and speed with
 * values worked out from the fixture's constants. Each test builds its own StickFixture, in many
 * cases with a callback that sets controller fields such as a zero tilt speed. Movement has to be
 * allowed first, through StartMoving, SetAllowMovement or the allowMovement field, and only the
 * frames stepped after that show motion. The isDown and privateIsDown members are static, so their
 * value outlives a rig; tests that could pass on a leftover value write the opposite one first.
 */
using System.Numerics;
using Candyfloss.Engine;
using Candyfloss.Game;
using Candyfloss.Game.Tests.Support;
using static Candyfloss.Game.Tests.Support.StickFixture;

namespace Candyfloss.Game.Tests.Behaviour;

public sealed class StickControllerTests
{
    [Fact]
    public void The_stick_waits_for_the_first_touch_then_moves_and_tilts()
    {
        using var rig = new StickFixture();
        rig.Game.StepFrames(10);
        Assert.False(rig.Controller.GetAllowMovement());
        // Standing at the height the cotton gives it (the cotton's scale is 1) from the start.
        Assert.Equal(Vector3.Zero with { Y = StartHeight + HeightRatio }, rig.Root.Position);
        Assert.Equal(Quaternion.Identity, rig.Root.LocalRotation);
        Assert.Equal(Quaternion.Identity, rig.Stick.LocalRotation);

        // The frame that sees the press only grants permission, so z is still 0 after it; motion
        // and tilt begin one frame later.
        rig.Game.Press();
        rig.Game.StepFrame();
        Assert.True(rig.Controller.GetAllowMovement());
        Assert.Equal(0f, rig.Root.Position.Z);

        // Speed is raised before the position moves, so the first moving frame already covers
        // Acceleration * Dt * Dt; with the steps swapped it would cover nothing.
        rig.Game.StepFrame();
        Assert.Equal(Acceleration * Dt * Dt, rig.Root.Position.Z, 1e-6f);
        Assert.Equal(TiltSpeed * Dt, rig.Controller.GetAngleRatio(), 1e-6f);
    }

    /// <summary>
    /// The cotton is scaled to 0.3 because at scale 1 a waiting height that ignored the scale would
    /// look right. The height is read before the touch and again after a moving frame, so a jump at
    /// the first press shows as a difference.
    /// </summary>
    [Fact]
    public void The_first_press_does_not_lift_the_stick()
    {
        using var rig = new StickFixture(c => c.cotton!.LocalScale = Vector3.One * 0.3f);
        rig.Game.StepFrames(3);
        float waiting = rig.Root.Position.Y;
        rig.StartMoving();
        rig.Game.StepFrame();
        Assert.Equal(StartHeight + HeightRatio * 0.3f, waiting, 1e-6f);
        Assert.Equal(waiting, rig.Root.Position.Y, 1e-6f);
    }

    [Fact]
    public void A_press_the_interface_has_taken_does_not_start_the_stick()
    {
        using var rig = new StickFixture();
        for (int i = 0; i < 5; i++)
            rig.StepCaptured(held: true);
        Assert.False(rig.Controller.GetAllowMovement());
        rig.StartMoving();
    }

    /// <summary>
    /// The two steps bracket the delay: 0.26 s is still short of 0.3 s, and 0.26 + 0.06 = 0.32 s is
    /// just past it.
    /// </summary>
    [Fact]
    public void Throwing_is_enabled_three_tenths_of_a_second_after_the_first_touch()
    {
        using var rig = new StickFixture();
        rig.StartMoving();
        rig.Game.StepSeconds(0.26f);
        Assert.False(rig.Controller.allowThrow);
        rig.Game.StepSeconds(0.06f);
        Assert.True(rig.Controller.allowThrow);
    }

    [Fact]
    public void Speed_ramps_up_to_its_cap_and_carries_the_stick_along_z()
    {
        using var rig = new StickFixture();
        rig.StartMoving();
        // Position is summed with the same capped speed and in the same order as the controller,
        // speed first and then distance, so that ramp and cap both count towards z.
        float z = 0f;
        for (int i = 1; i <= 40; i++)
        {
            rig.Game.StepFrame();
            float speed = MathF.Min(Acceleration * Dt * i, MaxSpeed);
            z += speed * Dt;
            Assert.Equal(speed, rig.Controller.GetSpeed(), 1e-4f);
        }
        // No tolerance here: the speed must be clamped to the cap itself, not merely come close to
        // it.
        Assert.Equal(MaxSpeed, rig.Controller.GetSpeed());
        Assert.Equal(z, rig.Root.Position.Z, 1e-3f);
    }

    /// <summary>
    /// Fifteen held frames give a ratio of 0.6, which is 0.04 a frame, and five released frames
    /// take 0.2 off again. The ratio itself moves linearly; easing applies only to the pose, so
    /// QuadraticIn shows 0.6 * 0.6 = 0.36 of the way from up to down.
    /// </summary>
    [Theory]
    [InlineData(Easing.Type.Linear, 0.6f)]
    [InlineData(Easing.Type.QuadraticIn, 0.36f)]
    public void Holding_tilts_down_through_the_easing_curve_and_releasing_tilts_back(Easing.Type easing, float eased)
    {
        using var rig = new StickFixture(c => c.tiltEasing = easing);
        rig.StartMoving();
        rig.Game.StepFrames(15);
        Assert.Equal(0.6f, rig.Controller.GetAngleRatio(), 1e-4f);
        AssertSameRotation(Rotation.Lerp(rig.UpPose, rig.DownPose, eased), rig.Root.LocalRotation);

        rig.Game.Release();
        rig.Game.StepFrames(5);
        Assert.Equal(0.4f, rig.Controller.GetAngleRatio(), 1e-4f);

        rig.Game.Press();
        rig.Game.StepSeconds(1f);
        Assert.Equal(1f, rig.Controller.GetAngleRatio());
        Assert.True(CottonCandyController.isDown);
        AssertSameRotation(rig.DownPose, rig.Root.LocalRotation);

        rig.Game.Release();
        rig.Game.StepSeconds(1f);
        Assert.Equal(0f, rig.Controller.GetAngleRatio());
        Assert.False(CottonCandyController.isDown);
        AssertSameRotation(rig.UpPose, rig.Root.LocalRotation);
    }

    /// <summary>
    /// The threshold is strict: 0.95 is not down, 0.9501 is. Ratios outside the range are clamped,
    /// so 1.7 is kept as 1 and counts as down, while -0.5 is kept as 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, false)]
    [InlineData(0.95f, 0.95f, false)]
    [InlineData(0.9501f, 0.9501f, true)]
    [InlineData(1.7f, 1f, true)]
    [InlineData(-0.5f, 0f, false)]
    public void The_stick_is_down_only_above_095_and_the_tilt_stays_within_0_and_1(float set, float kept, bool down)
    {
        using var rig = new StickFixture(c =>
        {
            // With no tilt speed the frame cannot move the ratio, so what is read back is the set
            // value after clamping.
            c.tiltSpeed = 0f;
            c.allowMovement = true;
        });
        // Seeded with the wrong answer, so the check passes only if the frame really writes the
        // flag.
        CottonCandyController.privateIsDown = !down;
        rig.Controller.SetAngleRatio(set);
        rig.Game.StepFrame();
        Assert.Equal(kept, rig.Controller.GetAngleRatio());
        Assert.Equal(down, CottonCandyController.isDown);
    }

    [Fact]
    public void The_spin_jumps_to_full_over_a_colour_and_runs_down_linearly_to_rest()
    {
        using var rig = new StickFixture(c =>
        {
            c.tiltSpeed = 0f;
            c.angleRatio = 1f;
            c.allowMovement = true;
        }, withLayers: true);
        rig.Game.StepFrame();
        rig.Layers!.currentColor = ColorData.RED;

        var before = rig.Stick.LocalRotation;
        rig.Game.StepFrame();
        Assert.Equal(RotationSpeed, rig.Controller.intermediateRotationSpeed);
        Assert.Equal(RotationSpeed * Dt, Rotation.Angle(before, rig.Stick.LocalRotation), 0.01f);

        // Without a colour the spin loses RotationAcceleration * Dt a frame, hence three times
        // that after three frames. It must end at exactly 0; a run-down that overshot would turn
        // the stick backwards.
        rig.Layers.currentColor = ColorData.NONE;
        rig.Game.StepFrames(3);
        Assert.Equal(RotationSpeed - 3 * RotationAcceleration * Dt, rig.Controller.intermediateRotationSpeed, 1e-3f);

        rig.Game.StepSeconds(3f);
        Assert.Equal(0f, rig.Controller.intermediateRotationSpeed);
        before = rig.Stick.LocalRotation;
        rig.Game.StepFrame();
        Assert.Equal(before, rig.Stick.LocalRotation);
    }

    /// <summary>
    /// Movement is allowed only after the colour is set, so a single frame decides the result. A
    /// ratio of 0.5 is below the down threshold and leaves the spin at 0 even over red.
    /// </summary>
    [Theory]
    [InlineData(1f, ColorData.RED, true)]
    [InlineData(1f, ColorData.NONE, false)]
    [InlineData(0.5f, ColorData.RED, false)]
    public void Full_spin_needs_the_stick_down_and_a_colour_being_wound(float ratio, ColorData colour, bool full)
    {
        using var rig = new StickFixture(c =>
        {
            c.tiltSpeed = 0f;
            c.angleRatio = ratio;
        }, withLayers: true);
        rig.Game.StepFrame();
        rig.Layers!.currentColor = colour;
        rig.Controller.SetAllowMovement(true);
        rig.Game.StepFrame();
        Assert.Equal(full ? RotationSpeed : 0f, rig.Controller.intermediateRotationSpeed);
    }

    [Fact]
    public void The_stick_rises_with_the_cotton()
    {
        using var rig = new StickFixture(c => c.allowMovement = true);
        rig.Cotton.LocalScale = new Vector3(2f, 2f, 2f);
        rig.Game.StepFrame();
        Assert.Equal(StartHeight + HeightRatio * 2f, rig.Root.Position.Y, 1e-5f);
        Assert.Equal(rig.Root.Position.Y, rig.Controller.GetHeight(), 1e-5f);
    }

    /// <summary>
    /// The cotton grows to scale 3 after StopTilt(false), which would raise the stick if height
    /// still followed it. The 0.4 s run is past the throw delay and hasThrow is set, so the release
    /// would be able to throw; no loose piece may appear.
    /// </summary>
    [Fact]
    public void Without_tilt_movement_the_stick_only_moves_forward()
    {
        using var rig = new StickFixture(c => c.hasThrow = true);
        rig.StartMoving();
        rig.Game.StepSeconds(0.4f);
        rig.Controller.StopTilt(false);
        rig.Cotton.LocalScale = new Vector3(3f, 3f, 3f);
        float ratio = rig.Controller.GetAngleRatio();
        var pose = rig.Root.LocalRotation;
        var spin = rig.Stick.LocalRotation;
        var position = rig.Root.Position;

        rig.Game.StepFrames(10);
        rig.Game.Release();
        rig.Game.StepFrames(2);

        Assert.Equal(ratio, rig.Controller.GetAngleRatio());
        Assert.Equal(pose, rig.Root.LocalRotation);
        Assert.Equal(spin, rig.Stick.LocalRotation);
        Assert.Equal(position.Y, rig.Root.Position.Y);
        Assert.True(rig.Root.Position.Z > position.Z + 1f);
        Assert.Empty(rig.LoosePieces());
    }

    /// <summary>
    /// The ratio closes a fifth of the remaining gap to 1 each frame: 0.2, then 0.2 + 0.8 * 0.2 =
    /// 0.36. The pose uses that ratio directly; through the chosen QuadraticIn curve it would be
    /// only 0.04 of the way. The stick counts as down from the first frame, although 0.2 is far
    /// below the usual threshold.
    /// </summary>
    [Fact]
    public void Under_swipe_control_the_stick_follows_the_swipe_stays_down_and_settles_into_the_down_pose()
    {
        using var rig = new StickFixture(c =>
        {
            c.controlType = CottonCandyController.InputControl.Swipe;
            c.tiltEasing = Easing.Type.QuadraticIn;
            c.allowMovement = true;
        });
        rig.Add<SwipeInputController>("Swipe", s => s.bounds = new Vector2(1f, 3f));
        CottonCandyController.privateIsDown = false;

        rig.Game.StepFrame();
        Assert.True(CottonCandyController.isDown);
        // The stick stands at 2, midway between the bounds 1 and 3.
        Assert.Equal(2f, rig.Root.Position.X);
        Assert.Equal(0.2f, rig.Controller.GetAngleRatio(), 1e-5f);
        AssertSameRotation(Rotation.Lerp(rig.UpPose, rig.DownPose, 0.2f), rig.Root.LocalRotation);
        Assert.Equal(RotationSpeed, rig.Controller.intermediateRotationSpeed);

        rig.Game.StepFrame();
        Assert.Equal(0.36f, rig.Controller.GetAngleRatio(), 1e-5f);
        Assert.Equal(StartHeight + HeightRatio, rig.Root.Position.Y, 1e-5f);
    }

    /// <summary>
    /// The factor multiplies current speed and cap alike, so 3 becomes 4.05. Resetting sets both to
    /// MaxSpeed, which means a stick that was slower before the fever comes out of it at full
    /// speed.
    /// </summary>
    [Fact]
    public void Fever_speed_returns_to_the_starting_cap_not_to_the_speed_before()
    {
        using var rig = new StickFixture();
        rig.Game.StepFrame();
        rig.Controller.SetSpeed(3f);
        rig.Controller.SetMaxSpeedFactor(1.35f);
        Assert.Equal(3f * 1.35f, rig.Controller.GetSpeed(), 1e-5f);
        Assert.Equal(MaxSpeed * 1.35f, rig.Controller.GetMaxSpeed(), 1e-5f);
        rig.Controller.ResetSpeed();
        Assert.Equal(MaxSpeed, rig.Controller.GetSpeed());
        Assert.Equal(MaxSpeed, rig.Controller.GetMaxSpeed());
    }

    [Fact]
    public void Resetting_the_rotation_returns_to_the_up_pose_in_half_a_second()
    {
        using var rig = new StickFixture();
        rig.Game.StepFrame();
        Assert.Equal(rig.UpPose, rig.Controller.GetEndAngle());
        rig.Root.LocalRotation = rig.DownPose;
        rig.Controller.StartRoutine(rig.Controller.ResetRotation());

        rig.Game.StepSeconds(0.2f);
        float left = Rotation.Angle(rig.UpPose, rig.Root.LocalRotation);
        // At 0.2 s the turn must be under way but unfinished, at least one degree from either
        // pose, which rules out a snap. The total of 0.52 s then lies just past the half second.
        Assert.InRange(left, 1f, MaxAngle - MinAngle - 1f);

        rig.Game.StepSeconds(0.32f);
        AssertSameRotation(rig.UpPose, rig.Root.LocalRotation, 1e-3f);
    }
}
