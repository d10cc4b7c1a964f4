namespace Candyfloss.Game;

/// <summary>The fever effect driven by the goodness value.</summary>
public partial class FeverParticle : SceneSingleton<FeverParticle>
{
    /// <summary>Fever mode is in force: obstacles cost no cotton.</summary>
    public bool actualFeverMode;
}
