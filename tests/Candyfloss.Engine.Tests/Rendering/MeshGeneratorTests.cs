/*
 * Checks the procedural meshes from MeshGenerators for sound geometry: index ranges, winding,
 * normals, bounds, closedness and the data carried in UV. Broad rules run over all generator
 * names, while narrower theories cover solids, cut slabs with their frames, and clouds. Winding is
 * tested by face normals or by signed volume. Get hands out a shared mesh for equal requests, so
 * the tests only read what they receive.
 */
using System.Numerics;

namespace Candyfloss.Engine.Tests.Rendering;

public sealed class MeshGeneratorTests
{
    /// <summary>
    /// Taken from the generator list itself, so a newly added name is tested without an edit here.
    /// </summary>
    public static TheoryData<string> Generators() => new(MeshGenerators.Names);

    [Theory]
    [MemberData(nameof(Generators))]
    public void Every_generator_gives_valid_triangles_whose_fronts_agree_with_the_normals(string name)
    {
        var mesh = MeshGenerators.Get(name);

        Assert.True(mesh.TriangleCount > 0);
        Assert.Equal(0, mesh.Triangles.Length % 3);
        Assert.All(mesh.Triangles, i => Assert.InRange(i, 0, mesh.VertexCount - 1));
        Assert.Equal(mesh.VertexCount, mesh.Normals.Length);
        Assert.All(mesh.Normals, n => Assert.InRange(n.Length(), 0.99f, 1.01f));
        int against = 0;
        for (int t = 0; t < mesh.Triangles.Length; t += 3)
        {
            int a = mesh.Triangles[t], b = mesh.Triangles[t + 1], c = mesh.Triangles[t + 2];
            var v = mesh.Vertices;
            // With this winding the cross product points out of the front of the triangle, and its
            // length is twice the area.
            var face = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            // Triangles with almost no area, such as those collapsed at a pole, have no dependable
            // direction and are left out.
            if (face.LengthSquared() < 1e-14f)
                continue;
            // The three vertex normals are summed, so a smooth surface may bend away at one corner
            // as long as the face agrees with them overall.
            if (Vector3.Dot(face, mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c]) <= 0f)
                against++;
        }
        Assert.Equal(0, against);
        // The bounds are widened by a hair, so that rounding in centre and extents does not push
        // out a vertex lying right on the border.
        var grown = mesh.Bounds with { Extents = mesh.Bounds.Extents + new Vector3(1e-5f) };
        Assert.All(mesh.Vertices, p => Assert.True(grown.Contains(p)));
    }

    [Theory]
    [InlineData("box")]
    [InlineData("sphere")]
    [InlineData("capsule")]
    [InlineData("cylinder")]
    [InlineData("cone")]
    [InlineData("cloud")]
    [InlineData("cotton")]
    [InlineData("cut-star")]
    [InlineData("cut-diamond")]
    [InlineData("cut-bear")]
    [InlineData("cut-heart")]
    [InlineData("cut-circle")]
    public void Solids_face_outwards(string name)
    {
        // Names the closed shapes only, as a signed volume means little for an open surface.
        var mesh = MeshGenerators.Get(name);
        var centre = mesh.Bounds.Center;
        // Signed volume by the divergence theorem: positive when the fronts face out.
        float volume = 0f;
        for (int t = 0; t < mesh.Triangles.Length; t += 3)
        {
            var a = mesh.Vertices[mesh.Triangles[t]] - centre;
            var b = mesh.Vertices[mesh.Triangles[t + 1]] - centre;
            var c = mesh.Vertices[mesh.Triangles[t + 2]] - centre;
            volume += Vector3.Dot(a, Vector3.Cross(b, c)) / 6f;
        }
        var size = mesh.Bounds.Size;
        // The volume must also fill a fifth of the bounding box, which catches a mesh with part of
        // its faces reversed. A cone, among the slimmer shapes, fills about 0.26 of its box and a
        // sphere about 0.52.
        Assert.True(volume > 0.2f * size.X * size.Y * size.Z, $"signed volume {volume}");
    }

    /// <summary>
    /// Ties together three results for one shape name: the slab, the frame around it and the flat
    /// outline.
    /// </summary>
    [Theory]
    [InlineData("star")]
    [InlineData("diamond")]
    [InlineData("bear")]
    [InlineData("heart")]
    [InlineData("circle")]
    public void A_shape_frame_faces_outwards_in_the_xy_plane_around_its_cut_slab_turned_to_face_the_track(string shape)
    {
        var slab = MeshGenerators.Get("cut-" + shape);
        var frame = MeshGenerators.Get("frame-" + shape);
        float volume = 0f;
        for (int t = 0; t < frame.Triangles.Length; t += 3)
        {
            // No centre is subtracted here: for a closed mesh the signed volume is the same from
            // any reference point.
            var a = frame.Vertices[frame.Triangles[t]];
            var b = frame.Vertices[frame.Triangles[t + 1]];
            var c = frame.Vertices[frame.Triangles[t + 2]];
            volume += Vector3.Dot(a, Vector3.Cross(b, c)) / 6f;
        }
        Assert.True(volume > 0f, $"signed volume {volume}");
        // The slab's outline spans z and y (a quarter turn about y shows it to the track); it covers about as much as
        // the ball's outline (a disc of radius 0.5), or reaches no further than 0.66 out.
        float far = 0f;
        foreach (var v in slab.Vertices)
            far = MathF.Max(far, new Vector2(v.Y, v.Z).Length());
        Assert.InRange(far, 0.499f, 0.661f);
        var outline = ShapeOutlines.Get(shape);
        float area = 0f;
        for (int i = 0; i < outline.Length; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % outline.Length];
            // Shoelace formula, with the last point joined back to the first. A counter-clockwise
            // outline gives a positive area; the target is pi / 4, about 0.785.
            area += 0.5f * (a.X * b.Y - a.Y * b.X);
        }
        // A shape with long points may stay under that area, but only if it already reaches the
        // 0.66 limit.
        Assert.True(MathF.Abs(area - MathF.PI * 0.25f) < 0.01f || far > 0.659f, $"area {area}, farthest {far}");
        Assert.True(slab.Bounds.Extents.X < 0.25f);
        // The slab's width lies along z and the frame's along x, so these two extents are compared
        // across axes; the heights are both along y.
        Assert.True(frame.Bounds.Extents.X > slab.Bounds.Extents.Z && frame.Bounds.Extents.Y > slab.Bounds.Extents.Y);
        Assert.True(frame.Bounds.Extents.Z < 0.1f);
    }

    /// <summary>
    /// UV.X holds a radius from 0.3 in the middle of a face to 0.5 on the rim, and UV.Y is 1
    /// throughout.
    /// </summary>
    [Theory]
    [InlineData("star")]
    [InlineData("bear")]
    [InlineData("circle")]
    public void A_cut_slab_carries_its_band_radius_the_surface_on_the_rim_and_deeper_in_the_middle_of_a_face(string shape)
    {
        var slab = MeshGenerators.Get("cut-" + shape);
        Assert.Equal(slab.VertexCount, slab.UV.Length);
        Assert.All(slab.UV, uv => Assert.Equal(1f, uv.Y));
        // The middle of the front face is its first vertex; the rim is the farthest ring.
        Assert.Equal(0.3f, slab.UV[0].X, 3);
        float far = 0f;
        int rim = 0;
        for (int i = 0; i < slab.VertexCount; i++)
        {
            float d = new Vector2(slab.Vertices[i].Y, slab.Vertices[i].Z).Length();
            // The strict comparison keeps the first of equally distant vertices; one sample stands
            // for the whole rim.
            if (d > far)
                (far, rim) = (d, i);
        }
        Assert.Equal(0.5f, slab.UV[rim].X, 3);
        Assert.All(slab.UV, uv => Assert.InRange(uv.X, 0.3f, 0.5f));
    }

    /// <summary>
    /// Checks the size, closedness and seed dependence of clouds, and separately that the cotton
    /// surface is clearly uneven.
    /// </summary>
    [Fact]
    public void Clouds_are_closed_low_poly_blobs_that_differ_by_seed_and_cotton_dips()
    {
        var a = MeshGenerators.Get("cloud", new Dictionary<string, float> { ["seed"] = 1 });
        var b = MeshGenerators.Get("cloud", new Dictionary<string, float> { ["seed"] = 2 });

        Assert.InRange(a.VertexCount, 250, 650);
        Assert.InRange(a.TriangleCount, 200, 700);
        // Closed: every edge is shared by exactly two triangles, so lowering one vertex never opens a hole.
        var edges = new Dictionary<(int, int), int>();
        for (int t = 0; t < a.Triangles.Length; t += 3)
            for (int k = 0; k < 3; k++)
            {
                int p = a.Triangles[t + k], q = a.Triangles[t + (k + 1) % 3];
                // The smaller index goes first, so both directions of an edge share one key:
                // triangle (4, 9, 2) adds (4, 9), (2, 9) and (2, 4). A count of 1 would mean a
                // hole. Vertices doubled at a seam would also fail, since edges are matched by
                // index and not by position.
                var key = (Math.Min(p, q), Math.Max(p, q));
                edges[key] = edges.GetValueOrDefault(key) + 1;
            }
        Assert.All(edges.Values, n => Assert.Equal(2, n));
        Assert.NotEqual(a.Vertices, b.Vertices);
        var cotton = MeshGenerators.Get("cotton");
        float min = float.MaxValue, max = 0f;
        foreach (var v in cotton.Vertices)
        {
            min = MathF.Min(min, v.Length());
            max = MathF.Max(max, v.Length());
        }
        // Distances are measured from the origin; the nearest vertex must lie at least a fifth
        // closer than the farthest, which a plain sphere would not manage.
        Assert.True(min < 0.8f * max, $"cotton radius only ranges {min}..{max}");
    }

    /// <summary>
    /// The default radius is 0.5, so giving it explicitly must lead to the same cached mesh as
    /// leaving it out.
    /// </summary>
    [Fact]
    public void Same_generator_and_parameters_share_one_mesh_and_defaults_count_as_given()
    {
        var a = MeshGenerators.Get("sphere", new Dictionary<string, float> { ["radius"] = 0.5f });
        var b = MeshGenerators.Get("sphere");
        var c = MeshGenerators.Get("sphere", new Dictionary<string, float> { ["radius"] = 2f });

        Assert.Same(a, b);
        Assert.NotSame(a, c);
        Assert.Equal(2f, c.Bounds.Extents.X, 3);
    }

    /// <summary>
    /// Covers an unknown generator, a misspelt parameter, a fraction where a whole number is needed
    /// and a value out of range. The message has to quote the offending name.
    /// </summary>
    [Theory]
    [InlineData("pyramid", null, 0f, "unknown mesh generator 'pyramid'")]
    [InlineData("sphere", "radiuss", 1f, "has no parameter 'radiuss'")]
    [InlineData("sphere", "segments", 2.5f, "'segments' must be a whole number")]
    [InlineData("box", "width", -1f, "'width' must be between")]
    public void Bad_requests_in_code_name_the_problem(string generator, string? parameter, float value, string expected)
    {
        // A null parameter means that no dictionary is passed at all, so the value in that row is
        // ignored.
        var p = parameter == null ? null : new Dictionary<string, float> { [parameter] = value };
        // Throws accepts exactly ArgumentException; a derived type such as
        // ArgumentOutOfRangeException would fail the test.
        var e = Assert.Throws<ArgumentException>(() => MeshGenerators.Get(generator, p));
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
    }
}
