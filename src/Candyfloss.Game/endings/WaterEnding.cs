using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>The water run's director.</summary>
public partial class WaterEnding : SceneSingleton<WaterEnding>
{
    /// <summary>The cotton entered a volume that cancels the multiplier.</summary>
    public void NoMultiplier(SceneObject volume)
    {
    }
}
