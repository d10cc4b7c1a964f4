using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>An event with a bool argument.</summary>
public sealed class BoolEvent : SceneEvent<bool>
{
}
