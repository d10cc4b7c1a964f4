using Jitter2.Collision;

namespace Candyfloss.Engine;

/// <summary>Jitter2's broad-phase filter: hands every candidate pair to the world (triggers and the layer matrix live there).</summary>
internal sealed class PairGate(PhysicsWorld world) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) => world.FilterPair(proxyA, proxyB);
}
