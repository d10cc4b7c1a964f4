/*
 * Runs animators over small scenes and checks the states they reach and the poses they write. A
 * typical test builds a controller in code, gives it to an Animator, sets parameters, steps the
 * game and compares positions with values worked out from the clip keys. Most fixtures use a frame
 * of 0.05 s, so the frame counts in the tests stand for exact clip times and must change if that
 * step does. The last two tests write JSON into the fixture and load it, to cover the data form of
 * the same objects and the refusal of bad ones.
 */
using System.Numerics;
using Candyfloss.Engine;
using Candyfloss.Engine.Tests.Core;

namespace Candyfloss.Engine.Tests.Animation;

public sealed class AnimatorTests
{
    /// <summary>
    /// Each key is a row with its time in seconds first and the property's values after it: [1, 0,
    /// 2, 0] for a position means y 2 at 1 s. Position, rotation and scale take three values; a
    /// colour may have a fourth for alpha.
    /// </summary>
    private static AnimationClip Clip(string path, AnimatedProperty property, float length, bool loop, params float[][] keys)
    {
        var clip = new AnimationClip { length = length, loop = loop };
        clip.curves.Add(new AnimationCurve { path = path, property = property, keys = [.. keys] });
        return clip;
    }

    /// <summary>
    /// The default fade of 0.2 s is four frames of 0.05 s. Tests that want the new state to be
    /// current after one step pass a duration of 0.
    /// </summary>
    private static AnimatorTransition On(string to, string parameter, AnimatorConditionMode mode = AnimatorConditionMode.If, float threshold = 0f, float duration = 0.2f) =>
        new() { to = to, duration = duration, conditions = [new AnimatorCondition { parameter = parameter, mode = mode, threshold = threshold }] };

    /// <summary>An idle state holding the hand at y 0 and a "take" state raising it to y 2 over one second.</summary>
    private static (EngineFixture, Animator, Transform) Girl()
    {
        // The clips name their target as "Arm/Hand", a path that starts below the object holding
        // the Animator, so the names and nesting here must match it.
        var f = new EngineFixture(0.05f);
        var root = f.Add("Girl");
        var arm = f.Add("Arm", root.Transform);
        var hand = f.Add("Hand", arm.Transform);
        // The parameter is given no type, and the first test relies on it acting as a trigger.
        // Idle keys the hand at y 0 throughout, so any rise during the fade comes from Take alone.
        var controller = new AnimatorController
        {
            parameters = [new AnimatorParameter { name = "take" }],
            states =
            [
                new AnimatorState { name = "Idle", clip = Clip("Arm/Hand", AnimatedProperty.LocalPosition, 1f, true, [0, 0, 0, 0], [1, 0, 0, 0]), transitions = [On("Take", "take")] },
                new AnimatorState { name = "Take", clip = Clip("Arm/Hand", AnimatedProperty.LocalPosition, 1f, false, [0, 0, 0, 0], [1, 0, 2, 0]) },
            ],
        };
        // Check returns null for a sound controller, so a slip in this set-up fails here and not
        // in a later assertion.
        Assert.Null(controller.Check());
        var animator = root.AddComponent<Animator>();
        animator.controller = controller;
        return (f, animator, hand.Transform);
    }

    [Fact]
    public void A_trigger_cross_fades_to_its_state_and_the_clip_keys_set_the_child_position()
    {
        var (f, animator, hand) = Girl();
        // Girl hands over a live fixture, so the test that called it has to dispose it.
        using var _ = f;
        f.Game.StepFrames(3);
        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.Equal(0f, hand.LocalPosition.Y);

        animator.SetTrigger("take");
        f.Game.StepFrame();
        Assert.True(animator.IsInTransition);
        Assert.Equal("Take", animator.NextStateName);
        // Starting the transition uses the trigger up, within the same frame.
        Assert.False(animator.GetBool("take"));
        // 0.05 s into a 0.2 s fade, the take clip (at 0.05 s, y 0.1) weighs a quarter.
        Assert.Equal(0.025f, hand.LocalPosition.Y, 0.0001f);

        // Four frames in all complete the 0.2 s fade. Take has been running since the fade began
        // and does not start again when it becomes current, so it stands at 0.2 s, where y is 2 ×
        // 0.2 = 0.4.
        f.Game.StepFrames(3);
        Assert.False(animator.IsInTransition);
        Assert.Equal("Take", animator.CurrentStateName);
        Assert.Equal(0.4f, hand.LocalPosition.Y, 0.0001f);

        // Six more frames bring the clip to 0.5 s of its 1 s: y 1 and a normalized time of 0.5.
        f.Game.StepFrames(6);
        Assert.Equal(1f, hand.LocalPosition.Y, 0.0001f);
        Assert.Equal(0.5f, animator.NormalizedTime, 0.0001f);

        // Now 2.5 s in, the clip is past its end. It does not loop, so the pose stays on the last
        // key, y 2.
        f.Game.StepSeconds(2f);
        Assert.Equal(2f, hand.LocalPosition.Y, 0.0001f);
    }

    /// <summary>
    /// Each case lets the clip drive one property of the board; the numbers 2, 30, 3 serve as a
    /// position, as angles or as a scale. The driven property must come back after other code moves
    /// it, and the two others must keep what that code wrote.
    /// </summary>
    [Theory]
    [InlineData(AnimatedProperty.LocalPosition)]
    [InlineData(AnimatedProperty.LocalRotation)]
    [InlineData(AnimatedProperty.LocalScale)]
    public void A_held_pose_is_written_again_after_other_code_moved_its_target(AnimatedProperty property)
    {
        using var f = new EngineFixture(0.05f);
        var root = f.Add("Sign");
        var board = f.Add("Board", root.Transform);
        var child = f.Add("Nail", board.Transform);
        var animator = root.AddComponent<Animator>();
        // One key: the pose is the same every frame, so the animator skips writing it while it is in place.
        animator.controller = new AnimatorController
        {
            states = [new AnimatorState { name = "Hold", clip = Clip("Board", property, 1f, true, [0, 2, 30, 3]) }],
        };
        f.Game.StepFrames(2);
        // These are copies of value types, so they still hold the animator's pose after the board
        // is moved.
        var posed = (board.Transform.LocalPosition, board.Transform.LocalRotation, board.Transform.LocalScale);
        var childWorld = child.Transform.Position;

        // All three properties are moved in each case, so one run tests both the restoring and the
        // leaving alone.
        board.Transform.LocalPosition = new Vector3(9, 9, 9);
        board.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(1f, 0.5f, 0.25f);
        board.Transform.LocalScale = new Vector3(4, 4, 4);
        f.Game.StepFrame();
        var back = (board.Transform.LocalPosition, board.Transform.LocalRotation, board.Transform.LocalScale);
        Assert.Equal(property == AnimatedProperty.LocalPosition ? posed.LocalPosition : new Vector3(9, 9, 9), back.LocalPosition);
        Assert.Equal(property == AnimatedProperty.LocalRotation ? posed.LocalRotation : Quaternion.CreateFromYawPitchRoll(1f, 0.5f, 0.25f), back.LocalRotation);
        Assert.Equal(property == AnimatedProperty.LocalScale ? posed.LocalScale : new Vector3(4, 4, 4), back.LocalScale);

        // Put back by hand to the posed values, the children's world pose is the posed one again.
        board.Transform.LocalPosition = posed.LocalPosition;
        board.Transform.LocalRotation = posed.LocalRotation;
        board.Transform.LocalScale = posed.LocalScale;
        // The pose is already in place here, so the animator may have nothing to write, yet the
        // nail's world position must follow the values just set and not a stale result.
        f.Game.StepFrame();
        Assert.Equal(childWorld, child.Transform.Position);
    }

    [Fact]
    public void A_transition_renamed_or_a_controller_changed_at_run_time_leads_where_it_now_says()
    {
        using var f = new EngineFixture(0.05f);
        var o = f.Add("Face");
        // With a duration of 0 the switch is complete within one frame, so CurrentStateName can be
        // checked after a single step.
        var go = On("Happy", "p", duration: 0f);
        var controller = new AnimatorController
        {
            parameters = [new AnimatorParameter { name = "p" }],
            states = [new AnimatorState { name = "Idle", transitions = [go] }, new AnimatorState { name = "Happy" }, new AnimatorState { name = "Sad" }],
        };
        Assert.Null(controller.Check());
        var animator = o.AddComponent<Animator>();
        animator.controller = controller;
        // This frame runs the animator while the transition still leads to Happy, so the change
        // below meets a controller already in use.
        f.Game.StepFrame();
        // The target is changed in place without calling MarkChanged, and the next trigger must
        // still follow the new name.
        go.to = "Sad";
        animator.SetTrigger("p");
        f.Game.StepFrame();
        Assert.Equal("Sad", animator.CurrentStateName);

        // The states reordered in code: the names resolved before are looked up again.
        animator.Play("Idle");
        // Reversing turns Idle, Happy, Sad into Sad, Happy, Idle. An index of 2 kept for Sad would
        // now lead to Idle, which is why MarkChanged has to follow the change to the list.
        controller.states.Reverse();
        controller.MarkChanged();
        animator.Play("Idle");
        animator.SetTrigger("p");
        f.Game.StepFrame();
        Assert.Equal("Sad", animator.CurrentStateName);
    }

    [Fact]
    public void An_animator_out_of_view_keeps_its_pose_still_and_catches_up_the_frame_it_is_seen()
    {
        using var f = new EngineFixture(0.05f);
        var eye = f.Add("Eye");
        eye.Tag = Camera.MainCameraTag;
        eye.AddComponent<Camera>();
        // Two figures 30 m behind the camera, one culled while unseen and one always posed.
        Transform Figure(string name, bool cull, float x)
        {
            var root = f.Add(name);
            root.Transform.Position = new Vector3(x, 0, -30);
            var hand = f.Add("Hand", root.Transform);
            var filter = hand.AddComponent<MeshFilter>();
            filter.sharedMesh = MeshGenerators.Get("box", new Dictionary<string, float>());
            hand.AddComponent<MeshRenderer>();
            var animator = root.AddComponent<Animator>();
            animator.cullWhenUnseen = cull;
            // The hand rises 4 units in 2 s, which is 0.1 a frame.
            animator.controller = new AnimatorController
            {
                states = [new AnimatorState { name = "Wave", clip = Clip("Hand", AnimatedProperty.LocalPosition, 2f, false, [0, 0, 0, 0], [2, 0, 4, 0]) }],
            };
            return hand.Transform;
        }
        var culled = Figure("Culled", true, -1f);
        var posed = Figure("Posed", false, 1f);

        // Ten frames are 0.5 s, so the posed hand has reached y 1 while the unseen one has not
        // been written at all.
        f.Game.StepFrames(10);
        Assert.Equal(0f, culled.LocalPosition.Y);
        Assert.Equal(1f, posed.LocalPosition.Y, 0.0001f);

        // Turned round, the camera sees both: the culled one is where the clip has got to, not where it stopped.
        eye.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        f.Game.StepFrame();
        Assert.Equal(posed.LocalPosition, culled.LocalPosition);
        // Eleven frames are 0.55 s, and 0.55 × 2 = 1.1. Had the clip's time stopped while unseen,
        // y would be about 0.1.
        Assert.Equal(1.1f, culled.LocalPosition.Y, 0.0001f);
        // Once both are in view they have to stay in step, not just agree in the first frame.
        f.Game.StepFrames(5);
        Assert.Equal(posed.LocalPosition, culled.LocalPosition);
    }

    [Fact]
    public void Playback_speed_scales_the_clip()
    {
        var (f, animator, hand) = Girl();
        using var _ = f;
        // Play enters Take at once and needs no trigger, so no fade from Idle weighs on the height
        // checked below.
        animator.Play("Take");
        animator.speed = 2f;
        // Five frames are 0.25 s, doubled by the speed to 0.5 s of clip time, so y is 1.
        f.Game.StepFrames(5);
        Assert.Equal(1f, hand.LocalPosition.Y, 0.0001f);
        // A speed of 0 holds the clip where it is: five more frames leave y at 1.
        animator.speed = 0f;
        f.Game.StepFrames(5);
        Assert.Equal(1f, hand.LocalPosition.Y, 0.0001f);
    }

    /// <summary>
    /// Every value is written as a float and converted to the parameter's own type in the switch
    /// below. Greater is strict: 0.5 against a threshold of 0.5 does not fire.
    /// </summary>
    [Theory]
    [InlineData(AnimatorParameterType.Bool, AnimatorConditionMode.If, 1f, 0f, true)]
    [InlineData(AnimatorParameterType.Bool, AnimatorConditionMode.If, 0f, 0f, false)]
    [InlineData(AnimatorParameterType.Bool, AnimatorConditionMode.IfNot, 0f, 0f, true)]
    [InlineData(AnimatorParameterType.Float, AnimatorConditionMode.Greater, 0.6f, 0.5f, true)]
    [InlineData(AnimatorParameterType.Float, AnimatorConditionMode.Greater, 0.5f, 0.5f, false)]
    [InlineData(AnimatorParameterType.Float, AnimatorConditionMode.Less, 0.4f, 0.5f, true)]
    [InlineData(AnimatorParameterType.Int, AnimatorConditionMode.Equals, 3f, 3f, true)]
    [InlineData(AnimatorParameterType.Int, AnimatorConditionMode.NotEqual, 3f, 3f, false)]
    public void Any_state_transitions_follow_their_conditions(AnimatorParameterType type, AnimatorConditionMode mode, float value, float threshold, bool fires)
    {
        using var f = new EngineFixture(0.05f);
        var o = f.Add("Emoji");
        // No entry state is named, so the animator starts in the first one, Off, and stays there
        // if the condition fails. With a default of -1, the Greater and Equals rows that expect On
        // can pass only if the setter took effect.
        var controller = new AnimatorController
        {
            parameters = [new AnimatorParameter { name = "p", type = type, defaultValue = -1f }],
            states = [new AnimatorState { name = "Off" }, new AnimatorState { name = "On" }],
            anyStateTransitions = [On("On", "p", mode, threshold, duration: 0f)],
        };
        Assert.Null(controller.Check());
        var animator = o.AddComponent<Animator>();
        animator.controller = controller;
        switch (type)
        {
            case AnimatorParameterType.Bool: animator.SetBool("p", value != 0f); break;
            case AnimatorParameterType.Int: animator.SetInteger("p", (int)value); break;
            default: animator.SetFloat("p", value); break;
        }
        f.Game.StepFrame();
        Assert.Equal(fires ? "On" : "Off", animator.CurrentStateName);
    }

    [Fact]
    public void An_exit_time_transition_waits_for_the_clip_and_material_colours_are_keyed()
    {
        using var f = new EngineFixture(0.05f);
        var root = f.Add("Panel");
        var body = f.Add("Body", root.Transform);
        var renderer = body.AddComponent<MeshRenderer>();
        var controller = new AnimatorController
        {
            states =
            [
                new AnimatorState { name = "Flash", clip = Clip("Body", AnimatedProperty.MaterialColor, 0.5f, false, [0, 1, 0, 0], [0.5f, 0, 0, 1, 0.5f]),
                    transitions = [new AnimatorTransition { to = "Rest", hasExitTime = true, exitTime = 1f, duration = 0f }] },
                new AnimatorState { name = "Rest" },
            ],
        };
        // The Clip helper has no argument for the material property, so it is filled in here,
        // before Check looks at the controller.
        controller.states[0].clip!.curves[0].materialProperty = "_Color";
        Assert.Null(controller.Check());
        root.AddComponent<Animator>().controller = controller;
        var animator = root.GetComponent<Animator>()!;
        // Five frames are 0.25 s, halfway between the keys at 0 and 0.5 s. Red falls from 1 to 0.5
        // and blue rises from 0 to 0.5. The first key gives no alpha, which counts as 1, so alpha
        // is halfway from 1 to 0.5, or 0.75.
        f.Game.StepFrames(5);
        Assert.Equal("Flash", animator.CurrentStateName);
        Assert.Equal(new Color(0.5f, 0f, 0.5f, 0.75f), renderer.material.color);
        // Eleven frames are 0.55 s, past the end of the 0.5 s clip. The exit time is a share of
        // the clip's length, not seconds: 1 means once through.
        f.Game.StepFrames(6);
        Assert.Equal("Rest", animator.CurrentStateName);
    }

    [Fact]
    public void Controllers_and_clips_load_from_data_assets()
    {
        using var f = new EngineFixture();
        f.Write("data/anim/wave", """
            {"type": "AnimationClip", "length": 1, "loop": true, "curves": [
              {"path": "Arm", "property": "LocalRotation", "keys": [[0, 0, 0, 0], [0.5, 0, 0, 90], [1, 0, 0, 0]]}]}
            """);
        f.Write("data/anim/girl", """
            {"type": "AnimatorController", "entryState": "Idle",
             "parameters": [{"name": "happy", "type": "Trigger"}, {"name": "activated", "type": "Bool", "defaultValue": 1}],
             "states": [{"name": "Idle"}, {"name": "Happy", "clip": {"asset": "data/anim/wave"}, "speed": 1.5}],
             "anyStateTransitions": [{"to": "Happy", "duration": 0.1, "conditions": [{"parameter": "happy"}]}]}
            """);
        var c = f.Runtime.Content.LoadAsset<AnimatorController>("data/anim/girl");
        Assert.Equal(1.5f, c.states[1].speed);
        // The controller refers to its clip by asset path, and loading that path directly gives
        // the same object, so a clip is shared and not copied for each user.
        Assert.Same(f.Runtime.Content.LoadAsset<AnimationClip>("data/anim/wave"), c.states[1].clip);
        var girl = f.Add("Girl");
        f.Add("Arm", girl.Transform);
        var animator = girl.AddComponent<Animator>();
        animator.controller = c;
        // The default of 1 reads as true before any frame has run.
        Assert.True(animator.GetBool("activated"));
        animator.SetTrigger("happy");
        // Half a second at speed 1.5 is about 0.75 s of clip time, between the 90 degree key at
        // 0.5 s and the 0 degree key at 1 s, so the arm is clearly turned.
        f.Game.StepSeconds(0.5f);
        Assert.Equal("Happy", animator.CurrentStateName);
        Assert.NotEqual(0f, girl.Transform.Find("Arm")!.LocalEulerAngles.Z);
    }

    /// <summary>
    /// Each row holds one fault and a part of the message that must name it. In the second row the
    /// transition has neither conditions nor an exit time, so nothing would ever set it off.
    /// </summary>
    [Theory]
    [InlineData("""{"type": "AnimatorController", "states": [{"name": "A", "transitions": [{"to": "B", "hasExitTime": true}]}]}""", "leads to 'B', which is not a state")]
    [InlineData("""{"type": "AnimatorController", "states": [{"name": "A", "transitions": [{"to": "A"}]}]}""", "needs a condition or an exit time")]
    [InlineData("""{"type": "AnimatorController", "parameters": [{"name": "x", "type": "Float"}], "states": [{"name": "A"}], "anyStateTransitions": [{"to": "A", "conditions": [{"parameter": "x", "mode": "If"}]}]}""", "tests the Float parameter 'x' with If")]
    [InlineData("""{"type": "AnimatorController", "entryState": "Z", "states": [{"name": "A"}]}""", "entryState 'Z' is not a state")]
    [InlineData("""{"type": "AnimationClip", "length": 1, "curves": [{"path": "A", "keys": [[0, 1, 2]]}]}""", "key 0 needs a time and 3 numbers")]
    [InlineData("""{"type": "AnimationClip", "length": 1, "curves": [{"path": "A", "keys": [[0.5, 0, 0, 0], [0.2, 0, 0, 0]]}]}""", "key 1 comes before the key ahead of it")]
    public void Unsound_animation_data_is_refused_with_the_file_and_the_fault(string json, string problem)
    {
        using var f = new EngineFixture();
        f.Write("data/anim/bad", json);
        // Asking for the base type lets the "type" in the JSON choose between controller and clip,
        // so one call serves all the rows.
        var e = Assert.Throws<ContentException>(() => f.Runtime.Content.LoadAsset<DataAsset>("data/anim/bad"));
        // The error gives the file's path with its content folder and extension, not the shorter
        // name passed to LoadAsset.
        Assert.Equal("content/data/anim/bad.json", e.File);
        Assert.Contains(problem, e.Message, StringComparison.Ordinal);
    }
}
