using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>An event with an int argument (the level index, for the level events).</summary>
public sealed class IntEvent : SceneEvent<int>
{
}
