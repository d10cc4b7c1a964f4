using System.Numerics;
using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>Sets a transform's local scale between two extremes by a percentage.</summary>
public sealed class CottonCandyScaller : Component
{
    /// <summary>Local scale at 0.</summary>
    public Vector3 minScale = Vector3.One;

    /// <summary>Local scale at 1.</summary>
    public Vector3 maxScale = Vector3.One;

    /// <summary>Where between the extremes, 0 to 1.</summary>
    public float percentage;

    /// <summary>The transform whose local scale is set.</summary>
    public Transform? parent;

    /// <summary>Stores the percentage, clamped to [0, 1], and applies it; a NaN changes nothing.</summary>
    public void SetScale(float newPercentage)
    {
        if (float.IsNaN(newPercentage))
            return;
        percentage = Math.Clamp(newPercentage, 0f, 1f);
        UpdateScale();
    }

    /// <summary>Applies the stored percentage to the parent's local scale.</summary>
    public void UpdateScale()
    {
        // A NaN left by scene data would poison the scale for good.
        if (!parent.IsAlive() || float.IsNaN(percentage))
            return;
        float p = Math.Clamp(percentage, 0f, 1f);
        parent.LocalScale = minScale + (maxScale - minScale) * p;
    }
}
