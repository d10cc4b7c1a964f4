namespace Candyfloss.Game;

/// <summary>Marks the eating effect of the ending character; the character finds it through <see cref="SceneSingleton{T}.Instance"/>.</summary>
public sealed class EatingParticle : SceneSingleton<EatingParticle>
{
}
