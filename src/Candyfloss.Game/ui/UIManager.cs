using System.Globalization;
using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>
/// The screen interface of a level: the in-game caption and goodness bar, the first-level hint, and the win, topping
/// win and lose panels. The endings switch their own widgets (tap meter, shape panel, points) through the fields.
/// </summary>
public sealed partial class UIManager : SceneSingleton<UIManager>
{
    /// <summary>In-game panel with the level caption; shown at start when useUI is set, hidden on win and lose.</summary>
    public SceneObject? inGameUI;

    /// <summary>Plain win panel, shown once every topping is unlocked.</summary>
    public SceneObject? winUI;

    /// <summary>Win panel with the topping progress; its animator has the trigger "Unlock".</summary>
    public SceneObject? winToppingUI;

    /// <summary>Lose panel.</summary>
    public SceneObject? loseUI;

    /// <summary>Tap prompt of the girl ending (the ending shows and hides it).</summary>
    public SceneObject? tapUI;

    /// <summary>Goodness bar with its emojis; shown at start in the Choices mode.</summary>
    public SceneObject? goodnessUI;

    /// <summary>First-level hold hint.</summary>
    public SceneObject? onboardingUI;

    /// <summary>Second hint panel; only hidden here.</summary>
    public SceneObject? badOnboardingUI;

    /// <summary>Shape-ending panel.</summary>
    public SceneObject? shapeEndingUI;

    /// <summary>Shape-ending tutorial hint.</summary>
    public SceneObject? shapeEndingTutorialUI;

    /// <summary>Water-ending hint.</summary>
    public SceneObject? waterEndingOnboardingUI;

    /// <summary>When false the manager only hides its panels at start; win and lose still show theirs.</summary>
    public bool useUI;

    /// <summary>Level caption on the in-game panel.</summary>
    public UiText? levelNumber;

    /// <summary>Final points figure.</summary>
    public UiText? finalPoints;

    /// <summary>Points figure on the win panel (written by the endings).</summary>
    public UiText? pointsText;

    /// <summary>Points figure on the topping win panel (written by the water ending).</summary>
    public UiText? pointsTextToppingUI;

    /// <summary>Tap meter of the girl ending.</summary>
    public UiImage? fillTap;

    /// <summary>Shape-ending progress bar; its fill drives the stars.</summary>
    public UiImage? fillShapeProgress;

    /// <summary>Goodness emojis, low, middle, high; each has the bool "activated".</summary>
    public List<Animator> emojis = new();

    /// <summary>Ready button of the shape ending.</summary>
    public SceneObject? shapeReadyButton;

    /// <summary>The shape ending's cursor for the keyboard and the gamepad.</summary>
    public PuzzleCursor? shapeCursor;

    /// <summary>Stars of the shape ending, in order.</summary>
    public List<UiImage> stars = new();

    /// <summary>Goodness bar; its fill is the last goodness passed to UpdateGoodness.</summary>
    public UiImage? goodnessSlider;

    /// <summary>The topping unlock table.</summary>
    public ToppingUnlock? toppings;

    /// <summary>Topping picture: 0 the filling picture, 1 the outline, 2 the background.</summary>
    public List<UiImage> images = new();

    /// <summary>Next-level button of the topping win panel.</summary>
    public SceneObject? nextButton;

    /// <summary>Points group of the topping win panel.</summary>
    public SceneObject? points;

    /// <summary>Celebration particles of an unlock.</summary>
    public SceneObject? particleSystem;

    /// <summary>Caption of an unlock.</summary>
    public SceneObject? unlockText;

    /// <summary>Win caption, hidden by an unlock.</summary>
    public SceneObject? winText;

    /// <summary>Progress figure beside the topping picture.</summary>
    public UiText? percentage;

    private bool onboarding;

    /// <summary>True while the first-level hint waits for the first press.</summary>
    public bool IsOnboarding => onboarding;

    /// <summary>Hides the panels, then shows the caption, the goodness bar and, on the first level, the hint.</summary>
    protected override void OnStart()
    {
        DisableAllUI();
        if (!useUI)
            return;
        SetLevelNumber();
        ShowNextToppingPictures();
        var levels = GameLevelsController.Instance;
        if (levels != null && levels.GetGameMode() == GameLevelsController.GameMode.Choices)
        {
            var cotton = LayerController.Instance;
            if (cotton != null)
                UpdateGoodness(cotton.goodnessValue);
            SetActive(goodnessUI, true);
            if (emojis.Count > 0 && emojis[0].IsAlive())
                emojis[0].SetBool(ActivatedParameter, true);
        }
        if (GetLevelFakeNumber() == 0)
            Onboarding();
    }

    /// <summary>The first press hides the first-level hint; a press on a button is not a press on the track.</summary>
    protected override void OnUpdate()
    {
        if (onboarding && Input.PointerPressed && !Input.PointerCaptured)
        {
            onboarding = false;
            SetActive(onboardingUI, false);
        }
    }

    /// <summary>Shows the first-level hint until the first press.</summary>
    public void Onboarding()
    {
        SetActive(onboardingUI, true);
        onboarding = true;
    }

    /// <summary>Shows the lose panel in place of everything else, with the reason the level was lost.</summary>
    public void LoseLevel()
    {
        DisableAllUI();
        ShowLoseReason();
        SetActive(inGameUI, false);
        SetActive(goodnessUI, false);
        SetActive(loseUI, true);
    }

    /// <summary>Writes a points figure into the final points text.</summary>
    public void UpdateFinalPoints(int _value)
    {
        if (finalPoints.IsAlive())
            finalPoints.text = _value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The caption of a level number ("Level 1" for the first).</summary>
    public static string LevelCaption(int number) => "Level " + number.ToString(CultureInfo.InvariantCulture);

    private void DisableAllUI()
    {
        SetActive(winUI, false);
        SetActive(winToppingUI, false);
        SetActive(loseUI, false);
        SetActive(tapUI, false);
        SetActive(shapeEndingUI, false);
        SetActive(shapeEndingTutorialUI, false);
        SetActive(waterEndingOnboardingUI, false);
        SetActive(badOnboardingUI, false);
    }

    private void SetLevelNumber()
    {
        SetActive(inGameUI, true);
        var levels = GameLevelsController.Instance;
        if (levelNumber.IsAlive())
            levelNumber.text = levels != null ? levels.GetCaption() : LevelCaption(GameLevelsController.CompletedLevels(Store) + 1);
    }

    // Levels completed before this one, as the level controller counts them (a win stored meanwhile is not counted).
    private int GetLevelFakeNumber() => GameLevelsController.Instance?.GetLevelFakeNumber() ?? GameLevelsController.CompletedLevels(Store);

    private static void SetActive(SceneObject? o, bool active)
    {
        if (o.IsAlive())
            o.SetActive(active);
    }
}
