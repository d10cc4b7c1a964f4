/*
 * Covers the colour palette and the cotton clouds whose vertices are dug down. The palette tests
 * build a ColorReference in memory or load one from a temporary content folder. The cloud tests
 * place a CottonBlock in a fixture's scene, step one frame so that it fills its vertex cache, then
 * dig and compare three things: the cloud's own mesh in local space, the cache in world space and
 * the authored mesh, which must stay untouched.
 */
using System.Numerics;
using Candyfloss.Engine;
using Candyfloss.Game;
using Candyfloss.Game.Tests.Support;

namespace Candyfloss.Game.Tests.Behaviour;

public sealed class PaletteAndCloudTests : IDisposable
{
    private static readonly Color Red = new(1f, 0f, 0f);
    private static readonly Color DarkRed = new(0.5f, 0f, 0f);

    /// <summary>
    /// Each test case gets its own folder, because xUnit makes a new instance per case, and Dispose
    /// deletes it with its contents.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("cf-palette-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private static ColorReference Palette(params ColorMap[] rows) => new() { colorList = rows };

    [Fact]
    public void Colour_comes_from_the_first_row_of_its_kind_and_is_white_without_one()
    {
        // Two rows share the kind RED; the lookup must stop at the first, so DarkRed is never
        // returned.
        var palette = Palette(
            new ColorMap { colorType = ColorData.RED, color = Red },
            new ColorMap { colorType = ColorData.RED, color = DarkRed });
        Assert.Equal(Red, palette.GetColor(ColorData.RED));
        Assert.Equal(new Color(1f, 1f, 1f, 1f), palette.GetColor(ColorData.BLUE));
    }

    [Fact]
    public void Only_the_candy_colours_are_good()
    {
        // An empty palette is enough here, since being good depends on the kind and not on the
        // rows.
        var palette = Palette();
        var good = new[]
        {
            ColorData.RED, ColorData.GREEN, ColorData.BLUE, ColorData.PINK, ColorData.YELLOW, ColorData.BROWN,
            ColorData.ORANGE, ColorData.WHITE, ColorData.DIRTY_GREEN, ColorData.DIRTY_YELLOW, ColorData.GOLD,
        };
        foreach (var kind in Enum.GetValues<ColorData>())
            Assert.True(palette.IsGood(kind) == good.Contains(kind), $"IsGood({kind})");
        // Adding a kind breaks this count on purpose, so that someone decides whether it belongs
        // in the list above. The last value is pinned as well, which catches a shift in the
        // numbering.
        Assert.Equal(28, Enum.GetValues<ColorData>().Length);
        Assert.Equal(27, (int)ColorData.BLACKBERRY);
    }

    [Fact]
    public void Palette_loads_from_content_by_its_field_names()
    {
        Directory.CreateDirectory(System.IO.Path.Combine(dir, "data"));
        // The two rows cover both ways to write a colour, a hex string and an array of channels,
        // with the kinds given by name.
        File.WriteAllText(System.IO.Path.Combine(dir, "data", "palette.json"), """
            { "type": "ColorReference", "colorList": [
                { "colorType": "PINK", "color": "#FF80C0" },
                { "colorType": "GOLD", "color": [1, 0.8, 0.2, 1] } ] }
            """);
        var palette = new ContentLibrary(dir, typeof(Easing).Assembly).LoadAsset<ColorReference>("data/palette");
        Assert.Equal(0.8f, palette.GetColor(ColorData.GOLD).g, 1e-5f);
        // FF is 255 of 255, so red comes out as 1.
        Assert.Equal(1f, palette.GetColor(ColorData.PINK).r, 1e-5f);
    }

    [Fact]
    public void A_cloud_caches_world_vertices_and_lowers_each_one_only_once()
    {
        using var rig = new StickFixture();
        var block = Cloud(rig.Scene, new ColorBlockData { colorType = ColorData.RED, isStinky = true }, withMesh: true);
        // Kept from before the first frame, so the end of the test can show that digging left it
        // alone.
        var authored = block.meshFilter!.sharedMesh!;
        rig.Game.StepFrame();

        var filter = block.meshFilter!;
        Assert.Equal(filter.mesh.VertexCount, block.vertexPos.Count);
        // Vertex 1 is at local (1, 0, 0). Scaled by 2 and moved by (5, 0, 10) it lands at (7, 0,
        // 10).
        Assert.Equal(new Vector3(5f + 2f, 0f, 10f), block.vertexPos[1]);
        Assert.True(block.GetIsStinky());
        Assert.Equal(ColorData.RED, block.GetColorData());

        int version = filter.mesh.Version;
        // 99 and -1 lie outside the four vertices and must be skipped without an error. Vertex 1
        // comes again in the next call, yet ends at -0.45 and not -0.9.
        block.DecreaseNodes([1, 2, 99, -1]);
        block.DecreaseNodes([1]);
        var v = filter.mesh.Vertices;
        Assert.Equal(-0.45f, v[1].Y, 1e-6f);
        Assert.Equal(-0.45f, v[2].Y, 1e-6f);
        Assert.Equal(0f, v[0].Y);
        Assert.True(filter.mesh.Version > version);
        // The cache keeps the undug height, so the digging box still finds lowered vertices.
        Assert.Equal(0f, block.vertexPos[1].Y);
        // The authored mesh may be shared with other clouds: only this cloud's own copy is dug.
        Assert.Equal(0f, authored.Vertices[1].Y);
    }

    [Fact]
    public void A_cloud_without_a_mesh_filter_still_reports_its_kind_but_never_deforms()
    {
        using var rig = new StickFixture();
        var block = Cloud(rig.Scene, new ColorBlockData { colorType = ColorData.FACE }, withMesh: false);
        rig.Game.StepFrame();
        // Both calls must pass quietly when there is no mesh to work on, leaving the cache empty.
        block.DecreaseNodes([0]);
        block.RecalculateVertices();
        Assert.Empty(block.vertexPos);
        Assert.Equal(ColorData.FACE, block.GetColorData());
        Assert.False(block.GetIsStinky());
    }

    [Fact]
    public void Recalculating_follows_a_moved_cloud_and_keeps_what_was_dug()
    {
        using var rig = new StickFixture();
        var block = Cloud(rig.Scene, new ColorBlockData(), withMesh: true);
        rig.Game.StepFrame();
        block.DecreaseNodes([0]);
        block.Transform.Position += new Vector3(0f, 0f, 3f);
        block.RecalculateVertices();
        // The local depth of -0.45 doubles to -0.9 through the scale, and z follows the move from
        // 10 to 13. Unlike digging, recalculating does bring the dug height into the cache.
        Assert.Equal(new Vector3(5f, -0.45f * 2f, 13f), block.vertexPos[0]);
        // The mark has to survive the recalculation, otherwise the next dig would lower the vertex
        // a second time.
        Assert.True(block.altered[0]);
        block.DecreaseNodes([0]);
        Assert.Equal(-0.45f, block.meshFilter!.mesh.Vertices[0].Y, 1e-6f);
    }

    // A flat square of four vertices at local (0,0,0), (1,0,0), (0,0,1), (1,0,1), on a cloud at (5, 0, 10) scaled 2.
    private static CottonBlock Cloud(Scene scene, ColorBlockData data, bool withMesh)
    {
        var o = new SceneObject("Cloud") { Tag = "CottonBlock" };
        o.Transform.Position = new Vector3(5f, 0f, 10f);
        o.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var block = o.AddComponent<CottonBlock>();
        // Data and mesh filter are set before the cloud joins the scene, so it is complete when
        // its first frame runs.
        block.colorBlockData = data;
        if (withMesh)
        {
            var mesh = new Mesh { Vertices = [new(0, 0, 0), new(1, 0, 0), new(0, 0, 1), new(1, 0, 1)], Triangles = [0, 2, 1, 1, 2, 3] };
            var filter = o.AddComponent<MeshFilter>();
            filter.sharedMesh = mesh;
            block.meshFilter = filter;
        }
        scene.Adopt(o);
        return block;
    }
}
