using System.Numerics;

namespace Candyfloss.Engine;

/// <summary>
/// Soft blobs built on a subdivided cube pushed out to a sphere (even vertex spacing, no poles), with vertices shared
/// along the cube's edges so the surface stays closed when single vertices move.
/// </summary>
internal static class BlobMeshes
{
    public static void RegisterAll()
    {
        MeshGenerators.Register(new MeshGenerator("cloud",
            [
                new("radius", 1.2f, 1e-3f, 1e3f), new("seed", 0, -1e6f, 1e6f, true), new("detail", 7, 2, 24, true),
                new("lumpiness", 0.22f, 0, 0.9f), new("frequency", 1.4f, 0.1f, 10f), new("squash", 0.7f, 0.05f, 2f),
                new("flatten", 0.35f, 0, 1),
            ],
            p => Cloud(p["radius"], p.Int("seed"), p.Int("detail"), p["lumpiness"], p["frequency"], p["squash"], p["flatten"])));
        MeshGenerators.Register(new MeshGenerator("cotton",
            [
                new("radius", 0.5f, 1e-3f, 1e3f), new("seed", 0, -1e6f, 1e6f, true), new("detail", 9, 2, 24, true),
                new("depth", 0.3f, 0, 0.9f), new("puffs", 14, 3, 64, true),
            ],
            p => Cotton(p["radius"], p.Int("seed"), p.Int("detail"), p["depth"], p.Int("puffs"))));
    }

    private static Mesh Cloud(float radius, int seed, int detail, float lumpiness, float frequency, float squash, float flatten)
    {
        var mesh = CubeSphere(detail);
        var v = mesh.Vertices;
        var colors = new Color[v.Length];
        // The flat underside sits at floor = −(1 − flatten) of the squashed height.
        float floor = -(1f - flatten) * radius * squash;
        var offset = new Vector3(17.3f, 5.1f, -9.7f);
        for (int i = 0; i < v.Length; i++)
        {
            var d = v[i];
            float n = SmoothNoise.Fractal(d * frequency + offset, seed, 3);
            float r = radius * (1f + lumpiness * (n - 0.5f) * 2f);
            var p = d * r;
            p.Y = MathF.Max(p.Y * squash, floor);
            v[i] = p;
            // Slightly darker towards the bottom: a cheap hint of self-shadow that reads as softness.
            float shade = 0.86f + 0.14f * Math.Clamp((d.Y + 1f) * 0.5f, 0f, 1f);
            colors[i] = new Color(shade, shade, shade);
        }
        mesh.Vertices = v;
        mesh.Colors = colors;
        mesh.RecalculateNormals();
        return mesh;
    }

    private static Mesh Cotton(float radius, int seed, int detail, float depth, int puffs)
    {
        // Round puffs around seeded centres spread over the sphere; the creases between puffs dip by up to depth.
        var centres = new Vector3[puffs];
        float golden = MathF.PI * (3f - MathF.Sqrt(5f));
        for (int i = 0; i < puffs; i++)
        {
            float y = 1f - 2f * (i + 0.5f) / puffs;
            float ring = MathF.Sqrt(1f - y * y);
            float a = golden * i + SmoothNoise.Sample(new Vector3(i * 1.7f, 0.3f, 0.9f), seed) * 2.5f;
            var jitter = new Vector3(SmoothNoise.Sample(new Vector3(i, 4.1f, 0), seed), SmoothNoise.Sample(new Vector3(i, 8.3f, 0), seed), SmoothNoise.Sample(new Vector3(i, 2.9f, 5), seed)) - new Vector3(0.5f);
            centres[i] = Vector3.Normalize(new Vector3(MathF.Cos(a) * ring, y, MathF.Sin(a) * ring) + jitter * (1.2f / MathF.Sqrt(puffs)));
        }
        // Angular reach of one puff, about the spacing of the centres.
        float reach = 2.2f / MathF.Sqrt(puffs);
        var mesh = CubeSphere(detail);
        var v = mesh.Vertices;
        var offset = new Vector3(-3.7f, 11.9f, 2.3f);
        for (int i = 0; i < v.Length; i++)
        {
            var d = v[i];
            float nearest = float.MaxValue;
            foreach (var c in centres)
                nearest = MathF.Min(nearest, Vector3.Distance(d, c));
            float t = Math.Clamp(nearest / reach, 0f, 1f);
            float fibre = (SmoothNoise.Sample(d * 9f + offset, seed) - 0.5f) * 0.08f;
            v[i] = d * radius * (1f - depth * (t * t) + fibre * depth);
        }
        mesh.Vertices = v;
        mesh.RecalculateNormals();
        return mesh;
    }

    /// <summary>A unit sphere from a cube with detail × detail quads per face; vertices shared along edges.</summary>
    internal static Mesh CubeSphere(int detail)
    {
        var positions = new List<Vector3>();
        var index = new Dictionary<(int, int, int), int>();
        var triangles = new List<int>();
        Span<Vector3> faces = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        var grid = new int[(detail + 1) * (detail + 1)];
        foreach (var n in faces)
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var w = Vector3.Cross(n, u);
            for (int r = 0; r <= detail; r++)
                for (int c = 0; c <= detail; c++)
                {
                    // Equal-angle spacing spreads the vertices more evenly than equal steps on the cube face.
                    float a = MathF.Tan((c / (float)detail * 2f - 1f) * MathF.PI / 4f);
                    float b = MathF.Tan((r / (float)detail * 2f - 1f) * MathF.PI / 4f);
                    var p = Vector3.Normalize(n + u * a + w * b);
                    var key = ((int)MathF.Round(p.X * 1e5f), (int)MathF.Round(p.Y * 1e5f), (int)MathF.Round(p.Z * 1e5f));
                    if (!index.TryGetValue(key, out int at))
                    {
                        at = positions.Count;
                        positions.Add(p);
                        index[key] = at;
                    }
                    grid[r * (detail + 1) + c] = at;
                }
            for (int r = 0; r < detail; r++)
                for (int c = 0; c < detail; c++)
                {
                    int p00 = grid[r * (detail + 1) + c], p10 = grid[r * (detail + 1) + c + 1];
                    int p01 = grid[(r + 1) * (detail + 1) + c], p11 = grid[(r + 1) * (detail + 1) + c + 1];
                    triangles.Add(p00); triangles.Add(p10); triangles.Add(p01);
                    triangles.Add(p10); triangles.Add(p11); triangles.Add(p01);
                }
        }
        var mesh = new Mesh { Vertices = positions.ToArray(), Triangles = triangles.ToArray() };
        mesh.Normals = (Vector3[])mesh.Vertices.Clone();
        return mesh;
    }
}
