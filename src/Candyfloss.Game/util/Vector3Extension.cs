using System.Numerics;
using Candyfloss.Engine;

namespace Candyfloss.Game;

/// <summary>Random points in a box.</summary>
public static class Vector3Extension
{
    /// <summary>A point with each component drawn uniformly between the box's, in the order x, y, z, from the shared random source.</summary>
    public static Vector3 RandomVector3(Vector3 minimum, Vector3 maximum) =>
        RandomVector3(Runtime.Current?.Random ?? throw new InvalidOperationException("no engine is running"), minimum, maximum);

    /// <summary>As <see cref="RandomVector3(Vector3, Vector3)"/>, from the given random source.</summary>
    public static Vector3 RandomVector3(GameRandom random, Vector3 minimum, Vector3 maximum)
    {
        float x = random.Range(minimum.X, maximum.X);
        float y = random.Range(minimum.Y, maximum.Y);
        float z = random.Range(minimum.Z, maximum.Z);
        return new Vector3(x, y, z);
    }
}
