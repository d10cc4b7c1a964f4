using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>Marks a cloud on a hexagonal section: it turns with the section and fever never makes it a diamond.</summary>
public sealed class HexagonPart : Component
{
}
