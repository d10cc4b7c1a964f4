/*
 * Lets the pointer pick up and move the loose puzzle pieces. ShapeEndingUpdate calls Drag once per
 * frame during the drag stage, before it measures the progress. A press makes Grab cast a ray and
 * store the piece, its screen depth and its offset; later frames reuse these until release or
 * cancel.
 */
using Candyfloss.Engine;

namespace Candyfloss.Game;

public sealed partial class Ending
{
    private const string PieceTag = "ShapePiece";

    /// <summary>Moves the puzzle piece under the pointer with it, keeping where on the piece it was grabbed.</summary>
    public void Drag()
    {
        var camera = Camera.MainOf(Scene);
        if (camera == null)
            return;
        var view = ViewInfo.Of(camera, Input.ScreenSize);
        var pointer = Input.PointerPosition;
        if (Input.PointerPressed && !holdingSomething)
        {
            var shape = ShapeEnding.Instance;
            if (shape != null && shape.hasTutorial)
            {
                shape.hasTutorial = false;
                var ui = UIManager.Instance;
                if (ui != null && ui.shapeEndingTutorialUI.IsAlive())
                    ui.shapeEndingTutorialUI.SetActive(false);
            }
            // A press on the ready button belongs to the button.
            if (!Input.PointerCaptured)
                Grab(view);
        }
        if (Input.PointerHeld && holdingSomething && movingPiece.IsAlive())
            movingPiece.Transform.Position = view.ScreenToWorld(new(pointer, screenPoint.Z)) + offset;
        if ((Input.PointerReleased || Input.PointerCancelled) && holdingSomething)
            holdingSomething = false;
    }

    private void Grab(ViewInfo view)
    {
        var (origin, direction) = view.ScreenToRay(Input.PointerPosition);
        if (!Scene.Physics.Raycast(origin, direction, GrabDistance, shapeLayerMask, out var hit, hitTriggers: true)
            || hit.SceneObject.Tag != PieceTag)
            return;
        holdingSomething = true;
        movingPiece = hit.SceneObject;
        var piece = movingPiece.Transform.Position;
        screenPoint = view.WorldToScreenPoint(piece);
        // Measured at the piece's own depth, so a grab off-centre causes no jump beyond
        // dragOffset. With dragOffset zero, a piece at x 2 grabbed at x 1.5 stores 0.5, and a
        // pointer at x 3 then puts it at 3.5.
        offset = dragOffset + (piece - view.ScreenToWorld(new(Input.PointerPosition, screenPoint.Z)));
    }
}
