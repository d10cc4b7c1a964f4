using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>An event with a float argument (a percentage, for the motion helpers).</summary>
public sealed class FloatEvent : SceneEvent<float>
{
}
