using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>A pooled effect that goes back to its pool once its particle system has finished.</summary>
public sealed class ParticlePoolItem : PoolItem
{
    /// <summary>The particle system whose end returns the item.</summary>
    public ParticleSystem? particle;

    /// <inheritdoc/>
    protected override void OnUpdate()
    {
        // Finished means stopped with its last particles gone: deactivating earlier would cut a burst short.
        if (!particle.IsAlive() || (!particle.isPlaying && particle.particleCount == 0))
            Pool.Despawn(this);
    }
}
