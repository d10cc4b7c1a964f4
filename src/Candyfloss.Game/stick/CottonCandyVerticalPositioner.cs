using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>Sets a transform's world height between two extremes by a percentage; x and z stay.</summary>
public sealed class CottonCandyVerticalPositioner : Component
{
    /// <summary>World height at 0.</summary>
    public float minY;

    /// <summary>World height at 1.</summary>
    public float maxY;

    /// <summary>Where between the extremes, 0 to 1.</summary>
    public float percentage;

    /// <summary>The transform whose height is set.</summary>
    public Transform? parent;

    /// <summary>Stores the percentage, clamped to [0, 1], and applies it; a NaN changes nothing.</summary>
    public void SetVericalPosition(float newPercentage)
    {
        if (float.IsNaN(newPercentage))
            return;
        percentage = Math.Clamp(newPercentage, 0f, 1f);
        UpdateVerticalPosition();
    }

    /// <summary>Applies the stored percentage to the parent's world height.</summary>
    public void UpdateVerticalPosition()
    {
        if (!parent.IsAlive() || float.IsNaN(percentage))
            return;
        float p = Math.Clamp(percentage, 0f, 1f);
        var position = parent.Position;
        position.Y = minY + (maxY - minY) * p;
        parent.Position = position;
    }
}
