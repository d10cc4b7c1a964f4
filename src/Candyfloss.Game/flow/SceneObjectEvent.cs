using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>An event with a scene object argument.</summary>
public sealed class SceneObjectEvent : SceneEvent<SceneObject?>
{
}
