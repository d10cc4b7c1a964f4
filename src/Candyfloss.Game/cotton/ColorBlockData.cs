namespace Candyfloss.Game;

/// <summary>What a cloud is: its kind and whether it is stinky (independent of the kind).</summary>
[Serializable]
public sealed class ColorBlockData
{
    /// <summary>The cloud's kind.</summary>
    public ColorData colorType;

    /// <summary>Layers grown from this cloud are bad layers.</summary>
    public bool isStinky;
}
