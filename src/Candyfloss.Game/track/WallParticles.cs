using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>Carries the bump effect that kill volumes leave where they are touched.</summary>
public sealed class WallParticles : SceneSingleton<WallParticles>
{
    /// <summary>Template of the bump effect.</summary>
    public SceneObject? wallBump;
}
