namespace Candyfloss.Game;

public partial class ThrowEnding
{
    /// <summary>Loses the throw level (acts only the first time).</summary>
    public void LoseLevel()
    {
    }
}
