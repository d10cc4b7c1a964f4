using System.Numerics;

namespace Candyfloss.Engine;

/// <summary>
/// Meshes from the flat outlines of <see cref="ShapeOutlines"/>: "cut-NAME" is a puffy slab of cotton cut to the
/// outline, facing ±x (a cut cotton is turned a quarter about y to face the track); "frame-NAME" is the outline's
/// rim as a flat frame in the xy plane, slightly larger than the slab, for a cutter to stand in.
/// A slab's faces lie at every distance from its centre, so the cotton's bands, drawn by distance, would show the
/// oldest layers in the middle and a new one only as a rim. Each slab vertex therefore carries its own band radius
/// in uv.x (flagged by uv.y = 1): the ball's surface radius 0.5 on the rim, falling towards the face's middle like
/// the ball's creases, so a new layer covers most of the face and the older ones show as rings inside it.
/// </summary>
internal static class ShapeMeshes
{
    // Ring fractions of the slab's faces from the centre out, and the height profile over them.
    private static readonly float[] Rings = [0f, 0.4f, 0.7f, 0.88f, 1f];

    // The band radius on the rim (the ball's surface) and how far it falls at the middle of a face.
    private const float SurfaceBand = 0.5f;
    private const float MiddleDip = 0.2f;

    public static void RegisterAll()
    {
        foreach (var name in ShapeOutlines.Names)
        {
            string outline = name;
            MeshGenerators.Register(new MeshGenerator("cut-" + name,
                [new("thickness", 0.36f, 1e-3f, 10f)],
                p => Slab(ShapeOutlines.Get(outline), p["thickness"])));
            MeshGenerators.Register(new MeshGenerator("frame-" + name,
                [new("gap", 0.1f, 0f, 2f), new("width", 0.09f, 1e-3f, 2f), new("depth", 0.12f, 1e-3f, 10f)],
                p => Frame(ShapeOutlines.Get(outline), p["gap"], p["width"], p["depth"])));
        }
    }

    // Outline u runs along z, v along y, the slab's height along x.
    private static Vector3 SlabPoint(Vector2 p, float h) => new(h, p.Y, p.X);

    private static Mesh Slab(Vector2[] outline, float thickness)
    {
        int n = outline.Length;
        var positions = new List<Vector3>();
        var bands = new List<Vector2>();
        var triangles = new List<int>();
        float half = thickness * 0.5f;
        // Front (+x) then back (−x): a centre vertex and rings out to the rim, domed like a pillow.
        var firstRing = new int[2];
        for (int side = 0; side < 2; side++)
        {
            float sign = side == 0 ? 1f : -1f;
            firstRing[side] = positions.Count;
            positions.Add(SlabPoint(Vector2.Zero, sign * half));
            bands.Add(Band(0f));
            for (int r = 1; r < Rings.Length; r++)
            {
                float f = Rings[r];
                float h = half * (0.3f + 0.7f * MathF.Sqrt(MathF.Max(0f, 1f - f * f)));
                for (int i = 0; i < n; i++)
                {
                    positions.Add(SlabPoint(outline[i] * f, sign * h));
                    bands.Add(Band(f));
                }
            }
            var outward = new Vector3(sign, 0f, 0f);
            int centre = firstRing[side];
            for (int i = 0; i < n; i++)
                Face(positions, triangles, centre, centre + 1 + i, centre + 1 + (i + 1) % n, outward);
            for (int r = 1; r < Rings.Length - 1; r++)
            {
                int inner = centre + 1 + (r - 1) * n, outer = inner + n;
                for (int i = 0; i < n; i++)
                {
                    int j = (i + 1) % n;
                    Face(positions, triangles, inner + i, outer + i, outer + j, outward);
                    Face(positions, triangles, inner + i, outer + j, inner + j, outward);
                }
            }
        }
        // The rim band joins the two outer rings.
        int frontRim = firstRing[0] + 1 + (Rings.Length - 2) * n, backRim = firstRing[1] + 1 + (Rings.Length - 2) * n;
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            var outward = SlabPoint(outline[i] + outline[j], 0f);
            Face(positions, triangles, frontRim + i, backRim + i, backRim + j, outward);
            Face(positions, triangles, frontRim + i, backRim + j, frontRim + j, outward);
        }
        var mesh = Finish(positions, triangles);
        mesh.UV = bands.ToArray();
        return mesh;
    }

    // The band radius of a face point at fraction f of the way from the middle to the rim.
    private static Vector2 Band(float f) => new(SurfaceBand - MiddleDip * (1f - f) * (1f - f), 1f);

    private static Mesh Frame(Vector2[] outline, float gap, float width, float depth)
    {
        int n = outline.Length;
        var inner = new Vector2[n];
        var outer = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            var p = outline[i] * (1f + gap);
            float len = p.Length();
            inner[i] = p;
            outer[i] = len > 1e-6f ? p * ((len + width) / len) : p;
        }
        float half = depth * 0.5f;
        var positions = new List<Vector3>();
        var triangles = new List<int>();
        // Four bands, each with vertices of its own so the frame's edges stay sharp: front, back, inside, outside.
        Band(positions, triangles, inner, -half, outer, -half, new Vector3(0f, 0f, -1f), null);
        Band(positions, triangles, inner, half, outer, half, new Vector3(0f, 0f, 1f), null);
        Band(positions, triangles, inner, -half, inner, half, Vector3.Zero, -1f);
        Band(positions, triangles, outer, -half, outer, half, Vector3.Zero, 1f);
        return Finish(positions, triangles);
    }

    // A closed strip between two rings; faces point along outward, or along the ring's radial direction × radial.
    private static void Band(List<Vector3> positions, List<int> triangles, Vector2[] a, float za, Vector2[] b, float zb, Vector3 outward, float? radial)
    {
        int n = a.Length;
        int start = positions.Count;
        for (int i = 0; i < n; i++)
            positions.Add(new Vector3(a[i], za));
        for (int i = 0; i < n; i++)
            positions.Add(new Vector3(b[i], zb));
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            var o = radial.HasValue ? new Vector3(a[i] + a[j], 0f) * radial.Value : outward;
            Face(positions, triangles, start + i, start + n + i, start + n + j, o);
            Face(positions, triangles, start + i, start + n + j, start + j, o);
        }
    }

    // Adds a triangle wound so that its front faces along outward.
    private static void Face(List<Vector3> positions, List<int> triangles, int a, int b, int c, Vector3 outward)
    {
        var n = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        triangles.Add(a);
        if (Vector3.Dot(n, outward) >= 0f)
        {
            triangles.Add(b);
            triangles.Add(c);
        }
        else
        {
            triangles.Add(c);
            triangles.Add(b);
        }
    }

    private static Mesh Finish(List<Vector3> positions, List<int> triangles)
    {
        var mesh = new Mesh { Vertices = positions.ToArray(), Triangles = triangles.ToArray() };
        mesh.RecalculateNormals();
        return mesh;
    }
}
