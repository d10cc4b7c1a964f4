using System.Numerics;

namespace Candyfloss.Engine;

/// <summary>
/// Finds the texels a sphere reaches on a mesh: per triangle near the sphere, the circle where the sphere cuts the
/// triangle's plane is mapped into UV space, and only the texels inside that circle's UV box are tested, so the cost
/// follows the painted area, not the texture size.
/// </summary>
internal static class PaintRaster
{
    private const float Inside = 1e-5f;

    /// <summary>Paints the stroke onto the texture over the mesh placed by world; the texels coloured.</summary>
    public static int Stroke(PaintTexture texture, Mesh mesh, in Matrix4x4 world, in SphereStroke stroke)
    {
        var vertices = mesh.Vertices;
        var uvs = mesh.UV;
        var triangles = mesh.Triangles;
        if (uvs.Length < vertices.Length)
            return 0;
        // A mirrored object turns its triangles' winding, and so their front side.
        float flip = world.GetDeterminant() < 0f ? -1f : 1f;
        var direction = stroke.Direction;
        var center = stroke.Center;
        float r = stroke.Radius;
        float k = stroke.Strength;
        int id = texture.BeginStroke();
        int painted = 0;
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            int i0 = triangles[i], i1 = triangles[i + 1], i2 = triangles[i + 2];
            if ((uint)i0 >= (uint)vertices.Length || (uint)i1 >= (uint)vertices.Length || (uint)i2 >= (uint)vertices.Length)
                continue;
            var a = Vector3.Transform(vertices[i0], world);
            var b = Vector3.Transform(vertices[i1], world);
            var c = Vector3.Transform(vertices[i2], world);
            var lo = Vector3.Min(a, Vector3.Min(b, c)) - new Vector3(r);
            var hi = Vector3.Max(a, Vector3.Max(b, c)) + new Vector3(r);
            if (center.X < lo.X || center.Y < lo.Y || center.Z < lo.Z || center.X > hi.X || center.Y > hi.Y || center.Z > hi.Z)
                continue;
            painted += Triangle(texture, a, b, c, uvs[i0], uvs[i1], uvs[i2], flip, direction, center, r, stroke.Color, k, id);
        }
        return painted;
    }

    private static int Triangle(PaintTexture texture, Vector3 a, Vector3 b, Vector3 c, Vector2 ta, Vector2 tb, Vector2 tc,
        float flip, Vector3 direction, Vector3 center, float r, in Color color, float k, int id)
    {
        var e1 = b - a;
        var e2 = c - a;
        // Clockwise from the front in this left-handed space, so e1 × e2 points out of the front.
        var n = Vector3.Cross(e1, e2) * flip;
        float area = n.Length();
        if (!(area > 1e-12f))
            return 0;
        n /= area;
        if (Vector3.Dot(n, direction) >= 0f && direction != Vector3.Zero)
            return 0;
        float d = Vector3.Dot(center - a, n);
        if (MathF.Abs(d) > r)
            return 0;
        var d1 = tb - ta;
        var d2 = tc - ta;
        float det = d1.X * d2.Y - d1.Y * d2.X;
        if (MathF.Abs(det) < 1e-12f)
            return 0;
        // Where the sphere cuts the plane: a circle around the centre's foot point.
        float cut = MathF.Sqrt(MathF.Max(0f, r * r - d * d));
        var foot = center - n * d - a;
        float g11 = Vector3.Dot(e1, e1), g12 = Vector3.Dot(e1, e2), g22 = Vector3.Dot(e2, e2);
        float gram = g11 * g22 - g12 * g12;
        if (!(gram > 1e-20f))
            return 0;
        float q1 = Vector3.Dot(e1, foot), q2 = Vector3.Dot(e2, foot);
        float s0 = (g22 * q1 - g12 * q2) / gram, t0 = (g11 * q2 - g12 * q1) / gram;
        var uv0 = ta + d1 * s0 + d2 * t0;
        // How far u and v move per metre along the plane, at most: the circle's extent in UV.
        float su = (g22 * d1.X - g12 * d2.X) / gram, tu = (g11 * d2.X - g12 * d1.X) / gram;
        float sv = (g22 * d1.Y - g12 * d2.Y) / gram, tv = (g11 * d2.Y - g12 * d1.Y) / gram;
        float reachU = cut * (e1 * su + e2 * tu).Length();
        float reachV = cut * (e1 * sv + e2 * tv).Length();
        float uMin = MathF.Max(MathF.Max(uv0.X - reachU, MathF.Min(ta.X, MathF.Min(tb.X, tc.X))), 0f);
        float uMax = MathF.Min(MathF.Min(uv0.X + reachU, MathF.Max(ta.X, MathF.Max(tb.X, tc.X))), 1f);
        float vMin = MathF.Max(MathF.Max(uv0.Y - reachV, MathF.Min(ta.Y, MathF.Min(tb.Y, tc.Y))), 0f);
        float vMax = MathF.Min(MathF.Min(uv0.Y + reachV, MathF.Max(ta.Y, MathF.Max(tb.Y, tc.Y))), 1f);
        if (!(uMin <= uMax && vMin <= vMax))
            return 0;
        int w = texture.Width, h = texture.Height;
        int x0 = Math.Max(0, (int)MathF.Floor(uMin * w - 0.5f)), x1 = Math.Min(w - 1, (int)MathF.Ceiling(uMax * w - 0.5f));
        int y0 = Math.Max(0, (int)MathF.Floor(vMin * h - 0.5f)), y1 = Math.Min(h - 1, (int)MathF.Ceiling(vMax * h - 0.5f));
        float r2 = r * r;
        int painted = 0;
        for (int y = y0; y <= y1; y++)
        {
            float v = (y + 0.5f) / h - ta.Y;
            for (int x = x0; x <= x1; x++)
            {
                float u = (x + 0.5f) / w - ta.X;
                float s = (u * d2.Y - v * d2.X) / det;
                float t = (d1.X * v - d1.Y * u) / det;
                if (s < -Inside || t < -Inside || s + t > 1f + Inside)
                    continue;
                var p = e1 * s + e2 * t;
                if ((p - (center - a)).LengthSquared() > r2)
                    continue;
                if (texture.Blend(x, y, color, k, id))
                    painted++;
            }
        }
        return painted;
    }
}
