using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>Marks a water cloud whose water the cotton shrinks into and tints with its outer colour.</summary>
public sealed class WaterBlock : Component
{
    /// <summary>The water's renderer; its "Color_7D9A58EC" colour follows the cotton.</summary>
    public MeshRenderer? waterBlockRenderer;
}
