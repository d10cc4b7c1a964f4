using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>An event with the material of the surface touched.</summary>
public sealed class MaterialTypeEvent : SceneEvent<MaterialType>
{
}
