using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>
/// The ending director: takes the run over when the stick crosses the finish line, runs the level's ending and
/// scores it. The girl ending lives in the partial files beside this one.
/// </summary>
public sealed partial class Ending : SceneSingleton<Ending>
{
    /// <summary>Which ending runs at the finish; written by the finish line before its first frame.</summary>
    public EndingType endingType = EndingType.Girl;

    /// <summary>The stick the character catches; empty means the stick controller's own transform.</summary>
    public Transform? stick;

    /// <summary>Three weighted cameras: 0 the run, 1 the girl and shape endings, 2 the distribute ending.</summary>
    public CameraMixer? mc;

    /// <summary>The ending camera; follows and looks at the character's camera target.</summary>
    public VirtualCamera? endCamera;

    /// <summary>Factor handed to the layer removal while the girl eats.</summary>
    public float removingLayerSpeed = 1.25f;

    /// <summary>The ending character; set when the character registers.</summary>
    public Character? character;

    /// <summary>The girl's run speed; the tap result overwrites it.</summary>
    public float endMaximumSpeed;

    /// <summary>Raised when the ending is won.</summary>
    public SceneEvent winGameEvent = new();

    /// <summary>Raised when the ending is lost.</summary>
    public SceneEvent loseGameEvent = new();

    /// <summary>Sparkles shown while the cotton is good.</summary>
    public ParticleSystem? sparklesPS;

    /// <summary>Score multiplier; written by the multiplier markers.</summary>
    public int currentMultiplier;

    /// <summary>Video-recording variant: no turn and no tap gauge, the result follows the catch.</summary>
    public bool forVideo;

    /// <summary>The tap gauge; taken from the interface when the gauge starts.</summary>
    public UiImage? fillTap;

    /// <summary>Taps count toward the gauge.</summary>
    public bool tappingStage;

    /// <summary>The girl runs and eats (girl), or the stick travels past the row (distribute).</summary>
    public bool finalStage;

    /// <summary>The shape puzzle's drag stage; the catch clears it.</summary>
    public bool draggingStage;

    /// <summary>
    /// Starts the ending of <see cref="endingType"/>; the finish line calls it when the stick crosses. An ending
    /// that cannot run here (a girl with no hand to take the stick, or a kind this game does not build) ends the
    /// level at once by the cotton's goodness, as the girl would judge it, instead of leaving the run standing still.
    /// </summary>
    public void SetEnding()
    {
        var controller = CottonCandyController.Instance;
        if (controller != null)
            controller.Enabled = false;
        FeverParticle.Instance?.EndFever();
        if (endingType == EndingType.Girl && CanCatch())
        {
            SetGirlEnding();
            return;
        }
        if (endingType == EndingType.Distribute)
        {
            SetDistributeEnding();
            return;
        }
        if (endingType == EndingType.Shape && CanCatch() && CanLayOutPuzzle())
        {
            SetShapeEnding();
            return;
        }
        Log.Error(endingType switch
        {
            EndingType.Girl => $"{Name}: the Girl ending has no character with a hand to take the stick; the level ends by the cotton's goodness",
            EndingType.Shape => $"{Name}: the Shape ending needs a character with a hand, the finish line's camera and a ShapeEnding with a figure; the level ends by the cotton's goodness",
            _ => $"{Name}: the {endingType} ending is not built in this game; the level ends by the cotton's goodness",
        });
        EndByGoodness();
    }

    private static bool CanLayOutPuzzle() =>
        FinishLine.Instance?.virtualCam.IsAlive() == true && ShapeEnding.Instance?.Figure() != null;

    private bool CanCatch() => Stick() != null && character.IsAlive() && character.hand.IsAlive();

    private void EndByGoodness()
    {
        HideGoodness();
        var cotton = LayerController.Instance;
        if (cotton == null || cotton.goodnessValue < LoseGoodness)
            RaiseLose();
        else
            WinGame(true);
    }

    /// <summary>Registers the ending character and points the ending camera at it.</summary>
    public void SetCharacter(Character character)
    {
        this.character = character;
        if (endCamera.IsAlive())
            endCamera.SetTargets(character.cameraTarget, character.cameraTarget);
    }

    /// <summary>Sets <see cref="endingType"/> (for scene events).</summary>
    public void SetEndingType(EndingType ending) => endingType = ending;

    /// <summary>Plays (true) or stops (false) the sparkles.</summary>
    public void SetSparkles(bool state)
    {
        if (!sparklesPS.IsAlive())
            return;
        if (state)
            sparklesPS.Play();
        else
            sparklesPS.Stop();
    }

    /// <summary>Counts taps during the gauge, or plays the picture puzzle.</summary>
    protected override void OnUpdate()
    {
        if (endingType == EndingType.Girl)
            CountTaps();
        else if (endingType == EndingType.Shape)
            ShapeEndingUpdate();
    }

    /// <summary>Runs the girl along the ending track while she eats, or the stick past the row of characters.</summary>
    protected override void OnFixedUpdate()
    {
        if (!finalStage)
            return;
        if (endingType == EndingType.Girl)
            GirlEndingFixedUpdate();
        else if (endingType == EndingType.Distribute)
            DistributeEndingFixedUpdate();
    }

    private Transform? Stick()
    {
        if (stick.IsAlive())
            return stick;
        var controller = CottonCandyController.Instance;
        return controller != null ? controller.Transform : null;
    }
}
