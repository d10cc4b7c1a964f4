/*
 * Drives the swipe, input event, mouse and sand components through a StickFixture, with pointer
 * positions and presses set by hand and frames stepped one at a time. The swipe tests build a
 * controller with Swipe and then call Frame, which applies the pointer state, steps and polls the
 * value, so a test reads as a list of frames. The sand tests make their own meshes with Plane and
 * call the deforming methods directly. A pause is played by resetting the runtime's input.
 */
using System.Numerics;
using Candyfloss.Engine;
using Candyfloss.Game;
using Candyfloss.Game.Tests.Support;

namespace Candyfloss.Game.Tests.Behaviour;

/// <summary>
/// xUnit makes a new instance for every test case, so each has its own rig and disposes it
/// afterwards. MouseHelper and InputController.Axis are static, though, and are not renewed with
/// it.
/// </summary>
public sealed class InputTests : IDisposable
{
    private readonly StickFixture rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// With sensibility 1 a drag of 150 pixels changes the value by 1, and the bounds hold it
    /// between -2 and 2. The expected values in the tests below follow from these settings. The
    /// step lets the component run a frame before its first poll.
    /// </summary>
    private SwipeInputController Swipe(SwipeInputController.Direction direction, bool allow = true)
    {
        var swipe = rig.Add<SwipeInputController>("Swipe", s =>
        {
            s.allowInput = allow;
            s.swipeInputDirection = direction;
            s.inputSensibility = 1f;
            s.bounds = new Vector2(-2f, 2f);
        });
        rig.Game.StepFrame();
        return swipe;
    }

    // One frame with the pointer at a position, held or not, then one poll as the stick would make it.
    private float Frame(SwipeInputController swipe, float x, float y, bool held)
    {
        // Button and position are both set before the step, so the frame sees them together: a
        // first held call starts the drag at its own x and y.
        if (held)
            rig.Game.Press();
        else
            rig.Game.Release();
        rig.Game.MovePointer(new Vector2(x, y));
        rig.Game.StepFrame();
        return swipe.SwipeInput();
    }

    /// <summary>
    /// The rows cover both directions, a drag across the axis that must give 0, and a negative one:
    /// -75 / 150 = -0.5.
    /// </summary>
    [Theory]
    [InlineData(SwipeInputController.Direction.Horizontal, 150f, 0f, 1f)]
    [InlineData(SwipeInputController.Direction.Horizontal, -75f, 0f, -0.5f)]
    [InlineData(SwipeInputController.Direction.Horizontal, 0f, 150f, 0f)]
    [InlineData(SwipeInputController.Direction.Vertical, 0f, 150f, 1f)]
    public void A_drag_moves_the_value_by_its_axis_and_stops_at_the_bounds(SwipeInputController.Direction direction, float dx, float dy, float expected)
    {
        var swipe = Swipe(direction);
        Assert.Equal(0f, swipe.SwipeInput());
        Frame(swipe, 300f, 500f, held: true);
        Assert.Equal(expected, Frame(swipe, 300f + dx, 500f + dy, held: true), 1e-5f);
        // Five times the travel would give 5 or -2.5, both past the bounds, so the value stops at
        // 2 or -2.
        float further = Frame(swipe, 300f + dx * 5f, 500f + dy * 5f, held: true);
        // Zero needs its own case, since CopySign would turn an expected 0 into 2.
        Assert.Equal(expected == 0f ? 0f : MathF.CopySign(2f, expected), further, 1e-5f);
    }

    /// <summary>
    /// Full steer for a fifth of a second equals 120 pixels, and 120 / 150 = 0.8; half steer to the
    /// left gives -0.4. With input off, steering leaves the value at 0.
    /// </summary>
    [Theory]
    [InlineData(1f, true, 0.8f)]
    [InlineData(-0.5f, true, -0.4f)]
    [InlineData(1f, false, 0f)]
    public void The_arrows_or_a_stick_steer_the_swipe_as_a_drag_would_where_input_counts(float steer, bool allow, float perFifthOfASecond)
    {
        var swipe = Swipe(SwipeInputController.Direction.Horizontal, allow);
        rig.Game.Steer = steer;
        float value = 0f;
        // A fifth of a second held fully over moves as a drag of 120 pixels does.
        int frames = (int)MathF.Round(0.2f / rig.Game.FrameSeconds);
        // The pointer stays up and still, so steering alone can move the value.
        for (int i = 0; i < frames; i++)
            value = Frame(swipe, 300f, 500f, held: false);
        Assert.Equal(perFifthOfASecond, value, 1e-3f);
        rig.Game.Steer = 0f;
        // Letting go of the steer holds the value where it is; it does not spring back to 0.
        Assert.Equal(value, Frame(swipe, 300f, 500f, held: false), 1e-5f);
    }

    /// <summary>
    /// Switching input on under a finger that is already down must not turn its travel into a jump.
    /// The move of 150 pixels counts only after a release and a new press.
    /// </summary>
    [Fact]
    public void A_press_while_input_is_off_starts_no_drag()
    {
        var swipe = Swipe(SwipeInputController.Direction.Horizontal, allow: false);
        Frame(swipe, 300f, 500f, held: true);
        swipe.allowInput = true;
        Assert.Equal(0f, Frame(swipe, 450f, 500f, held: true));
        Frame(swipe, 450f, 500f, held: false);
        Frame(swipe, 450f, 500f, held: true);
        Assert.Equal(1f, Frame(swipe, 600f, 500f, held: true), 1e-5f);
    }

    [Fact]
    public void Releasing_keeps_the_value_and_the_next_drag_continues_from_it()
    {
        var swipe = Swipe(SwipeInputController.Direction.Horizontal);
        Frame(swipe, 300f, 500f, held: true);
        Frame(swipe, 375f, 500f, held: true);
        Assert.Equal(0.5f, Frame(swipe, 375f, 500f, held: false), 1e-5f);
        // Moving while up changes nothing; the next drag starts where the finger goes down.
        Assert.Equal(0.5f, Frame(swipe, 100f, 500f, held: false), 1e-5f);
        Frame(swipe, 100f, 500f, held: true);
        // The new drag adds to what was kept: 0.5 + 150 / 150 = 1.5.
        Assert.Equal(1.5f, Frame(swipe, 250f, 500f, held: true), 1e-5f);
    }

    [Theory]
    [InlineData(false)]  // lifted while paused
    [InlineData(true)]   // still down when play resumes
    public void A_pause_ends_the_drag_and_the_next_press_starts_a_new_one(bool downAfter)
    {
        var swipe = Swipe(SwipeInputController.Direction.Horizontal);
        Frame(swipe, 300f, 500f, held: true);
        Assert.Equal(0.5f, Frame(swipe, 375f, 500f, held: true), 1e-5f);
        // The pointer is still down at this point, and the reset alone has to end the drag without
        // touching the value.
        rig.Game.Runtime.Input.Reset();
        // In the other case the finger never lifts, so the next held frame must itself count as a
        // new press.
        if (!downAfter)
            Assert.Equal(0.5f, Frame(swipe, 100f, 500f, held: false), 1e-5f);
        // Pressed far from where the old drag was: the value stays until this new drag moves.
        Assert.Equal(0.5f, Frame(swipe, 100f, 500f, held: true), 1e-5f);
        // Measured from 100, where the new drag began. Had the old place at 375 stayed in use, the
        // frame before would already have moved the value.
        Assert.Equal(1.5f, Frame(swipe, 250f, 500f, held: true), 1e-5f);
    }

    /// <summary>
    /// The end and the second start both carry a zero vector, so the 300 by 200 pixels moved during
    /// the pause reach no listener.
    /// </summary>
    [Fact]
    public void A_pause_ends_the_input_events_press_and_the_next_starts_without_the_travel_meanwhile()
    {
        var input = rig.Add<InputController>("Input", c => c.allowInput = true);
        var starts = new List<Vector2>();
        var ends = new List<Vector2>();
        input.onInputStart.AddListener(starts.Add);
        input.onInputEnd.AddListener(ends.Add);
        rig.Game.MovePointer(new Vector2(100f, 100f));
        rig.Game.Press();
        rig.Game.StepFrames(2);
        rig.Game.Runtime.Input.Reset();
        // Still down when play resumes, somewhere else.
        rig.Game.MovePointer(new Vector2(400f, 300f));
        rig.Game.StepFrame();
        Assert.Equal([Vector2.Zero], ends);
        Assert.Equal([Vector2.Zero, Vector2.Zero], starts);
    }

    [Fact]
    public void A_finger_already_down_steers_at_once_after_an_external_press()
    {
        var swipe = Swipe(SwipeInputController.Direction.Horizontal);
        rig.Game.Press();
        rig.Game.MovePointer(new Vector2(300f, 500f));
        rig.Game.StepFrame();
        // The swipe has not been polled since the press, so this call is what makes 300 the start
        // of the drag; the next 150 pixels then count in full.
        swipe.ExternalSetBeingPress();
        Assert.Equal(1f, Frame(swipe, 450f, 500f, held: true), 1e-5f);
    }

    [Fact]
    public void Input_events_report_movement_and_a_still_pointer_only_once()
    {
        var input = rig.Add<InputController>("Input", c => c.allowInput = true);
        var moves = new List<Vector2>();
        int starts = 0, ends = 0;
        input.onInputStart.AddListener(_ => starts++);
        input.onInput.AddListener(moves.Add);
        input.onInputEnd.AddListener(_ => ends++);
        rig.Game.MovePointer(new Vector2(100f, 100f));
        rig.Game.StepFrame();

        rig.Game.Press();
        // The steps are 10, 10, 0, 0, 0 and 5 pixels, yet three moves are expected: the two equal
        // steps of 10 give one entry, and the three still frames give a single zero.
        foreach (float x in new[] { 100f, 110f, 120f, 120f, 120f, 120f, 125f })
        {
            rig.Game.MovePointer(new Vector2(x, 100f));
            rig.Game.StepFrame();
        }
        rig.Game.Release();
        rig.Game.StepFrame();

        Assert.Equal(1, starts);
        Assert.Equal([new Vector2(10f, 0f), Vector2.Zero, new Vector2(5f, 0f)], moves);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void Input_that_is_off_reports_no_movement()
    {
        rig.Add<InputController>("Input", c => c.allowInput = false);
        rig.Game.Press();
        rig.Game.MovePointer(new Vector2(100f, 100f));
        rig.Game.StepFrame();
        rig.Game.MovePointer(new Vector2(180f, 140f));
        rig.Game.StepFrame();
        // Axis is static, so it is read without the component; the travel of 80 by 40 must not
        // show in it.
        Assert.Equal(Vector2.Zero, InputController.Axis);
    }

    [Fact]
    public void Mouse_delta_is_zero_on_the_first_frame_after_a_pause_and_drags_are_measured_from_the_press()
    {
        rig.Game.MovePointer(new Vector2(10f, 10f));
        rig.Game.StepFrame();
        // The read is made for its effect: it sets the position from which the next delta is
        // measured.
        _ = MouseHelper.MouseDelta;
        rig.Game.MovePointer(new Vector2(20f, 10f));
        rig.Game.StepFrame();
        Assert.Equal(new Vector2(10f, 0f), MouseHelper.MouseDelta);

        for (int i = 0; i < 4; i++)
        {
            rig.Game.MovePointer(new Vector2(40f + i * 10f, 10f));
            rig.Game.StepFrame();
        }
        // Four frames went by without a read here. The next one gives zero and not the 50 pixels
        // travelled, so a long gap causes no jump.
        Assert.Equal(Vector2.Zero, MouseHelper.MouseDelta);

        rig.Game.Press();
        rig.Game.StepFrame();
        // The start point is where the pointer stood at the press, and it stays there while the
        // drag moves on.
        Assert.Equal(new Vector2(70f, 10f), MouseHelper.GetDragStartPoint(0));
        rig.Game.MovePointer(new Vector2(100f, 40f));
        rig.Game.StepFrame();
        Assert.Equal(new Vector2(30f, 30f), MouseHelper.MouseDelta);
        Assert.Equal(new Vector2(70f, 10f), MouseHelper.GetDragStartPoint(0));
        Assert.Equal(new Vector2(30f, 30f), MouseHelper.GetDragOffset(0));
        // The argument picks the button; button 1 was not pressed, so its offset is zero.
        Assert.Equal(Vector2.Zero, MouseHelper.GetDragOffset(1));
    }

    [Theory]
    [InlineData(0.6f, true)]
    [InlineData(0.8f, false)]
    [InlineData(5f, false)]
    public void A_plane_dents_within_reach_measured_as_squared_distance(float distance, bool dented)
    {
        var (plane, mesh, collider) = Plane();
        int version = mesh.Version;
        // Reach 0.5 is compared with the squared distance: 0.6 away (0.36) is within it, 0.8 away (0.64) is not.
        plane.deformThePlane(new Vector3(1f, 0f, 1f + distance));
        Assert.Equal(dented ? -0.2f : 0f, mesh.Vertices[3].Y, 1e-6f);
        Assert.Equal(0f, mesh.Vertices[0].Y);
        // A miss leaves the version alone and the collider without a mesh; a dent raises both
        // changes, so drawing and collision follow the new shape.
        Assert.Equal(dented, mesh.Version != version);
        Assert.Equal(dented ? mesh : null, collider.sharedMesh);
    }

    /// <summary>
    /// Both squares have the same vertices around the origin, so the hole at (1, 0, 1) would dent
    /// either one. What spares the far plane is its listed centre, about 49 away against a limit of
    /// 4.
    /// </summary>
    [Fact]
    public void Holes_reach_only_the_planes_whose_centres_are_close()
    {
        var (near, nearMesh, _) = Plane();
        var (far, farMesh, _) = Plane();
        var touch = rig.Add<TouchController>("Touch", t =>
        {
            t.planeDistance = 4f;
            // The two arrays are matched by index: a plane's centre stands at the same place in
            // planeCenters.
            t.sandPlanes = [near, far];
            t.planeCenters = [new Vector3(0f, 0f, 0f), new Vector3(50f, 0f, 0f)];
        });
        touch.defromToHoles(new Vector3(1f, 0f, 1f), 0.1f);
        Assert.Equal(-0.2f, nearMesh.Vertices[3].Y, 1e-6f);
        Assert.Equal(0f, farMesh.Vertices[3].Y);
    }

    // A flat square with corners (±1, 0, ±1); vertex 3 is (1, 0, 1).
    private (PlaneDeformer, Mesh, MeshCollider) Plane()
    {
        // The object is put together and configured before the scene adopts it. The collider is
        // left without a mesh on purpose, so that a test can tell whether a dent has assigned one.
        var o = new SceneObject("Sand");
        var filter = o.AddComponent<MeshFilter>();
        filter.sharedMesh = new Mesh { Vertices = [new(-1, 0, -1), new(1, 0, -1), new(-1, 0, 1), new(1, 0, 1)], Triangles = [0, 2, 1, 1, 2, 3] };
        var collider = o.AddComponent<MeshCollider>();
        var plane = o.AddComponent<PlaneDeformer>();
        plane.radiusOfDeformation = 0.5f;
        plane.powerOfDeformation = 0.2f;
        rig.Scene.Adopt(o);
        return (plane, filter.mesh, collider);
    }
}
