using System.Numerics;
using Candyfloss.Engine;

namespace Candyfloss.Game;

public sealed partial class Ending
{
    private const string PieceTag = "ShapePiece";

    // The arrows are coarser than a mouse: a piece the keys let go this near its place settles on it.
    private const float SettleDistance = 0.45f;

    // A piece goes on with what grabbed it: a mouse nudged mid-carry does not snatch a piece the keys hold.
    private bool heldByKeys;

    /// <summary>
    /// Moves the puzzle piece under the pointer with it, keeping where on the piece it was grabbed. With the keyboard or a
    /// gamepad the puzzle's cursor points instead of the mouse, Space or the south button grabs, and Enter presses Ready.
    /// </summary>
    public void Drag()
    {
        var camera = Camera.MainOf(Scene);
        if (camera == null)
            return;
        var view = ViewInfo.Of(camera, Input.ScreenSize);
        var cursor = UIManager.Instance?.shapeCursor;
        cursor?.Move(Input, Time.DeltaTime);
        bool keys = cursor != null && (holdingSomething ? heldByKeys : cursor.InUse);
        var pointer = keys ? cursor!.Position : Input.PointerPosition;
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
            // A press on the ready button belongs to the button; the cursor presses it as the mouse would.
            if (keys && ReadyButton() is { } ready && ready.SceneObject.GetComponent<UiRect>()?.Contains(pointer) == true)
                ready.Click();
            else if (keys || !Input.PointerCaptured)
            {
                Grab(view, pointer);
                heldByKeys = keys;
            }
        }
        // Enter is no finger: it presses Ready (the gamepad's south button is the finger, so it stays one).
        if (keys && Input.Confirm && Input.LastDevice == InputDevice.Keyboard && Scene.Widgets.TopModal == null)
            ReadyButton()?.Click();
        if (Input.PointerHeld && holdingSomething && movingPiece.IsAlive())
            movingPiece.Transform.Position = view.ScreenToWorld(new(pointer, screenPoint.Z)) + offset;
        if ((Input.PointerReleased || Input.PointerCancelled) && holdingSomething)
        {
            holdingSomething = false;
            if (keys && movingPiece.IsAlive())
                ShapeEnding.Instance?.Settle(movingPiece.Transform, SettleDistance);
        }
    }

    private static UiButton? ReadyButton() =>
        UIManager.Instance?.shapeReadyButton is { } b && b.IsAlive() && b.ActiveInHierarchy
            ? b.GetComponent<UiButton>() is { IsActiveAndEnabled: true } button ? button : null
            : null;

    private void Grab(ViewInfo view, Vector2 pointer)
    {
        var (origin, direction) = view.ScreenToRay(pointer);
        if (!Scene.Physics.Raycast(origin, direction, GrabDistance, shapeLayerMask, out var hit, hitTriggers: true)
            || hit.SceneObject.Tag != PieceTag)
            return;
        holdingSomething = true;
        movingPiece = hit.SceneObject;
        var piece = movingPiece.Transform.Position;
        screenPoint = view.WorldToScreenPoint(piece);
        offset = dragOffset + (piece - view.ScreenToWorld(new(pointer, screenPoint.Z)));
    }
}
