using System.Numerics;
using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>An event with a 2D vector argument (pointer movement).</summary>
public sealed class Vector2Event : SceneEvent<Vector2>
{
}
