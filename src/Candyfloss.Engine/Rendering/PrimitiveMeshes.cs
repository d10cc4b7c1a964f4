/*
 * Builds the plain solids that content can ask for by name and registers them with MeshGenerators,
 * whose static constructor calls RegisterAll. A later Get fills in defaults, checks the supplied
 * values and runs the registered lambda, which passes them to a builder method. The builders share
 * no state: each fills its own MeshBuilder with vertices row by row and has Grid join them, so the
 * order of the vertices decides which side is the front. Sphere and capsule share one builder, as
 * do cylinder and stick, and Cap closes the flat ends.
 */
using System.Numerics;

namespace Candyfloss.Engine;

/// <summary>Simple solids: box, sphere, cylinder, capsule, cone, plane, torus and stick. All centred on the origin unless noted.</summary>
internal static class PrimitiveMeshes
{
    /// <summary>
    /// The numbers after a parameter's name are default, minimum and maximum; a final true demands
    /// a whole number. The builders divide by the counts and sizes without tests of their own, so
    /// they rely on these minimums staying above zero. Parameter order also fixes the cache key and
    /// mesh name, such as "box(width=1, height=1, depth=1)".
    /// </summary>
    public static void RegisterAll()
    {
        MeshGenerators.Register(new MeshGenerator("box",
            [new("width", 1, 1e-4f, 1e4f), new("height", 1, 1e-4f, 1e4f), new("depth", 1, 1e-4f, 1e4f)],
            p => Box(new Vector3(p["width"], p["height"], p["depth"]))));
        MeshGenerators.Register(new MeshGenerator("sphere",
            [new("radius", 0.5f, 1e-4f, 1e4f), new("segments", 16, 3, 64, true), new("rings", 10, 2, 64, true)],
            p => Capsule(p["radius"], 0f, p.Int("segments"), p.Int("rings"))));
        // Height is the total from pole to pole, so both hemispheres are taken off: radius 0.5 and
        // height 2 leave a straight part of 1. A height of at most twice the radius leaves 0,
        // which gives a sphere of that radius.
        MeshGenerators.Register(new MeshGenerator("capsule",
            [new("radius", 0.5f, 1e-4f, 1e4f), new("height", 2, 1e-4f, 1e4f), new("segments", 16, 3, 64, true), new("rings", 8, 2, 64, true)],
            p => Capsule(p["radius"], MathF.Max(0f, p["height"] - 2f * p["radius"]), p.Int("segments"), p.Int("rings"))));
        MeshGenerators.Register(new MeshGenerator("cylinder",
            [new("radius", 0.5f, 1e-4f, 1e4f), new("height", 1, 1e-4f, 1e4f), new("segments", 16, 3, 64, true)],
            p => Cylinder(p["radius"], p["height"], p.Int("segments"), -p["height"] * 0.5f)));
        // Bottom is 0, so a stick starts at the origin and grows up along y, where the cylinder
        // above is centred by starting at minus half its height.
        MeshGenerators.Register(new MeshGenerator("stick",
            [new("radius", 0.04f, 1e-4f, 10f), new("length", 1.5f, 1e-3f, 100f), new("segments", 8, 3, 32, true)],
            p => Cylinder(p["radius"], p["length"], p.Int("segments"), 0f)));
        MeshGenerators.Register(new MeshGenerator("cone",
            [new("radius", 0.5f, 1e-4f, 1e4f), new("height", 1, 1e-4f, 1e4f), new("segments", 16, 3, 64, true)],
            p => Cone(p["radius"], p["height"], p.Int("segments"))));
        MeshGenerators.Register(new MeshGenerator("plane",
            [new("width", 10, 1e-4f, 1e5f), new("depth", 10, 1e-4f, 1e5f), new("segmentsX", 1, 1, 256, true), new("segmentsZ", 1, 1, 256, true)],
            p => Plane(p["width"], p["depth"], p.Int("segmentsX"), p.Int("segmentsZ"))));
        MeshGenerators.Register(new MeshGenerator("torus",
            [new("radius", 1, 1e-4f, 1e4f), new("thickness", 0.25f, 1e-4f, 1e4f), new("segments", 24, 3, 128, true), new("sides", 8, 3, 64, true)],
            p => Torus(p["radius"], p["thickness"], p.Int("segments"), p.Int("sides"))));
    }

    /// <summary>
    /// Four vertices per face, 24 in all: corners are not shared, because each face needs its own
    /// flat normal.
    /// </summary>
    private static Mesh Box(Vector3 size)
    {
        var b = new MeshBuilder();
        var half = size * 0.5f;
        Span<Vector3> faces = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in faces)
        {
            // Any axis not parallel to n will do for u. With v = n × u, u × v comes back to n,
            // which is the outward front that Grid asks for.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            int start = b.Count;
            for (int r = 0; r <= 1; r++)
                for (int c = 0; c <= 1; c++)
                {
                    // The sum has only -1 or 1 in each component, so scaling by half lands on a
                    // corner. Size (2, 4, 6) and n = +X give u = Y and v = Z, and c = r = 0 yields
                    // (1, -1, -1), scaled to (1, -2, -3).
                    var corner = n + u * (c * 2 - 1) + v * (r * 2 - 1);
                    b.Add(corner * half, n, new Vector2(c, r));
                }
            b.Grid(start, 1, 1);
        }
        return b.ToMesh();
    }

    /// <summary>A sphere (straight = 0) or a capsule: two hemispheres of radius r split by a straight part along y.</summary>
    private static Mesh Capsule(float r, float straight, int segments, int rings)
    {
        var b = new MeshBuilder();
        int half = Math.Max(1, rings / 2);
        // The extra row is the straight wall between the hemispheres. An odd ring count is rounded
        // down here (9 gives half = 4 and 9 rows), while a sphere uses rings as given.
        int rows = straight > 0f ? half * 2 + 1 : rings;
        int start = b.Count;
        for (int row = 0; row <= rows; row++)
        {
            // Rows run from the top pole down, so the column direction (around) crossed with it points outwards.
            float phi;
            float offset;
            if (straight > 0f)
            {
                bool top = row <= half;
                // The equator is emitted twice, once per hemisphere. With half = 4, rows 4 and 5
                // both get k = 4 and so phi = π/2, but opposite offsets; the band between them is
                // the straight part.
                int k = top ? row : row - 1;
                phi = MathF.PI * k / (half * 2);
                offset = top ? straight * 0.5f : -straight * 0.5f;
            }
            else
            {
                phi = MathF.PI * row / rows;
                offset = 0f;
            }
            // Running to segments inclusive repeats the first column at the seam, so the texture's
            // u ends at 1 instead of jumping back to 0. Grid counts on this extra column.
            for (int s = 0; s <= segments; s++)
            {
                float theta = 2f * MathF.PI * s / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                b.Add(n * r + new Vector3(0, offset, 0), n, new Vector2((float)s / segments, (float)row / rows));
            }
        }
        b.Grid(start, segments, rows);
        return b.ToMesh();
    }

    /// <summary>
    /// The side wall has row 0 at the top and row 1 at y = bottom, which turns its front outwards.
    /// The caps add their own rim vertices, since their normals point along y and not outwards.
    /// </summary>
    private static Mesh Cylinder(float r, float height, int segments, float bottom)
    {
        var b = new MeshBuilder();
        int start = b.Count;
        for (int row = 0; row <= 1; row++)
            for (int s = 0; s <= segments; s++)
            {
                float theta = 2f * MathF.PI * s / segments;
                var n = new Vector3(MathF.Cos(theta), 0, MathF.Sin(theta));
                b.Add(n * r + new Vector3(0, bottom + height * (1 - row), 0), n, new Vector2((float)s / segments, row));
            }
        b.Grid(start, segments, 1);
        Cap(b, r, bottom + height, segments, up: true);
        Cap(b, r, bottom, segments, up: false);
        return b.ToMesh();
    }

    /// <summary>
    /// Adds a flat disc as a fan around a centre vertex. Its texture coordinates come from the
    /// position, not the angle, so the rim needs no repeated seam vertex.
    /// </summary>
    private static void Cap(MeshBuilder b, float r, float y, int segments, bool up)
    {
        var n = up ? Vector3.UnitY : -Vector3.UnitY;
        int center = b.Add(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
        int ring = b.Count;
        for (int s = 0; s < segments; s++)
        {
            float theta = 2f * MathF.PI * s / segments;
            float x = MathF.Cos(theta), z = MathF.Sin(theta);
            b.Add(new Vector3(x * r, y, z * r), n, new Vector2(0.5f + x * 0.5f, 0.5f + z * 0.5f));
        }
        for (int s = 0; s < segments; s++)
        {
            // The remainder closes the fan: with 16 segments, s = 15 joins rim vertex 15 to vertex
            // 0. Growing theta turns from +x to +z, and x × z = -y, so the upward cap has to swap
            // a and c.
            int a = ring + s, c = ring + (s + 1) % segments;
            if (up)
                b.Triangle(center, c, a);
            else
                b.Triangle(center, a, c);
        }
    }

    /// <summary>
    /// The base lies at y = 0 and the tip at y = height, so the cone is not centred on the origin.
    /// </summary>
    private static Mesh Cone(float r, float height, int segments)
    {
        var b = new MeshBuilder();
        int start = b.Count;
        float slant = MathF.Sqrt(r * r + height * height);
        for (int row = 0; row <= 1; row++)
            for (int s = 0; s <= segments; s++)
            {
                // The tip row gets each column's own normal, so the sides shade smoothly up to the point.
                float theta = 2f * MathF.PI * s / segments;
                float x = MathF.Cos(theta), z = MathF.Sin(theta);
                // Perpendicular to the slope and of unit length. For r = 3 and height = 4 the
                // slant is 5; at theta = 0 the normal is (0.8, 0.6, 0) and the slope (3, -4, 0),
                // whose dot product is 0.
                var n = new Vector3(x * height / slant, r / slant, z * height / slant);
                var pos = row == 0 ? new Vector3(0, height, 0) : new Vector3(x * r, 0, z * r);
                b.Add(pos, n, new Vector2((float)s / segments, row));
            }
        b.Grid(start, segments, 1);
        Cap(b, r, 0f, segments, up: false);
        return b.ToMesh();
    }

    private static Mesh Plane(float width, float depth, int sx, int sz)
    {
        var b = new MeshBuilder();
        // Columns run along z and rows along x: z × x = +y, so the plane faces up.
        for (int row = 0; row <= sx; row++)
            for (int col = 0; col <= sz; col++)
            {
                float u = (float)row / sx, v = (float)col / sz;
                b.Add(new Vector3((u - 0.5f) * width, 0, (v - 0.5f) * depth), Vector3.UnitY, new Vector2(u, v));
            }
        // Rows step along x here, so Grid takes sz as its columns and sx as its rows; swapping
        // them would break the stride.
        b.Grid(0, sz, sx);
        return b.ToMesh();
    }

    /// <summary>
    /// Radius reaches from the origin to the middle of the tube and thickness is the tube's own
    /// radius, so the defaults 1 and 0.25 span 0.75 to 1.25. Both loops repeat their first position
    /// at the end to close the texture seams.
    /// </summary>
    private static Mesh Torus(float radius, float thickness, int segments, int sides)
    {
        var b = new MeshBuilder();
        for (int row = 0; row <= sides; row++)
        {
            // Going around the tube downwards on the outside keeps the front facing out.
            float phi = -2f * MathF.PI * row / sides;
            for (int s = 0; s <= segments; s++)
            {
                float theta = 2f * MathF.PI * s / segments;
                var radial = new Vector3(MathF.Cos(theta), 0, MathF.Sin(theta));
                var n = radial * MathF.Cos(phi) + Vector3.UnitY * MathF.Sin(phi);
                b.Add(radial * radius + n * thickness, n, new Vector2((float)s / segments, (float)row / sides));
            }
        }
        b.Grid(0, segments, sides);
        return b.ToMesh();
    }
}
