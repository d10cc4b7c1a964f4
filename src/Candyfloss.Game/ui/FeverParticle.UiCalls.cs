namespace Candyfloss.Game;

public partial class FeverParticle
{
    /// <summary>Follows the goodness (0 to 1) shown on the bar.</summary>
    public void UpdateParticle(float goodness)
    {
    }
}
