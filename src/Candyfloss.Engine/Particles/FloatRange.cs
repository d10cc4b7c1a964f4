namespace Candyfloss.Engine;

/// <summary>A value drawn per particle: a constant when min equals max, otherwise uniform between them.</summary>
[Serializable]
public sealed class FloatRange
{
    /// <summary>Lower end.</summary>
    public float min;

    /// <summary>Upper end.</summary>
    public float max;

    /// <summary>A range of zero.</summary>
    public FloatRange()
    {
    }

    /// <summary>A constant.</summary>
    public FloatRange(float value) => min = max = value;

    /// <summary>A random range.</summary>
    public FloatRange(float min, float max)
    {
        this.min = min;
        this.max = max;
    }

    /// <summary>Makes the range a constant.</summary>
    public void Set(float value) => min = max = value;

    /// <summary>Sets both ends.</summary>
    public void Set(float low, float high)
    {
        min = low;
        max = high;
    }

    /// <summary>A value from the range; draws from the random source only when the ends differ.</summary>
    public float Evaluate(GameRandom random) => min == max ? min : random.Range(min, max);
}
