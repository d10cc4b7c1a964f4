using System.Numerics;
using Candyfloss.Engine;
using Candyfloss.Game;

namespace Candyfloss.Game.Tests.Movement;

/// <summary>The four stick motion helpers, each on one transform of a scene built in code.</summary>
public sealed class MotionHelperTests : IDisposable
{
    private const float Dt = 0.02f;
    private readonly string dir = Directory.CreateTempSubdirectory("cf-motion-").FullName;
    private readonly Runtime runtime;
    private readonly HeadlessGame game;

    public MotionHelperTests()
    {
        runtime = new Runtime(new ContentLibrary(dir, typeof(Easing).Assembly), new MemoryStore()) { RethrowComponentErrors = true };
        runtime.LoadEmptyScene();
        game = new HeadlessGame(runtime, Dt);
    }

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private T Add<T>(out Transform target) where T : Component, new()
    {
        var o = new SceneObject(typeof(T).Name);
        var t = new SceneObject("Target");
        t.Transform.SetParent(o.Transform, keepWorld: false);
        target = t.Transform;
        var c = o.AddComponent<T>();
        runtime.Scene!.Adopt(o);
        return c;
    }

    private static float Yaw(Transform t) => t.EulerAngles.Y;

    [Fact]
    public void The_rotator_turns_nothing_in_the_frame_of_the_change_then_ramps_to_full_speed_in_a_fifth_of_a_second()
    {
        var rotator = Add<CottonCandyRotator>(out var anchor);
        rotator.anchor = anchor;
        int started = 0;
        rotator.onStartRotation.AddListener(() => started++);
        game.StepFrame();

        rotator.AllowRotation = true;
        game.StepFrame();
        Assert.Equal(0f, Yaw(anchor), 3);

        // acceleration 5: the ramp is done after 1 / 5 s; then speed × 100 degrees a second.
        game.StepFrames(11);
        Assert.Equal(2f, rotator.currentSpeed);
        Assert.Equal(1, started);
        float before = Yaw(anchor);
        game.StepFrame();
        Assert.Equal(200f * Dt, Rotation.Wrap360(Yaw(anchor) - before), 2);
    }

    [Fact]
    public void Toggling_within_a_ramp_restarts_it_from_the_current_speed_and_only_the_ramp_that_completes_reports()
    {
        var rotator = Add<CottonCandyRotator>(out var anchor);
        rotator.anchor = anchor;
        int started = 0, stopped = 0;
        rotator.onStartRotation.AddListener(() => started++);
        rotator.onStopRotation.AddListener(() => stopped++);
        game.StepFrame();
        rotator.AllowRotation = true;
        game.StepFrames(4);
        float partway = rotator.currentSpeed;
        Assert.InRange(partway, 0.1f, 1.9f);

        rotator.AllowRotation = false;
        game.StepFrame();
        // The new ramp starts from where the old one had got to (a first step of 1/10 is taken at once).
        Assert.Equal(partway * 0.9f, rotator.currentSpeed, 4);
        game.StepFrames(20);

        Assert.Equal(0f, rotator.currentSpeed);
        Assert.Equal((0, 1), (started, stopped));
    }

    [Fact]
    public void StartTilt_midway_restarts_the_timing_and_lands_on_the_input_angle_once_the_duration_has_passed()
    {
        var tilter = Add<CottonCandyTilter>(out var anchor);
        tilter.anchor = anchor;
        tilter.tiltDuration = 0.5f;
        // Clear of straight down, where the y and z read back from the Euler angles are not unique.
        tilter.inputAngle = -60f;
        game.StepFrame();
        Assert.Equal(315f, anchor.EulerAngles.X, 2);

        tilter.StartTilt();
        game.StepFrames(10);
        tilter.EndTilt();
        game.StepFrames(5);
        tilter.StartTilt();
        Assert.Equal(0f, tilter.timeElapsed);
        var down = Rotation.Euler(-60f, 0f, 0f);
        var midway = anchor.Rotation;
        // Restarted timing: the first frame moves by a share of 0, so the tilt carries on from where it was.
        game.StepFrame();
        Assert.True(Rotation.Angle(anchor.Rotation, midway) < 0.01f);
        Assert.True(Rotation.Angle(anchor.Rotation, down) > 5f);

        game.StepFrames(23);
        Assert.True(tilter.timeElapsed < tilter.tiltDuration);
        // Past the duration (by a frame, for the sum of the frame times' rounding) it stands at the target.
        game.StepFrames(3);
        Assert.True(tilter.timeElapsed >= tilter.tiltDuration);
        Assert.True(Rotation.Angle(anchor.Rotation, down) < 0.01f);
    }

    [Theory]
    [InlineData(1.5f, 2f)]
    [InlineData(-1f, 1f)]
    [InlineData(0.25f, 1.25f)]
    public void SetScale_and_SetVericalPosition_clamp_the_percentage_between_the_extremes(float percentage, float expected)
    {
        var scaller = Add<CottonCandyScaller>(out var scaled);
        scaller.parent = scaled;
        scaller.minScale = Vector3.One;
        scaller.maxScale = new Vector3(2f, 2f, 2f);
        var positioner = Add<CottonCandyVerticalPositioner>(out var raised);
        positioner.parent = raised;
        positioner.minY = 1f;
        positioner.maxY = 2f;
        raised.Position = new Vector3(3f, 0f, 4f);

        scaller.SetScale(percentage);
        positioner.SetVericalPosition(percentage);

        Assert.Equal(new Vector3(expected), scaled.LocalScale);
        Assert.Equal(new Vector3(3f, expected, 4f), raised.Position);
    }

    [Fact]
    public void A_NaN_percentage_leaves_the_transforms_and_the_stored_percentage_as_they_were()
    {
        var scaller = Add<CottonCandyScaller>(out var scaled);
        scaller.parent = scaled;
        scaller.maxScale = new Vector3(2f);
        scaller.SetScale(0.5f);
        var positioner = Add<CottonCandyVerticalPositioner>(out var raised);
        positioner.parent = raised;
        positioner.maxY = 2f;
        positioner.SetVericalPosition(0.5f);

        scaller.SetScale(float.NaN);
        positioner.SetVericalPosition(float.NaN);
        // A NaN left in the field by scene data does nothing either.
        scaller.percentage = float.NaN;
        scaller.UpdateScale();
        positioner.percentage = float.NaN;
        positioner.UpdateVerticalPosition();

        Assert.Equal(new Vector3(1.5f), scaled.LocalScale);
        Assert.Equal(1f, raised.Position.Y);
    }
}
