namespace Candyfloss.Game;

/// <summary>The digging box that lowers a cloud's vertices where the cotton passes.</summary>
public partial class Dig : SceneSingleton<Dig>
{
    /// <summary>Lowers the cloud's vertices inside the box.</summary>
    public void Deform(CottonBlock block)
    {
    }
}
