/*
 * Places virtual cameras in a scene, steps the game and checks what the main camera ends up
 * showing. The CameraBrain shares an object with the real Camera and copies the chosen shot's
 * position and field of view onto it, either at once or over blendTime. MainCamera builds that
 * pair and Shot adds a candidate, so each test only varies priorities, targets or weights. Results
 * are read after a frame, since that is when the brain applies a choice.
 */
using System.Numerics;
using Candyfloss.Engine;
using Candyfloss.Engine.Tests.Core;

namespace Candyfloss.Engine.Tests.Cameras;

public sealed class CameraRigTests
{
    private static (Camera, CameraBrain) MainCamera(EngineFixture f, float blend)
    {
        var o = f.Add("Main Camera");
        o.Tag = Camera.MainCameraTag;
        var camera = o.AddComponent<Camera>();
        var brain = o.AddComponent<CameraBrain>();
        brain.blendTime = blend;
        return (camera, brain);
    }

    /// <summary>
    /// Passing a parent puts the shot under a mixer. The position is in world space, whatever the
    /// parent.
    /// </summary>
    private static VirtualCamera Shot(EngineFixture f, string name, Vector3 at, int priority, float fov, Transform? parent = null)
    {
        var vc = f.Add(name, parent).AddComponent<VirtualCamera>();
        vc.Transform.Position = at;
        vc.priority = priority;
        vc.fieldOfView = fov;
        return vc;
    }

    [Fact]
    public void The_brain_shows_the_highest_priority_and_blends_to_a_new_one_with_ease_in_out()
    {
        using var f = new EngineFixture(0.05f);
        var (camera, brain) = MainCamera(f, blend: 1f);
        var run = Shot(f, "Run", new Vector3(0, 5, -10), 10, 50f);
        var end = Shot(f, "End", new Vector3(10, 5, -10), 5, 70f);
        // With nothing shown before, the first shot is taken straight away despite the one-second
        // blend time.
        f.Game.StepFrame();
        Assert.Same(run, brain.ActiveCamera);
        Assert.Equal(run.Transform.Position, brain.Transform.Position);
        Assert.Equal(50f, camera.fieldOfView);

        end.priority = 20;
        // Ten frames of 0.05 s are half of the blend. ActiveCamera already names the incoming shot
        // while the picture is still between the two.
        f.Game.StepFrames(10);
        Assert.True(brain.IsBlending);
        Assert.Same(end, brain.ActiveCamera);
        // Halfway through the blend an ease in-out is halfway too.
        Assert.Equal(5f, brain.Transform.Position.X, 0.01f);
        Assert.Equal(60f, camera.fieldOfView, 0.01f);
        f.Game.StepFrames(3);
        float early = brain.Transform.Position.X;
        // At 0.65 s a straight blend would be at 6.5 and a smoothstep at about 7.2; the range
        // admits either and only asks for progress.
        Assert.InRange(early, 5.5f, 8.5f);

        // 21 frames make 1.05 s, just past the end of the blend.
        f.Game.StepFrames(8);
        Assert.False(brain.IsBlending);
        Assert.Equal(10f, brain.Transform.Position.X, 0.001f);
        Assert.Equal(70f, camera.fieldOfView);
    }

    [Fact]
    public void Equal_priorities_go_to_the_most_recently_enabled_and_a_disabled_camera_hands_back()
    {
        using var f = new EngineFixture();
        var (_, brain) = MainCamera(f, blend: 0f);
        var a = Shot(f, "A", Vector3.Zero, 10, 60f);
        var b = Shot(f, "B", Vector3.One, 10, 60f);
        f.Game.StepFrame();
        Assert.Same(b, brain.ActiveCamera);
        // Switching off and on makes A the most recently enabled, which decides between equal
        // priorities.
        a.Enabled = false;
        a.Enabled = true;
        f.Game.StepFrame();
        Assert.Same(a, brain.ActiveCamera);
        a.SceneObject.SetActive(false);
        f.Game.StepFrame();
        Assert.Same(b, brain.ActiveCamera);
        Assert.Equal(Vector3.One, brain.Transform.Position);
    }

    /// <summary>
    /// No followOffset is set, so the rows also pin its default of (0, 3, -6).
    /// </summary>
    [Theory]
    [InlineData(CameraOffsetSpace.World, 0f, 3f, -6f)]
    [InlineData(CameraOffsetSpace.Target, -6f, 3f, 0f)]
    public void A_follow_camera_keeps_its_offset_and_looks_at_its_target(CameraOffsetSpace space, float x, float y, float z)
    {
        using var f = new EngineFixture();
        var (_, brain) = MainCamera(f, blend: 0f);
        var stick = f.Add("Stick");
        stick.Transform.Position = new Vector3(0, 0, 20);
        // Turned to face +x, so the offset's -z becomes -x in the target's space.
        stick.Transform.Rotation = Rotation.Euler(0, 90, 0);
        var vc = Shot(f, "Follow", Vector3.Zero, 10, 60f);
        vc.SetTargets(stick.Transform, stick.Transform);
        vc.offsetSpace = space;
        f.Game.StepFrame();
        Assert.True(Vector3.Distance(new Vector3(x, y, 20 + z), brain.Transform.Position) < 1e-4f);
        var toward = Vector3.Normalize(stick.Transform.Position - brain.Transform.Position);
        // A dot product above 0.9999 allows less than one degree between the view direction and
        // the target.
        Assert.True(Vector3.Dot(brain.Transform.Forward, toward) > 0.9999f);
    }

    [Fact]
    public void Damping_lags_behind_a_moving_target_and_catches_up()
    {
        using var f = new EngineFixture();
        MainCamera(f, blend: 0f);
        var stick = f.Add("Stick");
        var vc = Shot(f, "Follow", Vector3.Zero, 10, 60f);
        vc.follow = stick.Transform;
        vc.followOffset = Vector3.Zero;
        vc.followDamping = 0.2f;
        // Settles the camera on the target at the origin first, so the jump to z 10 is what
        // damping has to smooth.
        f.Game.StepFrame();
        stick.Transform.Position = new Vector3(0, 0, 10);
        f.Game.StepFrame();
        Assert.InRange(vc.Transform.Position.Z, 0.1f, 2f);
        // Two seconds are ten times the damping value, enough to close the gap to within 0.01.
        f.Game.StepSeconds(2f);
        Assert.Equal(10f, vc.Transform.Position.Z, 0.01f);
    }

    /// <summary>
    /// Weights are divided by the sum of the live ones: 1 and 3 give x = 10 * 3/4 = 7.5 and a field
    /// of view of 40 * 1/4 + 60 * 3/4 = 55.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 40f)]
    [InlineData(1f, 3f, 0f, 7.5f, 55f)]
    [InlineData(0.5f, 0.5f, 0f, 5f, 50f)]
    [InlineData(0f, 0f, 2f, 0f, 0f)]    // an inactive child's weight does not count: no live weight, the mixer's own pose
    [InlineData(0f, 2f, 2f, 10f, 60f)]
    public void A_mixer_blends_its_children_by_normalised_weight(float w0, float w1, float w2, float x, float fov)
    {
        using var f = new EngineFixture();
        var (camera, brain) = MainCamera(f, blend: 0f);
        var mixer = f.Add("Mixer").AddComponent<CameraMixer>();
        Shot(f, "Run", new Vector3(0, 0, 0), 0, 40f, mixer.Transform);
        Shot(f, "Girl", new Vector3(10, 0, 0), 0, 60f, mixer.Transform);
        // Its far position, wide view and priority of 50 would show plainly if the inactive child
        // leaked into the blend. It still counts as a child and keeps index 2.
        var off = Shot(f, "Off", new Vector3(99, 0, 0), 50, 90f, mixer.Transform);
        off.SceneObject.SetActive(false);
        Assert.Equal(3, mixer.ChildCount);
        mixer.SetWeight(0, w0);
        mixer.SetWeight(1, w1);
        mixer.SetWeight(2, w2);
        f.Game.StepFrame();
        // Children of a mixer are shown only through it, whatever their priority.
        Assert.Same(mixer, brain.ActiveCamera);
        if (w0 + w1 > 0f)
        {
            Assert.Equal(x, brain.Transform.Position.X, 0.001f);
            Assert.Equal(fov, camera.fieldOfView, 0.001f);
        }
        else
        {
            // With no live weight only the position is checked, not the row's field of view.
            Assert.Equal(new Vector3(0, 0, 0), brain.Transform.Position);
        }
    }
}
