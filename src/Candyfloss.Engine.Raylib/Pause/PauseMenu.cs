using System.Numerics;

namespace Candyfloss.Engine.Raylib;

/// <summary>
/// The pause panel laid out for a screen: a title and four buttons stacked on a panel in the middle. A button
/// acts when the pointer is pressed and released on it, or when it has the focus (moved by the arrows or the
/// d-pad) and Enter or the gamepad's south button goes down; a press anywhere else does nothing.
/// </summary>
public sealed class PauseMenu
{
    /// <summary>The panel's title.</summary>
    public const string Title = "Paused";

    // Reference sizes at a scale of 1 (a 600-pixel-wide portrait window).
    private const float PanelWidth = 420f, Padding = 34f, TitleHeight = 92f, ButtonHeight = 68f, Gap = 18f;
    private const float MaxHeightShare = 0.55f, MaxScale = 1.25f;
    private readonly ScreenRect[] buttons = new ScreenRect[4];
    private Vector2 laidOutFor = new(-1f);
    private PauseChoice pressed;
    private int focus;

    /// <summary>The buttons from top to bottom (in the enum's order).</summary>
    public static IReadOnlyList<PauseChoice> Order { get; } = [PauseChoice.Resume, PauseChoice.Settings, PauseChoice.Restart, PauseChoice.Quit];

    /// <summary>Size multiplier of the layout (text sizes scale with it).</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>The panel behind title and buttons.</summary>
    public ScreenRect Panel { get; private set; }

    /// <summary>Where the title is centred.</summary>
    public Vector2 TitleCentre { get; private set; }

    /// <summary>The button pressed and still held, if any (drawn pushed in).</summary>
    public PauseChoice Pressed => pressed;

    /// <summary>The text on a button.</summary>
    public static string Label(PauseChoice choice) => choice switch
    {
        PauseChoice.Resume => "Resume",
        PauseChoice.Settings => "Settings",
        PauseChoice.Restart => "Restart level",
        PauseChoice.Quit => "Quit",
        _ => "",
    };

    /// <summary>Lays the panel out for a screen size in pixels (again only when the size changed).</summary>
    public void Layout(Vector2 screen)
    {
        if (screen == laidOutFor)
            return;
        laidOutFor = screen;
        float height = Padding * 2f + TitleHeight + buttons.Length * ButtonHeight + (buttons.Length - 1) * Gap;
        // Fits a narrow portrait window by its width; in a wide one it takes at most about half the height.
        Scale = MathF.Max(0.3f, MathF.Min(screen.X * 0.85f / PanelWidth, MathF.Min(screen.Y * MaxHeightShare / height, MaxScale)));
        float w = PanelWidth * Scale, h = height * Scale;
        Panel = new ScreenRect((screen.X - w) * 0.5f, (screen.Y - h) * 0.5f, w, h);
        float pad = Padding * Scale;
        TitleCentre = new Vector2(Panel.Center.X, Panel.Y + pad + TitleHeight * Scale * 0.45f);
        float y = Panel.Y + pad + TitleHeight * Scale;
        for (int i = 0; i < buttons.Length; i++)
        {
            buttons[i] = new ScreenRect(Panel.X + pad, y, w - 2f * pad, ButtonHeight * Scale);
            y += (ButtonHeight + Gap) * Scale;
        }
    }

    /// <summary>The rectangle of a button (as last laid out).</summary>
    public ScreenRect Button(PauseChoice choice) => choice == PauseChoice.None ? default : buttons[(int)choice - 1];

    /// <summary>The button under a point, or none (the panel's margins and title are no button).</summary>
    public PauseChoice HitTest(Vector2 point)
    {
        for (int i = 0; i < buttons.Length; i++)
            if (buttons[i].Contains(point))
                return Order[i];
        return PauseChoice.None;
    }

    /// <summary>
    /// Feeds one frame of the pointer; returns the button that acts this frame: the one both pressed and released
    /// on. A release after a press that began elsewhere (or before the panel opened) acts on nothing.
    /// </summary>
    public PauseChoice Track(Vector2 pointer, bool pressedNow, bool releasedNow)
    {
        if (pressedNow)
            pressed = HitTest(pointer);
        if (!releasedNow)
            return PauseChoice.None;
        var chosen = pressed != PauseChoice.None && HitTest(pointer) == pressed ? pressed : PauseChoice.None;
        pressed = PauseChoice.None;
        return chosen;
    }

    /// <summary>The button the keys act on (Resume when the panel opens).</summary>
    public PauseChoice Focused => Order[focus];

    /// <summary>Moves the focus one button down (1) or up (-1), stopping at the ends.</summary>
    public void MoveFocus(int step) => focus = Math.Clamp(focus + Math.Sign(step), 0, Order.Count - 1);

    /// <summary>Forgets a press in progress and puts the focus back on Resume (the panel just opened or closed).</summary>
    public void Reset()
    {
        pressed = PauseChoice.None;
        focus = 0;
    }
}
