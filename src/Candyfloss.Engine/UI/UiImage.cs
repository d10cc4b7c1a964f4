namespace Candyfloss.Engine;

/// <summary>
/// A user-interface image: a sprite drawn procedurally by the backend (by name: "rounded", "circle", "coin",
/// "diamond", "star", "heart", "emoji-happy", "emoji-neutral", "emoji-sad", "emoji-yuck", "emoji-queasy", "emoji-hold-breath", "hand", "bar"), tinted, optionally
/// partly filled. Fills its object's <see cref="UiRect"/>.
/// </summary>
public sealed class UiImage : Component
{
    /// <summary>Name of the sprite.</summary>
    public string sprite = "rounded";

    /// <summary>Tint (alpha included).</summary>
    public Color color = Color.White;

    /// <summary>How a fill below 1 is shown.</summary>
    public UiFillMethod fillMethod = UiFillMethod.None;

    /// <summary>Where the fill starts (see <see cref="UiFillMethod"/>).</summary>
    public int fillOrigin;

    /// <summary>Radial fills run clockwise.</summary>
    public bool fillClockwise = true;

    /// <summary>Keep the sprite's own proportions inside the rectangle.</summary>
    public bool preserveAspect;

    [SceneField]
    private float fillAmount = 1f;

    /// <summary>Shown fraction, kept within [0, 1].</summary>
    public float FillAmount
    {
        get => Mathf.Clamp01(fillAmount);
        set => fillAmount = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
    }
}
