namespace Candyfloss.Engine;

/// <summary>Holds the mesh an object draws.</summary>
public sealed class MeshFilter : Component
{
    /// <summary>The mesh as authored (shared between copies of a template).</summary>
    public Mesh? sharedMesh;
}
