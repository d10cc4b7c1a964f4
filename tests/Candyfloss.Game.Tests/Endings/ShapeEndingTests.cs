/*
 * Tests the shape puzzle ending, from the pure progress and multiplier formulas, which need no
 * scene, to whole runs over the shipped prefabs. A scene test builds an EndingFixture, lets SetUp
 * place stick, director, canvas, camera and puzzle, and moves the stick over the finish line;
 * StartPuzzle then waits until the director reports its dragging stage. From there a test either
 * writes piece positions directly or drives pointer, keys and gamepad, stepping frames so the game
 * reacts. The puzzle and the widgets are reached through ShapeEnding.Instance and
 * UIManager.Instance, so these are read only after SetUp has spawned them.
 */
using System.Numerics;
using Candyfloss.Engine;

namespace Candyfloss.Game.Tests.Endings;

public sealed class ShapeEndingTests
{
    // Summed piece distance for a progress: progress = (total - empty) / (0.1 - empty), empty the pieces as laid out.
    private static float DistanceFor(float progress) =>
        ShapeEnding.Instance!.EmptyDistance - progress * (ShapeEnding.Instance.EmptyDistance - 0.1f);

    /// <summary>
    /// The middle row by hand: (10.05 - 20) / (0.1 - 20) = -9.95 / -19.9 = 0.5. The rows at 25 and
    /// 0 lie outside the range and show the result clamped to 0 and 1.
    /// </summary>
    [Theory]
    [InlineData(25f, 0f)]
    [InlineData(20f, 0f)]
    [InlineData(10.05f, 0.5f)]
    [InlineData(0.1f, 1f)]
    [InlineData(0f, 1f)]
    public void Progress_is_linear_from_an_empty_bar_at_a_distance_of_20_to_a_full_one_at_0_1(float total, float progress) =>
        Assert.Equal(progress, ShapeEnding.Progress(total, 0.1f, 20f), 4);

    /// <summary>
    /// The fraction is cut, not rounded: 0.98 gives 9.8 and so 9, and only a full bar reaches 10.
    /// </summary>
    [Theory]
    [InlineData(1f, 10)]
    [InlineData(0.98f, 9)]
    [InlineData(0.75f, 7)]
    [InlineData(0.09f, 0)]
    public void The_multiplier_is_the_integer_part_of_ten_times_the_progress(float fill, int multiplier) =>
        Assert.Equal(multiplier, Ending.Multiplier(fill));

    [Fact]
    public void The_ready_button_follows_the_bar_at_0_75_until_seven_seconds_have_passed_then_stays()
    {
        using var f = new EndingFixture();
        var ui = StartPuzzle(f, goodness: 0.8f);
        var ready = ui.shapeReadyButton!;
        // Sets the pieces for a progress and steps one frame, since the bar takes the new
        // positions only when the game updates.
        float Bar(float progress)
        {
            PlaceAllBut(progress);
            f.Game.StepFrame();
            return ui.fillShapeProgress!.FillAmount;
        }
        // Puts every piece on its place except the first, which carries the whole remaining
        // distance, so the sum equals DistanceFor(progress). With an empty distance of 20,
        // progress 0.75 leaves piece 0 at 20 - 0.75 * 19.9 = 5.075 from its place.
        void PlaceAllBut(float progress)
        {
            var puzzle = ShapeEnding.Instance!;
            for (int i = 0; i < puzzle.Pieces.Count; i++)
                puzzle.Pieces[i].Position = puzzle.OutlinePosition[i].Position + (i == 0 ? new Vector3(0f, 0f, DistanceFor(progress)) : Vector3.Zero);
        }
        float start = (float)f.Runtime.Time.Now;
        // The probes sit 0.0095 below and 0.0005 above the threshold, and going back down must
        // hide the button again while the seven seconds still run.
        Assert.InRange(Bar(0.7405f), 0.74f, 0.75f);
        Assert.False(ready.ActiveSelf);
        Assert.InRange(Bar(0.7505f), 0.75f, 0.76f);
        Assert.True(ready.ActiveSelf);
        Bar(0.7405f);
        Assert.False(ready.ActiveSelf);
        // The bar is left below the threshold, so only the elapsed time can show the button now.
        // The tenth of a second either way absorbs the frames stepped around the start of the
        // stage.
        f.StepUntil(() => ready.ActiveSelf);
        Assert.InRange(f.Runtime.Time.Now - start, 6.9, 7.1);
        // Nearly emptying the bar after the time limit must neither hide the button nor end the
        // stage.
        Bar(0.05f);
        f.Game.StepSeconds(0.5f);
        Assert.True(ready.ActiveSelf);
        Assert.True(f.Ending.draggingStage);
    }

    [Fact]
    public void A_complete_picture_ends_the_puzzle_and_after_the_flight_to_the_hand_scores_2000_with_the_picture_on_the_cotton()
    {
        using var f = new EndingFixture();
        StartPuzzle(f, goodness: 0.8f);
        var puzzle = ShapeEnding.Instance!;
        // A summed distance of 0 is under the 0.1 that already counts as full, so the next frame
        // completes the picture.
        for (int i = 0; i < puzzle.Pieces.Count; i++)
            puzzle.Pieces[i].Position = puzzle.OutlinePosition[i].Position;
        f.Game.StepFrame();
        Assert.False(f.Ending.draggingStage);
        Assert.True(f.Ending.waitToWinDrag);
        // Brackets the pause before the flight: still waiting after 0.5 s, over by 0.75 s, and by
        // then the pieces hang on the cotton and travel with it.
        f.Game.StepSeconds(0.5f);
        Assert.True(f.Ending.waitToWinDrag);
        f.Game.StepSeconds(0.25f);
        Assert.False(f.Ending.waitToWinDrag);
        Assert.True(puzzle.Pieces[0].IsChildOf(f.Cotton.Transform));
        f.StepUntil(() => f.Ending.IsWon, limitSeconds: 4f);
        // The fixture's Girl is set only by AddGirl, which SetUp does not call, so the character
        // is looked up in the scene.
        var girl = new List<Character>();
        f.Scene.FindObjectsOfType(girl);
        Assert.Equal(girl[0].hand, f.Stick.Transform.Parent);
        Assert.Equal(1, f.Wins);
        Assert.Equal(2000, f.Ending.Points);
        Assert.Equal(1f, f.Ending.ShapeFill);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void The_bar_is_empty_for_the_pieces_as_laid_out_and_ready_at_once_pays_nothing(int figure)
    {
        using var f = new EndingFixture();
        var ui = StartPuzzle(f, goodness: 0.8f, figure: figure);
        f.Game.StepFrame();
        Assert.Equal(0f, ui.fillShapeProgress!.FillAmount);
        Assert.False(ui.shapeReadyButton!.ActiveSelf);
        // Completes the drag directly, without the button, which is hidden at this fill. An empty
        // bar has multiplier 0, so the ending is won yet pays nothing.
        f.Ending.CompleteDrag();
        f.StepUntil(() => f.Ending.IsWon, limitSeconds: 4f);
        Assert.Equal(0, f.Ending.Points);
    }

    [Fact]
    public void A_picture_all_but_complete_settles_its_pieces_on_their_places_and_pays_the_full_2000()
    {
        using var f = new EndingFixture();
        var ui = StartPuzzle(f, goodness: 0.8f);
        var puzzle = ShapeEnding.Instance!;
        // A player never drops a piece exactly on its place: 0.985 of the way is a complete picture.
        for (int i = 0; i < puzzle.Pieces.Count; i++)
            puzzle.Pieces[i].Position = puzzle.OutlinePosition[i].Position + (i == 0 ? new Vector3(DistanceFor(0.985f), 0f, 0f) : Vector3.Zero);
        f.Game.StepFrame();
        Assert.True(f.Ending.waitToWinDrag);
        // The fill must be raised to 1 and not stay at 0.985: that would give 9.85, cut to a
        // multiplier of 9, and miss the full pay.
        Assert.Equal(1f, ui.fillShapeProgress!.FillAmount);
        Assert.True(Vector3.Distance(puzzle.OutlinePosition[0].Position, puzzle.Pieces[0].Position) < 1e-4f, "the piece stayed off its place");
        f.StepUntil(() => f.Ending.IsWon, limitSeconds: 5f);
        Assert.Equal(2000, f.Ending.Points);
        Assert.Equal(2000f, f.Store.GetFloat("coins", 0f));
    }

    [Theory]
    [InlineData(0.49f, true)]
    [InlineData(0.5f, false)]
    public void Goodness_below_one_half_loses_at_once_and_one_half_starts_the_puzzle(float goodness, bool loses)
    {
        using var f = new EndingFixture();
        // StartPuzzle cannot serve here: it waits for the dragging stage, which the losing row
        // never enters, and would fail at its time limit.
        SetUp(f, goodness);
        Cross(f);
        f.Game.StepSeconds(1.6f);
        Assert.Equal(loses ? 1 : 0, f.Losses);
        Assert.Equal(!loses, f.Ending.draggingStage);
        // A lost run lays out no pieces at all; figure 0 has six.
        Assert.Equal(loses ? 0 : 6, ShapeEnding.Instance!.Pieces.Count);
    }

    [Fact]
    public void A_dragged_piece_keeps_its_grab_offset_and_the_first_press_ends_the_tutorial_even_on_a_miss()
    {
        using var f = new EndingFixture();
        var ui = StartPuzzle(f, goodness: 0.8f, tutorial: true);
        Assert.True(ui.shapeEndingTutorialUI!.ActiveSelf);
        var view = ViewInfo.Of(Camera.MainOf(f.Scene)!, f.Game.ScreenSize);
        // The corner of the screen holds no piece, so this tap is a miss that must still close the
        // tutorial.
        f.Game.MovePointer(new Vector2(5f, 5f));
        f.Tap();
        Assert.False(ui.shapeEndingTutorialUI.ActiveSelf);
        Assert.False(f.Ending.holdingSomething);

        var piece = ShapeEnding.Instance!.Pieces[0];
        var before = piece.Position;
        var grab = view.WorldToScreenPoint(before);
        // Grabs the piece 12 pixels right and 9 below its centre in screen coordinates. A drag
        // that ignored this offset would make the piece jump to the pointer on the press.
        var at = new Vector2(grab.X + 12f, grab.Y - 9f);
        f.Game.MovePointer(at);
        f.Game.Press();
        f.Game.StepFrame();
        Assert.True(f.Ending.holdingSomething);
        Assert.True(Vector3.Distance(before, piece.Position) < 1e-3f, "the piece jumped to the pointer");
        f.Game.MovePointer(at + new Vector2(0f, 100f));
        f.Game.StepFrame();
        f.Game.Release();
        f.Game.StepFrame();
        Assert.False(f.Ending.holdingSomething);
        var moved = view.WorldToScreenPoint(piece.Position);
        // The pointer moved 100 pixels in Y only, so the piece's screen X stays, its Y grows by
        // 100, and its depth from the camera is unchanged.
        Assert.Equal(grab.X, moved.X, 1);
        Assert.Equal(grab.Y + 100f, moved.Y, 1);
        Assert.Equal(grab.Z, moved.Z, 3);
    }

    [Theory]
    [InlineData(InputDevice.Keyboard, 0.2f, true)]
    [InlineData(InputDevice.Gamepad, 0.2f, true)]
    [InlineData(InputDevice.Keyboard, 1.2f, false)]
    public void With_the_keys_the_cursor_carries_a_piece_and_one_let_go_near_its_place_settles_there(InputDevice device, float shortOfPlace, bool settles)
    {
        using var f = new EndingFixture();
        var ui = StartPuzzle(f, goodness: 0.8f);
        var cursor = ui.shapeCursor!;
        var images = new List<UiImage>();
        cursor.SceneObject.GetComponentsInChildren(images);
        f.Game.StepFrame();
        Assert.All(images, i => Assert.False(i.Enabled));
        f.Game.Device = device;
        var view = ViewInfo.Of(Camera.MainOf(f.Scene)!, f.Game.ScreenSize);
        var puzzle = ShapeEnding.Instance!;
        var piece = puzzle.Pieces[0];
        var place = puzzle.OutlinePosition[0].Position;
        SteerTo(f, cursor, view.WorldToScreenPoint(piece.Position));
        Assert.All(images, i => Assert.True(i.Enabled));
        f.Game.Press();
        f.Game.StepFrame();
        Assert.True(f.Ending.holdingSomething);
        // A mouse nudged mid-carry does not snatch the piece.
        var held = piece.Position;
        f.Game.Device = InputDevice.Mouse;
        f.Game.MovePointer(new Vector2(5f, 5f));
        f.Game.StepFrame();
        Assert.True(Vector3.Distance(held, piece.Position) < 1e-3f, "the mouse took the piece the keys hold");
        // The carrying device is set back so that steering and release come from the one that
        // holds the piece.
        f.Game.Device = device;
        // Carried to a point short of the place, towards the pieces' side.
        var near = place + Vector3.Normalize(piece.Position - place) * shortOfPlace;
        SteerTo(f, cursor, view.WorldToScreenPoint(near));
        f.Game.Release();
        f.Game.StepFrame();
        Assert.False(f.Ending.holdingSomething);
        float left = Vector3.Distance(piece.Position, place);
        // Settling must land exactly on the place. In the other row the piece stays about 1.2
        // away, with slack because the steering stops within half a pixel of its target.
        if (settles)
            Assert.Equal(0f, left, 4);
        else
            Assert.InRange(left, 1f, 1.4f);
    }

    [Fact]
    public void Enter_presses_ready_while_the_gamepad_south_button_carries_pieces_and_never_presses_it()
    {
        using var f = new EndingFixture();
        var ui = StartPuzzle(f, goodness: 0.8f);
        // Wired as the level scene wires it.
        ui.shapeReadyButton!.GetComponent<UiButton>()!.onClick.Bind(f.Ending, nameof(Ending.CompleteDrag));
        // Past the seven seconds the button shows although no piece has been placed.
        f.Game.StepSeconds(7.2f);
        Assert.True(ui.shapeReadyButton!.ActiveSelf);
        f.Game.Device = InputDevice.Gamepad;
        for (int i = 0; i < 3; i++)
        {
            // The device is set to gamepad again after each call, so the frame is stepped with the
            // gamepad as the active device. None of these inputs may focus the button or complete
            // the drag.
            f.Game.Navigate(1, 1);
            f.Game.Device = InputDevice.Gamepad;
            f.Game.PressEnter();
            f.Game.Device = InputDevice.Gamepad;
            f.Game.Press();
            f.Game.StepFrame();
            f.Game.Release();
            f.Game.StepFrame();
        }
        Assert.Null(f.Scene.Widgets.Focused);
        Assert.True(f.Ending.draggingStage);
        // Here the device is not set back to gamepad before the step, and enter completes the drag
        // even though no widget has the focus.
        f.Game.PressEnter();
        f.Game.StepFrame();
        Assert.False(f.Ending.draggingStage);
    }

    // The arrows, held as far as needed, until the cursor is on the point.
    private static void SteerTo(EndingFixture f, PuzzleCursor cursor, Vector3 screen)
    {
        var target = new Vector2(screen.X, screen.Y);
        for (int frame = 0; frame < 600 && Vector2.Distance(cursor.Position, target) > 0.5f; frame++)
        {
            // Pixels the cursor covers in one frame at full deflection; its speed counts in screen
            // heights per second. Dividing the gap by it slows the last step: with 12 pixels a
            // frame and 3 to go, the steer is 0.25, which avoids overshooting.
            float full = cursor.speed * f.Game.ScreenSize.Y * f.Game.FrameSeconds;
            var gap = target - cursor.Position;
            f.Game.Steer = Math.Clamp(gap.X / full, -1f, 1f);
            f.Game.SteerY = Math.Clamp(gap.Y / full, -1f, 1f);
            f.Game.StepFrame();
        }
        // Steering holds its value between frames, so it is released here or the cursor would
        // drift on in later steps.
        f.Game.Steer = f.Game.SteerY = 0f;
        Assert.True(Vector2.Distance(cursor.Position, target) <= 0.5f, $"the cursor stopped at {cursor.Position}, short of {target}");
    }

    /// <summary>
    /// The stick comes first because AddEnding reads its transform. The tutorial flag and figure
    /// are set after the spawn but before the first frame, so the puzzle runs with them from its
    /// first update. A blend time of 0 makes the camera cut, which keeps screen positions steady
    /// for the pointer tests.
    /// </summary>
    private static void SetUp(EndingFixture f, float goodness, bool tutorial = false, int figure = 0)
    {
        f.AddStick(z: 0f, cottonScale: 0.4f, goodness: goodness);
        f.AddEnding();
        f.Ending.shapeLayerMask = 1 << 9;
        var canvas = f.SpawnShipped("prefabs/ui/canvas", Vector3.Zero);
        var camera = f.Add("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>();
        camera.AddComponent<CameraBrain>().blendTime = 0f;
        var ending = f.SpawnShipped("prefabs/endings/shape", new Vector3(0f, 0f, 5f));
        var puzzle = ending.GetComponentInChildren<ShapeEnding>()!;
        puzzle.hasTutorial = tutorial;
        puzzle.index = figure;
        f.Game.StepFrame();
        Assert.NotNull(canvas.GetComponent<UIManager>());
    }

    /// <summary>
    /// Half a unit past the finish line at z 5. The fixture's CrossAndCatch would not do, as it
    /// reads the Girl that is not set here.
    /// </summary>
    private static void Cross(EndingFixture f) => f.Stick.Transform.Position = new Vector3(0f, 0f, 5.5f);

    /// <summary>
    /// Needs a goodness of at least 0.5, since a lower one loses and the wait for the dragging
    /// stage fails after 3 seconds. The widgets returned are those of the shipped canvas, not the
    /// fixture's Ui, which only AddUi fills.
    /// </summary>
    private static UIManager StartPuzzle(EndingFixture f, float goodness, bool tutorial = false, int figure = 0)
    {
        SetUp(f, goodness, tutorial, figure);
        Cross(f);
        f.StepUntil(() => f.Ending.draggingStage, limitSeconds: 3f);
        // The camera has cut to the puzzle's shot.
        f.Game.StepFrame();
        return UIManager.Instance!;
    }
}
