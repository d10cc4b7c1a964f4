using System.Collections;
using System.Globalization;
using System.Numerics;
using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>
/// A gate with a high and a low panel: the stick takes the high one while upright and the low one while tilted
/// down, and the panel taken multiplies or divides the cotton. Fires once, when the stick passes the gate's z.
/// </summary>
public sealed partial class CottonMultiplier : Component
{
    /// <summary>The high panel; shrinks away when the gate is passed.</summary>
    public Transform? upPanel;

    /// <summary>Label of the high panel.</summary>
    public WorldText? upText;

    /// <summary>Factor of the high panel.</summary>
    public float upValue;

    /// <summary>What the high panel does.</summary>
    public Operation upOperation;

    /// <summary>The low panel.</summary>
    public Transform? downPanel;

    /// <summary>Label of the low panel.</summary>
    public WorldText? downText;

    /// <summary>Factor of the low panel.</summary>
    public float downValue;

    /// <summary>What the low panel does.</summary>
    public Operation downOperation;

    /// <summary>Effect shown on the cotton when a multiplying panel is taken.</summary>
    public SceneObject? multiplyParticle;

    /// <summary>Effect shown on the cotton when a dividing panel is taken.</summary>
    public SceneObject? divideParticle;

    /// <summary>Time handed to the cotton's scaling; it reaches its new size after a third of it.</summary>
    public float timeToScale;

    private bool triggered;

    private const float ShrinkSeconds = 0.2f;

    /// <summary>True once the gate has fired.</summary>
    public bool Triggered => triggered;

    /// <summary>A panel's label: "x" and the factor for a multiplier, "/ " and the factor for a divider.</summary>
    public static string Label(Operation operation, float value) =>
        (operation == Operation.Multiply ? "x" : "/ ") + value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The factor the cotton is scaled by when a panel is taken. The panel the player reaches with least effort
    /// (high for a multiplier, low for a divider) is softened to 80 % of its label. A factor that is not above 0
    /// (content refuses it) leaves the cotton as it is: 1.
    /// </summary>
    public static float ScaleFactor(bool highPanel, Operation operation, float value) => !(value > 0f) ? 1f : (highPanel, operation) switch
    {
        (true, Operation.Multiply) => value * 0.8f,
        (true, Operation.Divide) => 1f / value,
        (false, Operation.Multiply) => value,
        _ => 1f / (value * 0.8f),
    };

    /// <summary>Refuses a panel whose factor is not above 0: "/ 0" would divide by zero, and "x 0" or less would wipe out or invert the cotton.</summary>
    protected override string? Check() => PanelProblem("upValue", upOperation, upValue) ?? PanelProblem("downValue", downOperation, downValue);

    private static string? PanelProblem(string field, Operation operation, float value) => value > 0f
        ? null
        : $"{field}: a {(operation == Operation.Divide ? "dividing" : "multiplying")} panel needs a factor above 0, not {value.ToString(CultureInfo.InvariantCulture)}";

    /// <summary>Writes both panel labels.</summary>
    protected override void OnStart()
    {
        if (upText.IsAlive())
            upText.text = Label(upOperation, upValue);
        if (downText.IsAlive())
            downText.text = Label(downOperation, downValue);
        // The effects wait switched off until the gate fires: sized now, they build nothing then.
        Reserve(multiplyParticle);
        Reserve(divideParticle);
    }

    private static void Reserve(SceneObject? effect)
    {
        if (effect.IsAlive() && effect.GetComponentInChildren<ParticleSystem>(includeInactive: true) is { } particles)
            particles.Reserve();
    }

    /// <summary>Fires on the first fixed step after the stick has passed the gate; there is no collider test.</summary>
    protected override void OnFixedUpdate()
    {
        if (triggered)
            return;
        var stick = CottonCandyController.Instance;
        if (stick == null || stick.Transform.Position.Z <= Transform.Position.Z)
            return;
        MultiplyCotton(stick.GetAngleRatio() < 0.5f);
        if (upPanel.IsAlive())
            StartRoutine(Shrink(upPanel));
        if (downPanel.IsAlive())
            StartRoutine(Shrink(downPanel));
        triggered = true;
    }

    private void MultiplyCotton(bool highPanel)
    {
        var operation = highPanel ? upOperation : downOperation;
        float value = highPanel ? upValue : downValue;
        if (PanelProblem(highPanel ? "upValue" : "downValue", operation, value) is string problem)
            Log.Error($"{Name}: {problem}; the cotton is left as it is");
        float factor = ScaleFactor(highPanel, operation, value);
        var cotton = LayerController.Instance;
        if (cotton == null)
            return;
        cotton.MultiplyCotton(factor, timeToScale);
        var effect = operation == Operation.Multiply ? multiplyParticle : divideParticle;
        if (!effect.IsAlive())
            return;
        effect.SetActive(true);
        effect.Transform.SetParent(cotton.Transform);
        effect.Transform.LocalPosition = Vector3.Zero;
    }

    private IEnumerator Shrink(Transform panel)
    {
        var from = panel.LocalScale;
        float t = 0f;
        while (t < ShrinkSeconds)
        {
            panel.LocalScale = Vector3.Lerp(from, Vector3.Zero, Math.Clamp(t / ShrinkSeconds, 0f, 1f));
            yield return Wait.FixedStep;
            t += Time.FixedDeltaTime;
        }
        panel.LocalScale = Vector3.Zero;
    }
}
