using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>The stick catalogue.</summary>
public sealed class StickColors : DataAsset
{
    /// <summary>The sticks, in order.</summary>
    public List<Stick> sticks = new();
}
