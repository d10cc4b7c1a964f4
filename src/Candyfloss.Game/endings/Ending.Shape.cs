using System.Collections;
using System.Numerics;
using Candyfloss.Engine;

namespace Candyfloss.Game;

public sealed partial class Ending
{
    /// <summary>Layers the pointer ray may hit when grabbing a puzzle piece.</summary>
    public int shapeLayerMask;

    /// <summary>Counts toward the completion that follows a complete picture.</summary>
    public float draggingStateTimer;

    /// <summary>The picture is complete; the completion follows shortly.</summary>
    public bool waitToWinDrag;

    /// <summary>A piece is being dragged.</summary>
    public bool holdingSomething;

    /// <summary>Constant offset added to a grabbed piece.</summary>
    public Vector3 dragOffset;

    /// <summary>The grabbed piece's screen position; its z is the drag depth.</summary>
    public Vector3 screenPoint;

    /// <summary>From the pointer's world point to the piece, plus <see cref="dragOffset"/>.</summary>
    public Vector3 offset;

    /// <summary>The piece being dragged.</summary>
    public SceneObject? movingPiece;

    /// <summary>The puzzle's progress bar; its fill is the progress.</summary>
    public UiImage? shapeProgress;

    /// <summary>A position kept for the scene.</summary>
    public Vector3 shapeFinalPosition;

    /// <summary>The shape camera (the finish line's camera).</summary>
    public VirtualCamera? shapesVCam;

    /// <summary>The ready button stays visible.</summary>
    public bool buttonPermanentelyActivated;

    private const float CentreSeconds = 1.4f;
    private const float ReadyButtonSeconds = 7f;
    private const float ReadyFill = 0.75f;
    private const float CompleteFill = 0.98f;
    private const float CompleteDelay = 0.65f;
    private const float ShapeCatchOffset = 230f;
    private const float CutToppings = 0.8f;
    private const float GrabDistance = 100f;
    private const int ShapeCameraPriority = 20, ShapeCameraDone = 9;
    private static readonly Vector3 CentreAngles = new(270f, -90f, 0f);

    /// <summary>The puzzle's progress: as it stands while dragging, as it was scored once the puzzle has ended; 0 before.</summary>
    public float ShapeFill { get; private set; }

    /// <summary>The position kept for the scene.</summary>
    public Vector3 GetShapenFinalPosition() => shapeFinalPosition;

    /// <summary>Starts the shape ending: low goodness loses at once, else the stick is brought before the shape camera.</summary>
    public void SetShapeEnding()
    {
        var cotton = LayerController.Instance;
        if (cotton == null || cotton.goodnessValue < LoseGoodness)
        {
            if (character.IsAlive())
            {
                character.Take();
                character.Sad();
            }
            HideGoodness();
            RaiseLose();
            return;
        }
        shapesVCam = FinishLine.Instance?.virtualCam;
        if (shapesVCam.IsAlive())
            shapesVCam.priority = ShapeCameraPriority;
        StartRoutine(MoveCottonToCenter());
    }

    private IEnumerator MoveCottonToCenter()
    {
        var controller = CottonCandyController.Instance;
        controller?.SetAllowMovement(false);
        var moving = Stick();
        if (moving == null || !shapesVCam.IsAlive())
            yield break;
        var startPosition = moving.Position;
        var camera = shapesVCam.Transform.Position;
        var endPosition = new Vector3(camera.X - 2.6f, 2f, camera.Z);
        var startAngles = moving.EulerAngles;
        var cotton = LayerController.Instance;
        // The picture is laid out for a cotton of scale 1; it reaches it while the stick is still on its way.
        if (cotton != null && cotton.GetScale().X > 0f)
            cotton.MultiplyCotton(1f / cotton.GetScale().X, CentreSeconds);
        ToppingsController.Instance?.CutFurtherPercentage(CutToppings);
        float t = 0f;
        while (t < CentreSeconds)
        {
            float c = Math.Clamp(t / CentreSeconds, 0f, 1f);
            moving.Position = Vector3.Lerp(startPosition, endPosition, c);
            moving.EulerAngles = Vector3.Lerp(startAngles, CentreAngles, c);
            yield return Wait.FixedStep;
            t += Time.FixedDeltaTime;
        }
        var ui = UIManager.Instance;
        if (ui != null)
        {
            if (ui.goodnessUI.IsAlive())
                ui.goodnessUI.SetActive(false);
            if (ui.shapeEndingUI.IsAlive())
                ui.shapeEndingUI.SetActive(true);
            shapeProgress = ui.fillShapeProgress;
        }
        // The picture is laid over the cotton on purpose: the camera must not fade it as something in the way.
        var main = Camera.MainOf(Scene);
        if (main != null)
            main.focus = null;
        ShapeEnding.Instance?.InstantiateEnding();
        draggingStage = true;
        StartRoutine(AddShapeButtonWithTimer());
    }

    private IEnumerator AddShapeButtonWithTimer()
    {
        float t = 0f;
        while (t < ReadyButtonSeconds)
        {
            yield return Wait.FixedStep;
            t += Time.FixedDeltaTime;
        }
        buttonPermanentelyActivated = true;
        var button = UIManager.Instance?.shapeReadyButton;
        if (button.IsAlive() && !button.ActiveSelf)
            button.SetActive(true);
    }

    private void ShapeEndingUpdate()
    {
        if (draggingStage)
        {
            Drag();
            float fill = ShapeEnding.Instance?.CalculateDistanceOfPieces() ?? 0f;
            if (shapeProgress.IsAlive())
                shapeProgress.FillAmount = fill;
            ShapeFill = fill;
            var ui = UIManager.Instance;
            ui?.CheckStars();
            if (!buttonPermanentelyActivated && ui != null && ui.shapeReadyButton.IsAlive())
            {
                bool show = fill >= ReadyFill;
                if (ui.shapeReadyButton.ActiveSelf != show)
                    ui.shapeReadyButton.SetActive(show);
            }
            if (fill >= CompleteFill)
            {
                // All but complete is complete: the pieces settle on their places and the full bar is paid.
                ShapeEnding.Instance?.SnapPieces();
                fill = 1f;
                if (shapeProgress.IsAlive())
                    shapeProgress.FillAmount = fill;
                ShapeFill = fill;
                ui?.CheckStars();
                draggingStage = false;
                waitToWinDrag = true;
                ShapeEnding.Instance?.StartConfettisShape();
            }
        }
        if (waitToWinDrag)
        {
            // The fixed step, not the frame time: the pause is the same however fast frames come.
            draggingStateTimer += Time.FixedDeltaTime;
            if (draggingStateTimer >= CompleteDelay)
            {
                CompleteDrag();
                waitToWinDrag = false;
            }
        }
    }

    /// <summary>Ends the puzzle (a complete picture, or the ready button): scores the progress and sends the stick to the hand.</summary>
    public void CompleteDrag()
    {
        // The ready button may be pressed while a complete picture waits: the puzzle ends once.
        if (!draggingStage && !waitToWinDrag)
            return;
        draggingStage = false;
        waitToWinDrag = false;
        holdingSomething = false;
        float fill = shapeProgress.IsAlive() ? shapeProgress.FillAmount : ShapeFill;
        ShapeFill = fill;
        currentMultiplier = Multiplier(fill);
        ShapeEnding.Instance?.FinishShapeEnding();
        StartRoutine(CatchCotton(ShapeCatchOffset));
        if (shapesVCam.IsAlive())
            shapesVCam.priority = ShapeCameraDone;
        var ui = UIManager.Instance;
        if (ui != null && ui.shapeEndingUI.IsAlive())
            ui.shapeEndingUI.SetActive(false);
    }

    /// <summary>The multiplier a progress scores: the integer part of ten times it (0.98 gives 9, a full bar 10).</summary>
    public static int Multiplier(float fill) => (int)(fill * 10f);

    private IEnumerator ShapeCelebration()
    {
        ShapeEnding.Instance?.StartConfettis();
        if (character.IsAlive())
            character.Happy();
        float t = 0f;
        while (t < 1f)
        {
            yield return Wait.FixedStep;
            t += Time.FixedDeltaTime;
        }
        WinGame(true);
    }
}
