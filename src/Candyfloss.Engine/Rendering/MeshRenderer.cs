namespace Candyfloss.Engine;

/// <summary>Draws the object's mesh filter with this renderer's material.</summary>
public sealed class MeshRenderer : Renderer
{
}
