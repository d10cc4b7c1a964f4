using System.Collections;
using System.Numerics;
using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>A character's trigger in the distribute ending: the passing cotton hands it one portion in its outer colour.</summary>
public sealed class DistributeCotton : Component
{
    /// <summary>Material colour the portion takes from the cotton's outer layer.</summary>
    public const string ColorProperty = "Color_520B3389";

    private const float GrowSeconds = 0.2f;
    private static readonly Vector3 PortionScale = new(0.8f, 0.5f, 0.8f);

    /// <summary>The character's portion; hidden until it is handed out.</summary>
    public SceneObject? cottonCandy;

    private bool scaling;

    /// <summary>True once the portion has been handed out.</summary>
    public bool IsScaling => scaling;

    /// <summary>Hands out the portion the first time the cotton touches the character.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (scaling || !other.CompareTag("CottonCandy") || !cottonCandy.IsAlive())
            return;
        scaling = true;
        StartRoutine(ScaleUp(cottonCandy.Transform));
    }

    // The colour is taken once, at the hand-out: later layers on the stick do not recolour a portion already given.
    private IEnumerator ScaleUp(Transform objectToScale)
    {
        cottonCandy!.SetActive(true);
        var renderer = cottonCandy.GetComponent<Renderer>();
        var cotton = LayerController.Instance;
        if (renderer != null && cotton != null)
            renderer.material.SetColor(ColorProperty, cotton.GetColor());
        float t = 0f;
        while (t < GrowSeconds)
        {
            objectToScale.LocalScale = PortionScale * Math.Clamp(t / GrowSeconds, 0f, 1f);
            yield return Wait.FixedStep;
            t += Time.FixedDeltaTime;
        }
        objectToScale.LocalScale = PortionScale;
    }
}
