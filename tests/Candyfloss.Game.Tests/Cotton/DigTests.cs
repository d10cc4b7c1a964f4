/*
 * Checks which cloud vertices the dig box pushes down and that none is pushed twice. AddDig and
 * MeshCloud build a box and a cloud with chosen vertices; a frame is stepped after the cotton is
 * placed, and then the tests either call Deform directly or go through the cloud by Enter, Stay
 * and Exit. Results are read from the altered flags, the vertices of the filter's mesh and the
 * run's dug count.
 */
using System.Numerics;
using Candyfloss.Engine;
using Candyfloss.Game;
using Candyfloss.Game.Tests.Support;

namespace Candyfloss.Game.Tests.Cotton;

public sealed class DigTests
{
    // The box spans y 0..1 and z −0.5..0.5 around its position; its half-width is the cotton's scale, at least 0.4.
    private static Dig AddDig(CottonFixture rig, bool dig = true)
    {
        var o = new SceneObject("Dig");
        var box = o.AddComponent<Dig>();
        box.dig = dig;
        box.low = new Vector3(0f, 0f, -0.5f);
        box.high = new Vector3(0f, 1f, 0.5f);
        rig.Scene.Adopt(o);
        return box;
    }

    // A cloud at the origin whose mesh holds the given vertices (the cloud's own space is the world's).
    private static (Collider collider, CottonBlock block) MeshCloud(CottonFixture rig, params Vector3[] vertices)
    {
        var collider = rig.Cloud(ColorData.RED);
        var filter = collider.SceneObject.AddComponent<MeshFilter>();
        filter.sharedMesh = new Mesh { Vertices = vertices };
        var block = collider.SceneObject.GetComponent<CottonBlock>()!;
        block.meshFilter = filter;
        return (collider, block);
    }

    /// <summary>
    /// A scale of 0.2 is raised to the minimum half-width, so x 0.4 is still inside and 0.41 is
    /// not. The -1.5 row touches three bounds at once. Locked, the box keeps to x 0 even with the
    /// cotton at x 3; unlocked, it moves there.
    /// </summary>
    public static TheoryData<string, float, float, bool, Vector3, bool> Boxes => new()
    {
        { "on the x bound of a small cotton (radius 0.4)", 0.2f, 0f, true, new(0.4f, 0.5f, 0f), true },
        { "just past it", 0.2f, 0f, true, new(0.41f, 0.5f, 0f), false },
        { "on every bound of a cotton of scale 1.5", 1.5f, 0f, true, new(-1.5f, 1f, 0.5f), true },
        { "just past x of that cotton", 1.5f, 0f, true, new(1.51f, 0.5f, 0f), false },
        { "below the box", 1f, 0f, true, new(0f, -0.01f, 0f), false },
        { "behind the box", 1f, 0f, true, new(0f, 0.5f, -0.51f), false },
        { "under a cotton at x 3 while locked", 1f, 3f, true, new(3f, 0.5f, 0f), false },
        { "on the centre line while locked", 1f, 3f, true, new(0f, 0.5f, 0f), true },
        { "under a cotton at x 3 once unlocked", 1f, 3f, false, new(3f, 0.5f, 0f), true },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void The_box_lowers_what_lies_inside_it_bounds_included(string what, float scale, float cottonX, bool locked, Vector3 vertex, bool lowered)
    {
        using var rig = new CottonFixture(scale: scale);
        var dig = AddDig(rig);
        dig.SetLocked(locked);
        rig.Cotton.Transform.Position = new Vector3(cottonX, 0f, 0f);
        var (_, block) = MeshCloud(rig, vertex);
        rig.Game.StepFrame();

        dig.Deform(block);
        // Assert.True is used for its message argument, which names the failing row.
        Assert.True(block.altered[0] == lowered, what);
        Assert.Equal(lowered ? vertex.Y - 0.45f : vertex.Y, block.meshFilter!.mesh.Vertices[0].Y, 1e-5f);
    }

    /// <summary>
    /// The first vertex goes from 0.5 to 0.05, which is still inside the box, so only its altered
    /// flag stops a later step from taking another 0.45 off. The flag must also survive leaving and
    /// entering again. The third vertex, at z 3, is outside and is not counted.
    /// </summary>
    [Fact]
    public void Growing_in_a_cloud_lowers_each_vertex_once_however_long_the_cotton_stays()
    {
        using var rig = new CottonFixture(scale: 0.5f);
        AddDig(rig);
        var (cloud, block) = MeshCloud(rig, new(0f, 0.5f, 0f), new(0.2f, 0.9f, 0.3f), new(0f, 0.5f, 3f));
        rig.Game.StepFrame();

        rig.Enter(cloud);
        rig.Stay(cloud, steps: 10);
        rig.Exit(cloud);
        rig.Enter(cloud);
        rig.Stay(cloud, steps: 10);

        var v = block.meshFilter!.mesh.Vertices;
        Assert.Equal(0.05f, v[0].Y, 1e-5f);
        Assert.Equal(0.45f, v[1].Y, 1e-5f);
        Assert.Equal(0.5f, v[2].Y, 1e-5f);
        Assert.Equal(2, Dig.DugVertices(rig.Runtime));
    }

    /// <summary>
    /// The vertex lies inside the box where it stands, at z -20, so it stays unaltered because of
    /// the switch and not because it is out of reach. The cotton at z 5 shows that the box does not
    /// follow it either.
    /// </summary>
    [Fact]
    public void With_digging_off_the_box_stays_put_and_no_cloud_deforms()
    {
        using var rig = new CottonFixture();
        var dig = AddDig(rig, dig: false);
        dig.Transform.Position = new Vector3(0f, 0f, -20f);
        rig.Cotton.Transform.Position = new Vector3(0f, 0f, 5f);
        var (cloud, block) = MeshCloud(rig, new Vector3(0f, 0.5f, -20f));
        rig.Game.StepFrame();

        rig.Enter(cloud);
        rig.Stay(cloud, steps: 3);
        Assert.Equal(-20f, dig.Transform.Position.Z);
        Assert.False(block.altered[0]);
        Assert.Equal(0, Dig.DugVertices(rig.Runtime));
    }
}
