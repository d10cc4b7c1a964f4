using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>Colours and values of multiplier bands, kept as data; nothing in the game reads it.</summary>
public sealed class MultiplierData : DataAsset
{
    /// <summary>Band colours.</summary>
    public List<Color> colors = new();

    /// <summary>Band values.</summary>
    public List<int> values = new();
}
