namespace Candyfloss.Engine;

/// <summary>Draws the object's mesh filter with this renderer's material.</summary>
public sealed class MeshRenderer : Renderer
{
    private MeshFilter? filter;

    /// <inheritdoc/>
    public override Mesh? DrawMesh
    {
        get
        {
            // Looked up lazily and kept: a filter is not expected to move between objects.
            if (!filter.IsAlive())
                filter = GetComponent<MeshFilter>();
            return filter.IsAlive() ? filter.sharedMesh : null;
        }
    }
}
