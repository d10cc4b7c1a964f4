using System.Globalization;
using System.Numerics;
using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>
/// The water run's director: from its entry volume on, the stick is steered by swiping over water and cotton blocks,
/// the water dissolves the cotton and the run stops at a multiplier band, or where the cotton runs out (x1). It
/// scores 50 points and 50 coins per multiplier unit and reports the level itself.
/// </summary>
public sealed partial class WaterEnding : SceneSingleton<WaterEnding>
{
    /// <summary>Points (and coins) per multiplier unit.</summary>
    public const int PointsPerMultiplier = 50;

    /// <summary>Below this goodness bar fill the entry loses at once.</summary>
    public const float LoseGoodness = 0.5f;

    /// <summary>Below this cotton scale (x) the run is over with multiplier 1.</summary>
    public const float UsedUpScale = 0.15f;

    /// <summary>Multipliers above this are the top band: its confetti plays instead of a burst.</summary>
    public const int TopBandAbove = 80;

    /// <summary>The cotton paints its trail and sheds layers off good blocks.</summary>
    public bool unroll;

    /// <summary>Multiplies the cotton's growth speed on entry.</summary>
    public float incrementSpeedFactor = 3f;

    /// <summary>Multiplies the cotton's shrink speed on entry.</summary>
    public float decrementSpeedFactor = 2.5f;

    /// <summary>How fast water blocks take the cotton's colour.</summary>
    public float colorChangeSpeed = 3f;

    /// <summary>Multiplies the stick's speed and top speed once, timeToChangeSpeed after entry.</summary>
    public float maxSpeedFactor = 1f;

    /// <summary>Seconds of fixed steps before the speed change.</summary>
    public float timeToChangeSpeed = 1f;

    /// <summary>Blend units per second of the camera change.</summary>
    public float cameraTransitionSpeed = 1.1f;

    /// <summary>Parent of the band rows, in order of increasing z.</summary>
    public Transform? initialPosition;

    /// <summary>Confetti of the top band.</summary>
    public List<ParticleSystem> finalConfettis = new();

    /// <summary>Placeholder small blocks, replaced at start.</summary>
    public List<SceneObject> smallBlocks = new();

    /// <summary>Placeholder big blocks, replaced at start.</summary>
    public List<SceneObject> bigBlocks = new();

    /// <summary>Candidates for the small blocks.</summary>
    public List<SceneObject> allAvailableSmallBlocks = new();

    /// <summary>Candidates for the big blocks.</summary>
    public List<SceneObject> allAvailableBigBlocks = new();

    /// <summary>The character of the water ending.</summary>
    public Character? girl;

    /// <summary>Flag planted where the cotton ran out; the first world text among its children shows the multiplier.</summary>
    public SceneObject? flag;

    /// <summary>Confetti burst of a band below the top.</summary>
    public SceneObject? particleConfetti;

    /// <summary>The multiplier that scores the run.</summary>
    public int currentMultiplier;

    private bool waterPhase;
    private bool waiting;
    private bool entered;

    /// <summary>True while the water run is in progress.</summary>
    public bool InWaterPhase => waterPhase;

    /// <summary>True while the first level's run waits for a tap.</summary>
    public bool IsWaiting => waiting;

    /// <summary>True once the cotton has entered the run (won or lost later).</summary>
    public bool HasEntered => entered;

    /// <summary>True once the run has been won and scored.</summary>
    public bool IsWon { get; private set; }

    /// <summary>True once the run has been lost at its entry.</summary>
    public bool IsLost { get; private set; }

    /// <summary>Points of the run as scored.</summary>
    public int Points => currentMultiplier * PointsPerMultiplier;

    /// <summary>Refuses a layout without bands: its run could only end where the cotton runs out.</summary>
    protected override string? Check() =>
        initialPosition == null || !HasBand(initialPosition)
            ? "initialPosition holds no band: the water run needs at least one child tagged NoMultiplier with a Multiplier"
            : null;

    private static bool HasBand(Transform t)
    {
        if (t.SceneObject.CompareTag("NoMultiplier") && t.SceneObject.GetComponent<Multiplier>() != null)
            return true;
        for (int i = 0; i < t.ChildCount; i++)
            if (HasBand(t.GetChild(i)))
                return true;
        return false;
    }

    /// <summary>Shuffles the placeholder blocks.</summary>
    protected override void OnStart() => ReplaceGoodBlocks();

    /// <summary>The cotton entering the run: below half good it loses, otherwise the water run begins.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("CottonCandy") || waterPhase || entered)
            return;
        entered = true;
        var ui = UIManager.Instance;
        float goodness = ui != null && ui.goodnessSlider.IsAlive() ? ui.goodnessSlider.FillAmount : LayerController.Instance?.goodnessValue ?? 0f;
        if (goodness < LoseGoodness)
        {
            LoseGame();
            return;
        }
        BeginWaterRun(ui);
    }

    /// <summary>Hides the prompt at the first press, ends the run where the cotton is used up.</summary>
    protected override void OnUpdate()
    {
        bool pressed = Input.PointerPressed && !Input.PointerCaptured;
        if (waiting && pressed)
        {
            CottonCandyController.Instance?.SetAllowMovement(true);
            LayerController.Instance?.SetAllowTrigger(true);
            SwipeInputController.Instance?.ExternalSetBeingPress();
            waiting = false;
        }
        if (!waterPhase)
            return;
        var cotton = LayerController.Instance;
        if (unroll && cotton != null)
        {
            Topping.isOverWater = cotton.IsNotOverGoodLayer();
            if (!cotton.IsOverWater())
                cotton.StopParticleCoroutine();
        }
        if (pressed)
            SetOnboarding(false);
        if (cotton != null && cotton.GetScale().X < UsedUpScale)
            UsedUp(cotton);
    }

    /// <summary>Paints the trail and sheds layers off good blocks, when unrolling.</summary>
    protected override void OnFixedUpdate()
    {
        if (!waterPhase || !unroll || waiting)
            return;
        var cotton = LayerController.Instance;
        if (cotton == null)
            return;
        PaintSplat.Instance?.Splat(cotton.GetPosition(), -Vector3.UnitY);
        if (cotton.IsNotOverGoodLayer())
            cotton.RemoveLayers();
    }

    /// <summary>Ends the water run at a band: its multiplier counts.</summary>
    public void NoMultiplier(SceneObject multiplierGO)
    {
        if (!waterPhase || !multiplierGO.IsAlive())
            return;
        var band = multiplierGO.GetComponent<Multiplier>();
        int m = band != null ? band.multiplier : 1;
        if (m > TopBandAbove)
        {
            foreach (var c in finalConfettis)
                if (c.IsAlive())
                    c.Play();
        }
        else if (particleConfetti.IsAlive() && LayerController.Instance is { } cotton)
        {
            var burst = Spawn(particleConfetti, cotton.GetPosition() + 0.1f * Vector3.UnitX, Quaternion.Identity);
            Scene.Destroy(burst, ConfettiSeconds);
        }
        multiplierGO.GetComponent<Animator>()?.SetTrigger("State");
        waterPhase = false;
        CottonCandyController.Instance?.SetAllowMovement(false);
        currentMultiplier = m;
        StartRoutine(WaitForWinPanel(false));
    }

    /// <summary>Sets currentMultiplier from the last band row the cotton has passed (for scene events).</summary>
    public void CalculateCurrentMultiplier()
    {
        var cotton = LayerController.Instance;
        if (!initialPosition.IsAlive() || cotton == null)
            return;
        float z = cotton.GetPosition().Z;
        Transform? passed = null;
        for (int i = 0; i < initialPosition.ChildCount; i++)
        {
            var child = initialPosition.GetChild(i);
            if (child.Position.Z >= z)
                break;
            passed = child;
        }
        if (passed?.SceneObject.GetComponentInChildren<Multiplier>() is { } band)
            currentMultiplier = band.multiplier;
    }

    /// <summary>Scores the run: 50 points and coins per multiplier unit, the win panel, the level reported.</summary>
    public void WinGame(bool happy)
    {
        if (IsWon || IsLost)
            return;
        IsWon = true;
        var ui = UIManager.Instance;
        ui?.ShowScore(currentMultiplier, Points);
        CoinManager.Instance?.AddCoins(Points);
        if (happy && girl.IsAlive())
            girl.Happy();
        ui?.WinLevel();
        // Stores the win and reports it (scene data binds the report to the win).
        GameLevelsController.Instance?.WinGameLevel();
    }

    /// <summary>Stops the stick, saddens the girl, shows the lose panel and reports the failure.</summary>
    public void LoseGame()
    {
        if (IsWon || IsLost)
            return;
        IsLost = true;
        CottonCandyController.Instance?.SetAllowMovement(false);
        if (girl.IsAlive())
            girl.Sad();
        UIManager.Instance?.LoseLevel();
        // Reported through the level's own failure, so an endless run's streak ends too.
        GameLevelsController.Instance?.FailGameLevel();
    }
}
