using System.Numerics;
using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>
/// The picture puzzle's hand for the arrows and the stick: a point on the screen the keys move, drawn as a soft ring
/// with a pointing hand while the keyboard or a gamepad was used last, hidden for the mouse and the finger.
/// </summary>
public sealed class PuzzleCursor : Component
{
    /// <summary>Speed at a full arrow or stick, in screen heights a second.</summary>
    public float speed = 0.55f;

    // A held arrow starts slow, for the fine last bit onto a place, and reaches full speed after this long.
    private const float RampSeconds = 0.35f;
    private const float SlowStart = 0.3f;
    private readonly List<UiImage> images = new();
    private UiRect? rect;
    private UiRect? area;
    private bool placed;
    private float heldFor;

    /// <summary>Where the cursor points, in screen pixels (starts in the middle of the screen).</summary>
    public Vector2 Position { get; private set; }

    /// <summary>True while the keyboard or a gamepad was used last: the cursor, not the mouse, points.</summary>
    public bool InUse { get; private set; }

    /// <inheritdoc/>
    protected override void OnStart()
    {
        rect = GetComponent<UiRect>();
        area = Transform.Parent?.SceneObject.GetComponent<UiRect>();
        SceneObject.GetComponentsInChildren(images);
        Show();
    }

    /// <summary>Moves by the frame's steering, kept on the screen, and shows or hides the cursor for the device used last.</summary>
    public void Move(InputState input, float seconds)
    {
        var screen = input.ScreenSize;
        if (!placed)
        {
            Position = screen * 0.5f;
            placed = true;
        }
        InUse = input.LastDevice is InputDevice.Keyboard or InputDevice.Gamepad;
        var steer = new Vector2(input.Steer, input.SteerY);
        heldFor = steer == Vector2.Zero ? 0f : heldFor + seconds;
        float ramp = SlowStart + (1f - SlowStart) * MathF.Min(1f, heldFor / RampSeconds);
        Position = Vector2.Clamp(Position + steer * (speed * screen.Y * ramp * seconds), Vector2.Zero, screen);
        Show();
    }

    private void Show()
    {
        foreach (var image in images)
            if (image.IsAlive() && image.Enabled != InUse)
                image.Enabled = InUse;
        if (rect == null || area == null || area.Size.Y <= 0f || area.ScreenRect.Height <= 0f)
            return;
        // The panel covers the screen: its reference pixels are the screen's, scaled, with y up.
        float scale = area.ScreenRect.Height / area.Size.Y;
        rect.anchoredPosition = new Vector2(Position.X - area.ScreenRect.X, area.ScreenRect.Y + area.ScreenRect.Height - Position.Y) / scale;
    }
}
