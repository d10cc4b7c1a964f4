using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>Throw mode's reward targets and points.</summary>
public partial class RewardedTargetsManager : Component
{
    /// <summary>The first instance; null while none exists.</summary>
    public static RewardedTargetsManager? Instance { get; protected set; }

    /// <summary>Adds reward points.</summary>
    public void UpdatePoints(int points)
    {
    }
}
