using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>One palette row: a cloud kind and its display colour.</summary>
[Serializable]
public sealed class ColorMap
{
    /// <summary>The kind.</summary>
    public ColorData colorType;

    /// <summary>Its display colour.</summary>
    public Color color = Color.White;
}
