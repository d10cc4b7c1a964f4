using Candyfloss.Engine;
using Candyfloss.Game;
using Candyfloss.Game.Tests.Support;

namespace Candyfloss.Game.Tests.Ui;

/// <summary>The goodness bar follows the cotton in play, not only when the interface is told directly.</summary>
public sealed class GoodnessBarTests
{
    [Theory]
    [InlineData(false, true, true)]
    [InlineData(true, true, false)]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    public void The_bar_shows_the_goodness_as_the_cotton_grows_and_shrinks(bool stinky, bool growing, bool rises)
    {
        using var f = new CottonFixture(scale: 1.5f);
        var ui = new SceneObject("UI");
        var manager = ui.AddComponent<UIManager>();
        var bar = new SceneObject("Bar");
        bar.Transform.SetParent(ui.Transform, keepWorld: false);
        manager.goodnessSlider = bar.AddComponent<UiImage>();
        f.Scene.Adopt(ui);
        f.Game.StepFrame();
        manager.goodnessSlider.FillAmount = 0.4f;

        var cloud = f.Cloud(ColorData.RED, stinky: stinky);
        f.Enter(cloud);
        // Grown well past where the layer began, so shrinking keeps it.
        f.Scale = 2f;
        for (int i = 0; i < 10; i++)
        {
            if (growing)
                f.Stay(cloud);
            else
                f.Layers.RemoveLayers();
            Assert.Equal(f.Layers.goodnessValue, manager.goodnessSlider.FillAmount);
        }
        Assert.Equal(rises, manager.goodnessSlider.FillAmount > 0.4f);
    }
}
