namespace Candyfloss.Game;

public partial class RewardedTargetsManager
{
    /// <summary>Closes the throw run: the thrown cotton rested in a zone of this multiplier.</summary>
    public void ApllyRewardsMultiplier(int _multiplier)
    {
    }
}
