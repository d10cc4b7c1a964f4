/*
 * Covers sections whose look is decided by chance: hexagons that start at a random turn and clouds
 * picked at random for placeholders. As the draws are not known beforehand, the tests read back
 * what was drawn or repeat it often enough for the whole set of outcomes to turn up. Sections are
 * adopted into the scene fully set up, and their results are read after stepping frames.
 */
using System.Numerics;
using Candyfloss.Engine;
using Candyfloss.Game;
using Candyfloss.Game.Tests.Support;

namespace Candyfloss.Game.Tests.Cotton;

public sealed class HexagonAndRandomTests
{
    [Fact]
    public void A_hexagon_starts_at_a_random_sixth_of_a_turn_and_stands_at_that_plus_its_rotation_amount()
    {
        using var rig = new CottonFixture();
        var paths = new List<HexagonalPath>();
        // With an even draw, the chance that 40 hexagons miss one of the six starts is below one
        // in two hundred. The different rotation amounts show that the two angles are added.
        for (int i = 0; i < 40; i++)
        {
            var o = new SceneObject("Hexagon " + i);
            var path = o.AddComponent<HexagonalPath>();
            path.rotationAmount = 7f * i;
            rig.Scene.Adopt(o);
            paths.Add(path);
        }
        rig.Game.StepFrame();

        var starts = new HashSet<float>();
        foreach (var p in paths)
        {
            starts.Add(p.InitialRotation);
            var expected = Rotation.Euler(p.InitialRotation + p.rotationAmount, 0f, 0f);
            Assert.True(Rotation.Angle(expected, p.Transform.Rotation) < 0.01f, $"{p.Name}: start {p.InitialRotation}");
        }
        Assert.Equal(new HashSet<float> { 0f, 60f, 120f, 180f, 240f, 300f }, starts);

        // The turn is rebuilt from start plus amount and not added to the last pose, so raising
        // the amount by 90 turns the hexagon by exactly that.
        paths[0].rotationAmount += 90f;
        rig.Game.StepFrame();
        var turned = Rotation.Euler(paths[0].InitialRotation + paths[0].rotationAmount, 0f, 0f);
        Assert.True(Rotation.Angle(turned, paths[0].Transform.Rotation) < 0.01f);
    }

    [Fact]
    public void A_cloud_on_a_turned_hexagon_is_dug_where_it_is_now_not_where_it_was_measured()
    {
        using var rig = new CottonFixture();
        var dig = new SceneObject("Dig").AddComponent<Dig>();
        dig.dig = true;
        // The box begins at height 0.5, so whichever vertex is below the axis is out of its reach.
        dig.low = new Vector3(0f, 0.5f, -1f);
        dig.high = new Vector3(0f, 2f, 1f);
        rig.Scene.Adopt(dig.SceneObject);
        var section = new SceneObject("Hexagon");
        var path = section.AddComponent<HexagonalPath>();
        var cloud = rig.Cloud(ColorData.PINK);
        cloud.SceneObject.AddComponent<HexagonPart>();
        cloud.Transform.SetParent(section.Transform, keepWorld: false);
        var filter = cloud.SceneObject.AddComponent<MeshFilter>();
        // One vertex above the axis and one below it.
        filter.sharedMesh = new Mesh { Vertices = [new(0f, 1f, 0f), new(0f, -1f, 0f)] };
        var block = cloud.SceneObject.GetComponent<CottonBlock>()!;
        block.meshFilter = filter;
        path.blocks = [block];
        rig.Scene.Adopt(section);
        rig.Game.StepFrame();

        // The first frame has run with the old angle; half a turn now swaps the upper and lower
        // vertex. Positions remembered from before would dig the wrong one.
        path.rotationAmount = 180f;
        rig.Game.StepFrame();
        // The random start decides which vertex is on top, so it is looked up from the present
        // world position.
        int top = filter.Transform.TransformPoint(filter.mesh.Vertices[0]).Y > 0f ? 0 : 1;
        dig.Deform(block);
        Assert.True(block.altered[top]);
        Assert.False(block.altered[1 - top]);
    }

    [Fact]
    public void Random_clouds_fill_every_placeholder_with_one_of_the_templates_and_the_placeholders_go()
    {
        using var rig = new CottonFixture();
        var templates = new List<SceneObject> { new("Cloud red"), new("Cloud blue"), new("Cloud gold") };
        var section = new SceneObject("Random clouds");
        section.Transform.Position = new Vector3(0f, 0f, 50f);
        var random = section.AddComponent<RandomCottonBlock>();
        random.cottonBlocks = templates;
        for (int i = 0; i < 30; i++)
        {
            var slot = new SceneObject("Slot " + i);
            slot.Transform.SetParent(section.Transform, keepWorld: false);
            // Every slot has its own place, so a copy can be matched to its slot. Slot 4, for
            // example, is at local (0, 0, 8), which is z 58 in the world.
            slot.Transform.LocalPosition = new Vector3(i % 3 - 1f, 0f, 2f * i);
            random.blocksToRandomize.Add(slot);
        }
        rig.Scene.Adopt(section);
        rig.Game.StepFrame();
        rig.Game.StepFrame();

        var children = section.Transform.Children;
        // Exactly 30 children means that the placeholders have left the section as well as that
        // each got a copy; the loop then relies on the copies keeping the slot order.
        Assert.Equal(30, children.Count);
        var used = new HashSet<string>();
        for (int i = 0; i < 30; i++)
        {
            var copy = children[i];
            Assert.Contains(copy.SceneObject.Name, templates.Select(t => t.Name));
            Assert.Equal(new Vector3(i % 3 - 1f, 0f, 50f + 2f * i), copy.Position);
            used.Add(copy.SceneObject.Name);
        }
        Assert.Equal(3, used.Count);
        Assert.All(random.blocksToRandomize, slot => Assert.False(slot.IsAlive()));
    }
}
