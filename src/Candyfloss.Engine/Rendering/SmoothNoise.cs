/*
 * Builds repeatable pseudo-random values that vary smoothly through space, without stored tables
 * or state. Sample hashes the eight integer corners of the cell around a point and blends them,
 * first along x, then y, then z. Fractal layers several Sample calls at rising frequency and
 * divides by the total weight.
 */
using System.Numerics;

namespace Candyfloss.Engine;

/// <summary>Seeded smooth 3D value noise in [0, 1]; the same seed and point always give the same value.</summary>
internal static class SmoothNoise
{
    /// <summary>Noise at a point for a seed, in [0, 1].</summary>
    public static float Sample(Vector3 p, int seed)
    {
        // Floor, unlike a plain int cast, rounds negatives down: -0.25 falls in cell -1 with
        // fraction 0.75, so cells stay continuous across zero.
        int x0 = (int)MathF.Floor(p.X), y0 = (int)MathF.Floor(p.Y), z0 = (int)MathF.Floor(p.Z);
        float fx = Fade(p.X - x0), fy = Fade(p.Y - y0), fz = Fade(p.Z - z0);
        float c000 = Hash(x0, y0, z0, seed), c100 = Hash(x0 + 1, y0, z0, seed);
        float c010 = Hash(x0, y0 + 1, z0, seed), c110 = Hash(x0 + 1, y0 + 1, z0, seed);
        float c001 = Hash(x0, y0, z0 + 1, seed), c101 = Hash(x0 + 1, y0, z0 + 1, seed);
        float c011 = Hash(x0, y0 + 1, z0 + 1, seed), c111 = Hash(x0 + 1, y0 + 1, z0 + 1, seed);
        float x00 = Lerp(c000, c100, fx), x10 = Lerp(c010, c110, fx);
        float x01 = Lerp(c001, c101, fx), x11 = Lerp(c011, c111, fx);
        return Lerp(Lerp(x00, x10, fy), Lerp(x01, x11, fy), fz);
    }

    /// <summary>Sum of octaves (each twice the frequency, half the weight), normalised to [0, 1].</summary>
    public static float Fractal(Vector3 p, int seed, int octaves)
    {
        // Three octaves weigh 1, 0.5 and 0.25, so the sum is divided by 1.75. At least one octave
        // is needed, as zero would give 0/0, a NaN.
        float sum = 0f, weight = 1f, total = 0f;
        for (int o = 0; o < octaves; o++)
        {
            // A different seed per octave keeps the layers from repeating one pattern.
            sum += Sample(p, seed + o * 1013) * weight;
            total += weight;
            weight *= 0.5f;
            p *= 2.03f;
        }
        return sum / total;
    }

    /// <summary>
    /// Slope and curvature are zero at 0 and 1, so neighbouring cells join without visible creases.
    /// </summary>
    private static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static float Hash(int x, int y, int z, int seed)
    {
        unchecked
        {
            uint h = (uint)seed * 0x9E3779B1u;
            h ^= (uint)x * 0x85EBCA77u;
            h = (h << 13) | (h >> 19);
            h ^= (uint)y * 0xC2B2AE3Du;
            h = (h << 17) | (h >> 15);
            h ^= (uint)z * 0x27D4EB2Fu;
            h ^= h >> 16;
            h *= 0x7FEB352Du;
            h ^= h >> 15;
            h *= 0x846CA68Bu;
            h ^= h >> 16;
            // A float holds 24-bit integers exactly, so both 0 and 1 can be reached.
            return (h & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }
}
