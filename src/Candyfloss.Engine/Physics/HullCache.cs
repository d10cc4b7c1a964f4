using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Candyfloss.Engine;

/// <summary>
/// The convex hulls a scene has built, by mesh, mesh version and exact scale. The bricks of a wall share one mesh and
/// are built in the same frame: a clone of a hull built from the same points has the same support, mass and inertia,
/// and skips integrating them again; a scale that left no volume (a piece shrunk to nothing) is not tried again.
/// </summary>
internal sealed class HullCache
{
    // Flat pieces build at whatever tiny scale they reached: enough for a few walls, emptied when full.
    private const int MaxHulls = 64;

    // Null where the mesh has no volume at that scale (its hull failed).
    private readonly Dictionary<(Mesh Mesh, int Version, int X, int Y, int Z), PointCloudShape?> hulls = new();

    /// <summary>
    /// True when this mesh and scale were built before; then a new shape equal to that hull, or null when it had no
    /// volume.
    /// </summary>
    internal bool TryClone(Mesh mesh, Vector3 scale, out PointCloudShape? clone)
    {
        clone = null;
        if (!hulls.TryGetValue(Key(mesh, scale), out var hull))
            return false;
        clone = hull?.Clone();
        return true;
    }

    /// <summary>
    /// Keeps a hull just built from the mesh's vertices at this scale, or null for one that had no volume (a kept
    /// hull may be in use: clones copy only its cached figures).
    /// </summary>
    internal void Add(Mesh mesh, Vector3 scale, PointCloudShape? hull)
    {
        if (hulls.Count >= MaxHulls)
            hulls.Clear();
        hulls[Key(mesh, scale)] = hull;
    }

    /// <summary>Hulls kept now.</summary>
    internal int Count => hulls.Count;

    internal void Clear() => hulls.Clear();

    // Bits, not values: -0 and 0 scale the points differently.
    private static (Mesh, int, int, int, int) Key(Mesh mesh, Vector3 scale) =>
        (mesh, mesh.Version, BitConverter.SingleToInt32Bits(scale.X), BitConverter.SingleToInt32Bits(scale.Y), BitConverter.SingleToInt32Bits(scale.Z));
}
