using System.Numerics;
using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>Keeps, per cotton layer, the toppings stuck to it in the order they stuck.</summary>
public sealed class ToppingsController : SceneSingleton<ToppingsController>
{
    /// <summary>Per layer index, the toppings stuck to that layer.</summary>
    public List<List<SceneObject>> toppings = new();

    /// <summary>How many per-layer lists to create; toppings cannot stick to layers beyond them.</summary>
    public int numberOfLayers = 10;

    /// <summary>Base force on a topping blown off by wind.</summary>
    public Vector3 windForce = new(1000f, 0f, 0f);

    /// <summary>Half-width of the random sideways part of the wind force.</summary>
    public float randomForceFactor = 100f;

    /// <inheritdoc/>
    protected override void OnStart()
    {
        for (int i = 0; i < numberOfLayers; i++)
            toppings.Add(new List<SceneObject>());
    }

    /// <summary>Destroys percent of all stuck toppings (truncated), from the highest layer and the newest topping down.</summary>
    public void CutFurtherPercentage(float percent)
    {
        int total = 0;
        for (int i = 0; i < toppings.Count; i++)
            total += toppings[i].Count;
        float share = total * percent;
        int n = float.IsFinite(share) ? (int)Math.Clamp(share, 0f, total) : 0;
        for (int i = toppings.Count - 1; i >= 0 && n > 0; i--)
        {
            var list = toppings[i];
            while (n > 0 && list.Count > 0)
            {
                int last = list.Count - 1;
                Destroy(list[last]);
                list.RemoveAt(last);
                n--;
            }
        }
    }
}
