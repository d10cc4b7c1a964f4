using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>An event with the pickup that was collected.</summary>
public sealed class CollectableEvent : SceneEvent<Collectable?>
{
}
