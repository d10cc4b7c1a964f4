namespace Candyfloss.Engine.Raylib;

/// <summary>A mesh uploaded to the GPU, with the versions it was built from.</summary>
internal sealed class GpuMesh
{
    public Raylib_cs.Mesh Mesh;
    public int Version = -1;
    public int TopologyVersion = -1;
    public long LastUsedFrame;
    public bool Uploaded;
    /// <summary>Set when the mesh data is unusable (bad indices, too many vertices); it is then skipped.</summary>
    public bool Broken;
}
