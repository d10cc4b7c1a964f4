namespace Candyfloss.Engine;

/// <summary>Holds the mesh an object draws.</summary>
public sealed class MeshFilter : Component
{
    /// <summary>The mesh as authored (shared between copies of a template and with the generator cache).</summary>
    public Mesh? sharedMesh;

    private Mesh? instance;

    /// <summary>
    /// This filter's own mesh: copied from the shared one on first access so edits (digging) stay local to the object.
    /// Setting it replaces both the shared and the own mesh.
    /// </summary>
    public Mesh mesh
    {
        get
        {
            if (instance == null || !ReferenceEquals(instance, sharedMesh))
            {
                instance = sharedMesh?.Copy() ?? new Mesh();
                sharedMesh = instance;
            }
            return instance;
        }
        set
        {
            instance = value;
            sharedMesh = value;
        }
    }
}
