namespace Candyfloss.Game;

/// <summary>The wind effect around the cotton.</summary>
public partial class CottonWindController : SceneSingleton<CottonWindController>
{
    /// <summary>Blows from one side.</summary>
    public void TurnOnDirectional(bool isRight)
    {
    }

    /// <summary>Stops the wind effect.</summary>
    public void TurnOff()
    {
    }
}
