using System.Numerics;

namespace Candyfloss.Engine;

public sealed partial class SceneWidgets
{
    private UiButton? focused;
    private InputDevice device;

    /// <summary>
    /// The button the arrows, d-pad and Enter act on: one under the modal panel in charge, or a navigable one when
    /// no panel is up. Null until the keys are used.
    /// </summary>
    public UiButton? Focused => FocusUsable(focused, TopModal) ? focused : null;

    /// <summary>True when the focus should be drawn: there is one and the player last used the keyboard or a gamepad.</summary>
    public bool FocusVisible => Focused != null && device is InputDevice.Keyboard or InputDevice.Gamepad;

    // Moves the focus by the frame's menu step and clicks it on Confirm; true when the keys acted on a button.
    private bool Navigate(InputState input, UiModal? modal)
    {
        device = input.LastDevice;
        if (input.NavigateX == 0 && input.NavigateY == 0 && !input.Confirm)
            return false;
        if (!FocusUsable(focused, modal))
        {
            // The first key only shows where the focus is. Under a panel Confirm acts on it at once; elsewhere the
            // gamepad's south button is also the finger, so a press meant for the game must not click a menu.
            focused = FirstFocusable(modal);
            if (focused == null || !input.Confirm || modal == null)
                return focused != null;
        }
        else if (input.NavigateX != 0 || input.NavigateY != 0)
            focused = Step(focused!, new Vector2(input.NavigateX, input.NavigateY), modal) ?? focused;
        if (input.Confirm && focused != null)
            focused.Click();
        return true;
    }

    private bool FocusUsable(UiButton? b, UiModal? modal)
    {
        if (!b.IsAlive() || !b.IsActiveAndEnabled)
            return false;
        int i = targets.IndexOf(b);
        return i >= 0 && Focusable(i, modal);
    }

    private bool Focusable(int i, UiModal? modal) =>
        targets[i] is UiButton { IsActiveAndEnabled: true } b
        && (modal != null ? targetModals[i] == modal : targetModals[i] == null && b.navigable);

    private UiButton? FirstFocusable(UiModal? modal)
    {
        for (int i = 0; i < targets.Count; i++)
            if (Focusable(i, modal))
                return (UiButton)targets[i];
        return null;
    }

    // The nearest button in the direction of the step whose centre lies past the focused one's edge: distance
    // along the step plus twice the distance across it.
    private UiButton? Step(UiButton from, Vector2 direction, UiModal? modal)
    {
        var origin = Centre(from);
        var size = from.SceneObject.GetComponent<UiRect>() is { } fr ? new Vector2(fr.ScreenRect.Width, fr.ScreenRect.Height) : Vector2.Zero;
        float edge = 0.5f * (MathF.Abs(direction.X) * size.X + MathF.Abs(direction.Y) * size.Y);
        var across = new Vector2(direction.Y, direction.X);
        UiButton? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < targets.Count; i++)
        {
            if (targets[i] == from || !Focusable(i, modal))
                continue;
            var d = Centre((UiButton)targets[i]) - origin;
            float along = Vector2.Dot(d, direction);
            if (along <= edge)
                continue;
            float score = along + 2f * MathF.Abs(Vector2.Dot(d, across));
            if (score < bestScore)
            {
                bestScore = score;
                best = (UiButton)targets[i];
            }
        }
        return best;
    }

    private static Vector2 Centre(UiButton b) => b.SceneObject.GetComponent<UiRect>() is { } r ? r.ScreenRect.Center : Vector2.Zero;
}
