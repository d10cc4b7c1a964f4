using System.Globalization;
using System.Numerics;
using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>
/// The fever effect driven by the goodness value: above <see cref="startFever"/> a glow and a dust trail follow the
/// cotton and grow with the goodness, and a ring plays on the track while the stick is down in good cotton; above
/// <see cref="FeverModeGoodness"/> fever mode fires once (faster stick, clouds ahead turned into diamonds, a diamond
/// shower, no cotton lost to obstacles). Nothing of it happens on the very first level.
/// </summary>
public partial class FeverParticle : SceneSingleton<FeverParticle>
{
    /// <summary>Goodness above which fever mode fires.</summary>
    public const float FeverModeGoodness = 0.95f;

    /// <summary>Factor on the stick's speed and cap in fever mode.</summary>
    public const float FeverModeSpeedFactor = 1.35f;

    /// <summary>Coins the diamond shower pays.</summary>
    public const float ShowerCoins = 200f;

    /// <summary>Seconds from fever mode to the diamond shower.</summary>
    public const float ShowerDelay = 0.35f;

    /// <summary>Burst played when the diamond shower pays out.</summary>
    public ParticleSystem? diamondExplosion;

    /// <summary>Burst played when fever mode fires.</summary>
    public ParticleSystem? explosion;

    /// <summary>Sound of the burst when fever mode fires.</summary>
    public AudioSource? feverSound;

    /// <summary>Glow that follows the cotton during fever.</summary>
    public ParticleSystem? glow;

    /// <summary>Dust trail during fever.</summary>
    public ParticleSystem? dust;

    /// <summary>Ring effect on the track; its scene object is shown only while it plays.</summary>
    public ParticleSystem? circle;

    /// <summary>Glow of the ring.</summary>
    public ParticleSystem? circleGlow;

    /// <summary>Goodness above which fever starts, and the low end of every tuning range; must be below 1.</summary>
    public float startFever = 0.7f;

    /// <summary>Fever may start; cleared for good when fever mode fires or the water ending begins.</summary>
    public bool canFever = true;

    /// <summary>Start size of the glow at goodness startFever and at goodness 1.</summary>
    public float minGlow, maxGlow;

    /// <summary>Dust emitted per second at goodness startFever and at goodness 1.</summary>
    public float minEmission, maxEmission;

    /// <summary>Speed modifier of the dust at goodness startFever and at goodness 1.</summary>
    public float minSpeed, maxSpeed;

    /// <summary>Ring particles emitted per second at goodness startFever and at goodness 1.</summary>
    public float minEmissionCircle, maxEmissionCircle;

    /// <summary>Start size of the ring's glow at goodness startFever and at goodness 1.</summary>
    public float minSizeCircle, maxSizeCircle;

    /// <summary>Fever mode has fired and is in force: obstacles cost no cotton.</summary>
    public bool actualFeverMode;

    private bool isCircleActive = true;
    private bool inFever;
    private float goodnessValueInternal;
    private bool feverModeFired;

    /// <summary>Fever is running: the glow and the dust play.</summary>
    public bool InFever => inFever;

    /// <summary>Fever mode has fired in this level (stays true after the water ending resets its effects).</summary>
    public bool FeverModeFired => feverModeFired;

    /// <summary>
    /// The one tuning form: min at goodness startFever, max at goodness 1, linear (and extrapolated) between. With
    /// startFever at 1 the range is empty: max from goodness 1 on, min below, never NaN.
    /// </summary>
    public static float Value(float goodness, float min, float max, float startFever)
    {
        float span = startFever - 1f;
        if (span == 0f || !float.IsFinite(span))
            return goodness >= 1f ? max : min;
        float v = max + (goodness - 1f) * (min - max) / span;
        return float.IsFinite(v) ? v : min;
    }

    /// <inheritdoc/>
    protected override string? Check() => startFever < 1f
        ? null
        : $"startFever: fever starts above this goodness and the tuning divides by (startFever - 1), so it must be below 1, not {startFever.ToString(CultureInfo.InvariantCulture)}";

    /// <summary>Starts the ring, which the first frame hides until fever needs it.</summary>
    protected override void OnStart()
    {
        if (circle.IsAlive())
            circle.Play();
    }

    /// <summary>Keeps the glow on the cotton and the ring under it, and shows the ring while the stick is down in good cotton.</summary>
    protected override void OnUpdate()
    {
        var cotton = LayerController.Instance;
        if (cotton != null)
        {
            var p = cotton.GetPosition();
            if (glow.IsAlive())
                glow.Transform.Position = p;
            if (circle.IsAlive())
                circle.Transform.Position = new Vector3(0f, 0f, p.Z);
        }
        if (inFever && canFever)
        {
            if (CottonCandyController.isDown && cotton != null && cotton.IsOverGoodLayer())
            {
                RetuneRing();
                if (!isCircleActive)
                    ShowCircle(true);
            }
            else if (isCircleActive)
                ShowCircle(false);
            return;
        }
        if (isCircleActive)
            ShowCircle(false);
    }

    private void RetuneRing()
    {
        float g = goodnessValueInternal;
        if (circleGlow.IsAlive())
            circleGlow.startSize.Set(AtLeastZero(Value(g, minSizeCircle, maxSizeCircle, startFever)));
        if (circle.IsAlive())
            circle.emission.rateOverTime = AtLeastZero(Value(g, minEmissionCircle, maxEmissionCircle, startFever));
    }

    private void ShowCircle(bool show)
    {
        isCircleActive = show;
        if (circle.IsAlive())
            circle.SceneObject.SetActive(show);
    }

    // Below startFever the form runs negative; a particle system takes that as none.
    private static float AtLeastZero(float v) => MathF.Max(0f, v);

    private bool OnFirstLevel => (GameLevelsController.Instance?.GetLevelFakeNumber() ?? GameLevelsController.CompletedLevels(Store)) == 0;
}
