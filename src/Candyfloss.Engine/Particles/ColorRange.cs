namespace Candyfloss.Engine;

/// <summary>A colour drawn per particle: a constant when both ends are equal, otherwise a random blend between them.</summary>
[Serializable]
public sealed class ColorRange
{
    /// <summary>One end.</summary>
    public Color min = Color.White;

    /// <summary>The other end.</summary>
    public Color max = Color.White;

    /// <summary>Opaque white.</summary>
    public ColorRange()
    {
    }

    /// <summary>A constant colour.</summary>
    public ColorRange(Color value) => min = max = value;

    /// <summary>A random blend between two colours.</summary>
    public ColorRange(Color min, Color max)
    {
        this.min = min;
        this.max = max;
    }

    /// <summary>Makes the range one colour.</summary>
    public void Set(Color value) => min = max = value;

    /// <summary>A colour from the range; draws from the random source only when the ends differ.</summary>
    public Color Evaluate(GameRandom random) => min == max ? min : Color.Lerp(min, max, random.Value);
}
