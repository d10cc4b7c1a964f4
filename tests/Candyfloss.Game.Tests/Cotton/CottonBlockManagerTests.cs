/*
 * Checks which clouds the block manager treats as ordinary, and how fever swaps those for diamonds
 * and back. Clouds are placed around the cotton, the manager is called directly, and the results
 * are read from the clouds' active flags and the manager's lists.
 */
using System.Numerics;
using Candyfloss.Engine;
using Candyfloss.Game;
using Candyfloss.Game.Tests.Support;

namespace Candyfloss.Game.Tests.Cotton;

public sealed class CottonBlockManagerTests
{
    [Fact]
    public void Fever_turns_ordinary_clouds_less_than_10_behind_into_diamonds_and_reverting_brings_them_back()
    {
        using var rig = new CottonFixture();
        rig.Cotton.Transform.Position = new Vector3(0f, 0f, 20f);
        // With the cotton at z 20 this cloud is exactly 10 behind and stays, while the next, 9.9
        // behind, is swapped. The limit itself is therefore excluded.
        var far = rig.Cloud(ColorData.RED, new Vector3(0f, 0f, 10f));
        var near = rig.Cloud(ColorData.RED, new Vector3(0f, 0f, 10.1f));
        var ahead = rig.Cloud(ColorData.BLUE, new Vector3(0f, 0f, 40f));
        var hexagon = rig.Cloud(ColorData.PINK, new Vector3(0f, 0f, 30f));
        // This marker keeps the cloud out of the swap although it is well within range.
        hexagon.SceneObject.AddComponent<HexagonPart>();
        var o = new SceneObject("Cloud Manager");
        var manager = o.AddComponent<CottonBlockManager>();
        manager.diamonds = new SceneObject("Diamond");
        rig.Scene.Adopt(o);
        rig.Game.StepFrame();
        // Makes the cotton touch a cloud that is about to vanish. The swap must also clear the
        // current colour, or the cotton would go on winding from a hidden cloud.
        rig.Enter(ahead);

        manager.ChangeBlocksToDiamonds();
        Assert.True(far.SceneObject.ActiveSelf);
        Assert.False(near.SceneObject.ActiveSelf);
        Assert.False(ahead.SceneObject.ActiveSelf);
        Assert.True(hexagon.SceneObject.ActiveSelf);
        Assert.Equal([new Vector3(0f, 0f, 10.1f), new Vector3(0f, 0f, 40f)], manager.diamondsList.Select(d => d.Transform.Position));
        Assert.Equal(ColorData.NONE, rig.Layers.currentColor);

        // Copied first because reverting empties the manager's list, and the old diamonds are
        // still needed to check that they are gone.
        var diamonds = manager.diamondsList.ToList();
        manager.RevertBlocksFromDiamonds();
        rig.Game.StepFrame();
        Assert.True(near.SceneObject.ActiveSelf && ahead.SceneObject.ActiveSelf);
        Assert.Empty(manager.diamondsList);
        Assert.All(diamonds, d => Assert.False(d.IsAlive()));
    }

    [Theory]
    [InlineData(typeof(CutterBlock))]
    [InlineData(typeof(GroundFace))]
    public void A_cloud_that_also_cuts_or_is_a_ground_face_is_not_an_ordinary_cloud(Type marker)
    {
        using var rig = new CottonFixture();
        var plain = rig.Cloud(ColorData.RED, new Vector3(0f, 0f, 10f));
        var special = rig.Cloud(ColorData.BLUE, new Vector3(0f, 0f, 12f));
        // The marker is the difference that matters: both objects are clouds, yet only the plain
        // one may be collected.
        special.SceneObject.AddComponent(marker);
        var o = new SceneObject("Cloud Manager");
        var manager = o.AddComponent<CottonBlockManager>();
        rig.Scene.Adopt(o);

        manager.AddCottonBlocks();
        Assert.Equal([plain.GetComponent<CottonBlock>()!], manager.realCottonBlockList);
    }
}
