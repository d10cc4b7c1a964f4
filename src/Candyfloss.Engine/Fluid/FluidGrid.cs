using System.Numerics;

namespace Candyfloss.Engine;

/// <summary>
/// A hashed uniform grid over particle positions, rebuilt by counting sort each substep into arrays that only grow:
/// finding the neighbours of a particle costs 27 bucket lookups and allocates nothing.
/// </summary>
internal sealed class FluidGrid
{
    private const int Buckets = 4096;
    private readonly int[] start = new int[Buckets + 1];
    private int[] sorted = [];
    private int[] bucketOf = [];
    private float inverseCell = 1f;

    /// <summary>Particle indices sorted by bucket; a bucket's entries run from <see cref="Start"/> to the next bucket's start.</summary>
    public ReadOnlySpan<int> Sorted => sorted;

    /// <summary>Index into <see cref="Sorted"/> where each bucket begins (one extra entry closes the last).</summary>
    public ReadOnlySpan<int> Start => start;

    /// <summary>Sorts the first count positions into cells of the given size.</summary>
    public void Build(ReadOnlySpan<Vector3> positions, int count, float cell)
    {
        if (sorted.Length < positions.Length)
        {
            sorted = new int[positions.Length];
            bucketOf = new int[positions.Length];
        }
        inverseCell = 1f / cell;
        Array.Clear(start);
        for (int i = 0; i < count; i++)
        {
            var c = Cell(positions[i]);
            int b = Bucket(c.X, c.Y, c.Z);
            bucketOf[i] = b;
            start[b]++;
        }
        for (int b = 1; b < Buckets; b++)
            start[b] += start[b - 1];
        start[Buckets] = count;
        // Each start now marks its bucket's end; filling from the back walks it down to the bucket's beginning.
        for (int i = count - 1; i >= 0; i--)
            sorted[--start[bucketOf[i]]] = i;
    }

    /// <summary>The integer cell of a position.</summary>
    public (int X, int Y, int Z) Cell(Vector3 p) =>
        ((int)MathF.Floor(p.X * inverseCell), (int)MathF.Floor(p.Y * inverseCell), (int)MathF.Floor(p.Z * inverseCell));

    /// <summary>The bucket a cell falls in; distinct cells may share one, so callers test distances.</summary>
    public static int Bucket(int x, int y, int z) => (int)(((uint)x * 73856093u ^ (uint)y * 19349663u ^ (uint)z * 83492791u) & (Buckets - 1));
}
