using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>An event with the contact a detector saw.</summary>
public sealed class CollisionDataEvent : SceneEvent<CollisionData>
{
}
