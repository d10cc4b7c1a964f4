using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>Marks a hexagon piece in scene data; it has no behaviour.</summary>
public sealed class HexagonPart : Component
{
}
