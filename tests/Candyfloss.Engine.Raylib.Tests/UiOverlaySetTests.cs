/*
 * Checks that OverlaySet completes a caller's list of drawers to one of each kind, keeps the
 * caller's own instance and puts the scene drawers first. No window is opened; the set is built
 * from a list, the content folder and a log.
 */
namespace Candyfloss.Engine.Raylib.Tests;

/// <summary>Which drawers a window gets by default.</summary>
public sealed class UiOverlaySetTests
{
    [Theory]
    [InlineData("none")]
    [InlineData("particles")]
    [InlineData("ui")]
    public void Each_kind_of_drawer_is_there_once_and_a_given_one_is_kept(string given)
    {
        var log = new GameLog();
        IOverlayDrawer? mine = given switch
        {
            "particles" => new ParticleDrawer(),
            "ui" => new UiDrawer(TestScenes.ContentRoot(), log),
            _ => null,
        };
        var list = mine != null ? new List<IOverlayDrawer> { mine } : new List<IOverlayDrawer>();

        using var set = new OverlaySet(list, TestScenes.ContentRoot(), log);

        // Five in total and one of each of the five kinds below leaves no room for a duplicate or
        // an unexpected drawer.
        Assert.Equal(5, set.All.Count);
        Assert.Single(set.All, o => o is ParticleDrawer);
        Assert.Single(set.All, o => o is FluidDrawer);
        Assert.Single(set.All, o => o is WorldTextDrawer);
        Assert.Single(set.All, o => o is WorldSpriteDrawer);
        Assert.Single(set.All, o => o is UiDrawer);
        // Together with the single match per kind, this shows the given drawer was used in place
        // of a default one.
        if (mine != null)
            Assert.Contains(mine, set.All);
        // Particles and syrup belong to the scene, texts and panels lie over them.
        Assert.IsType<ParticleDrawer>(set.All[0]);
        Assert.IsType<FluidDrawer>(set.All[1]);
    }
}
