/*
 * Paints spheres onto a flat floor and reads the texture back to see which texels changed, how
 * colours mix and which rows are marked for update. A helper builds the floor with a known size
 * and layer, the scene's paint registry applies the dab, and a second helper maps a world point to
 * the texel below it. The expected values follow from a 10 m plane carrying 100 texels a side.
 */
using System.Numerics;
using Candyfloss.Engine;
using Candyfloss.Engine.Tests.Core;

namespace Candyfloss.Engine.Tests.Paint;

public sealed class PaintTests
{
    private static readonly Color Red = new(1f, 0f, 0f);
    private static readonly Vector3 Down = -Vector3.UnitY;

    /// <summary>
    /// The first four cases keep the default dab and differ only in the point that is read; the
    /// others each change the dab or the floor in the switch.
    /// </summary>
    public enum Case { Centre, InsideEdge, OutsideEdge, FarAway, HalfPressure, NaNPoint, NaNRadius, FromBelow, OtherLayer, MovedAndTurned }

    // A 10 m floor with 100 × 100 texels (10 cm each); one red dab of radius 1 m at the origin, pressed down, then one
    // texel is read under a world point.
    [Theory]
    [InlineData(Case.Centre, 0f, 0f, 255)]
    [InlineData(Case.InsideEdge, 0.9f, 0f, 255)]
    [InlineData(Case.OutsideEdge, 1.1f, 0f, 0)]
    [InlineData(Case.FarAway, 3f, -2f, 0)]
    [InlineData(Case.HalfPressure, 0f, 0f, 128)]
    [InlineData(Case.NaNPoint, 0f, 0f, 0)]
    [InlineData(Case.NaNRadius, 0f, 0f, 0)]
    [InlineData(Case.FromBelow, 0f, 0f, 0)]
    [InlineData(Case.OtherLayer, 0f, 0f, 0)]
    [InlineData(Case.MovedAndTurned, 4.6f, 2.3f, 255)]
    public void A_dab_colours_the_texels_inside_its_sphere_and_no_others(Case @case, float probeX, float probeZ, int alpha)
    {
        using var f = new EngineFixture();
        var floor = Floor(f);
        var center = Vector3.Zero;
        float radius = 1f, pressure = 1f;
        var direction = Down;
        int mask = ~0;
        switch (@case)
        {
            case Case.HalfPressure: pressure = 0.5f; break;
            case Case.NaNPoint: center = new Vector3(float.NaN, 0f, 0f); break;
            case Case.NaNRadius: radius = float.NaN; break;
            // Pressing upwards meets the floor from its back, so the upper face takes no paint.
            case Case.FromBelow: direction = Vector3.UnitY; break;
            // The floor is on layer 3, and this mask lets through only layer 5.
            case Case.OtherLayer: mask = 1 << 5; break;
            case Case.MovedAndTurned:
                floor.Transform.Position = new Vector3(3f, 0f, 2f);
                floor.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
                // The centre is 0.3 m above the floor, so the painted circle has a radius of √(1 -
                // 0.09), about 0.95 m, and covers about 286 texels.
                center = new Vector3(4.6f, 0.3f, 2.3f);
                break;
        }
        var surface = floor.GetComponent<PaintSurface>()!;
        int version = surface.Texture.Version;

        int painted = f.Scene.PaintSurfaces.PaintSphere(center, radius, Red, direction, pressure, mask);

        var texel = TexelUnder(surface, new Vector3(probeX, 0f, probeZ));
        // Half pressure gives 0.5 × 255 = 127.5, which comes out as 128.
        Assert.Equal(alpha, (int)MathF.Round(texel.a * 255f));
        if (alpha > 0)
            Assert.Equal(1f, texel.r);
        // The version must change exactly when some texel was painted, so a dab that misses leaves
        // it alone.
        Assert.Equal(painted > 0, surface.Texture.Version != version);
        // Only texels within the circle where the sphere cuts the floor took paint: π r² at 100 texels a square metre,
        // give or take the rim.
        float disc = MathF.PI * (radius * radius - center.Y * center.Y) * 100f;
        // For a dab centred on the floor the disc is about 314 texels, giving a range of 292 to
        // 336. When nothing was painted the disc may be NaN, so it is not used.
        if (painted > 0)
            Assert.InRange(painted, disc * 0.93f, disc * 1.07f);
    }

    [Fact]
    public void A_second_dab_over_the_first_mixes_and_only_the_changed_rows_are_dirty()
    {
        using var f = new EngineFixture();
        var surface = Floor(f).GetComponent<PaintSurface>()!;
        // Discards the rows already marked when the texture was made; otherwise they would be
        // mixed into the range read at the end.
        surface.Texture.TakeDirtyRows(out _, out _);
        var blue = new Color(0f, 0f, 1f);

        f.Scene.PaintSurfaces.PaintSphere(Vector3.Zero, 0.5f, Red, Down, 1f);
        // Blue at half pressure over opaque red leaves about half of each colour, while alpha
        // stays at 1.
        f.Scene.PaintSurfaces.PaintSphere(Vector3.Zero, 0.5f, blue, Down, 0.5f);

        var texel = TexelUnder(surface, Vector3.Zero);
        Assert.Equal(1f, texel.a);
        Assert.InRange(texel.r, 0.48f, 0.52f);
        Assert.InRange(texel.b, 0.48f, 0.52f);
        surface.Texture.TakeDirtyRows(out int first, out int count);
        // v = z / 10 + 0.5: the dab spans z in [-0.5, 0.5], rows 45 to 54.
        Assert.Equal(45, first);
        Assert.Equal(10, count);
        // Taking the rows also resets them, so a second call reports none.
        surface.Texture.TakeDirtyRows(out _, out int none);
        Assert.Equal(0, none);
    }

    private static SceneObject Floor(EngineFixture f)
    {
        // Built apart and then adopted, so the surface is created at the size set here.
        var o = new SceneObject("Floor") { Layer = 3 };
        o.AddComponent<MeshFilter>().sharedMesh = MeshGenerators.Get("plane");
        o.AddComponent<MeshRenderer>().material = new Material("painted");
        var s = o.AddComponent<PaintSurface>();
        s.width = 100;
        s.height = 100;
        return f.Scene.Adopt(o);
    }

    /// <summary>
    /// Undoes the floor's transform, then shifts local -5..5 to 0..1. For the moved and turned
    /// floor, world (4.6, 0, 2.3) is (1.6, 0, 0.3) from its centre, which is local (-0.3, 0, 1.6)
    /// and so uv (0.47, 0.66).
    /// </summary>
    private static Color TexelUnder(PaintSurface surface, Vector3 world)
    {
        Matrix4x4.Invert(surface.Transform.LocalToWorld, out var inverse);
        var local = Vector3.Transform(world, inverse);
        var uv = new Vector2(local.X / 10f + 0.5f, local.Z / 10f + 0.5f);
        return surface.Texture.GetPaint(uv);
    }
}
