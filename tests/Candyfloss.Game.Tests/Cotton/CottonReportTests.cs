/*
 * Fills a run summary from a cotton with known scale, layer and goodness, then reads the values
 * back by key.
 */
using Candyfloss.Engine;
using Candyfloss.Game;
using Candyfloss.Game.Tests.Support;

namespace Candyfloss.Game.Tests.Cotton;

public sealed class CottonReportTests
{
    [Fact]
    public void The_run_summary_carries_the_cottons_layers_size_goodness_and_stink_once()
    {
        using var f = new CottonFixture(scale: 1.25f);
        f.Enter(f.Cloud(Candyfloss.Game.ColorData.RED));
        f.Layers.goodnessValue = 0.6f;

        var into = new List<KeyValuePair<string, object?>>();
        RunReport.Describe(f.Runtime, into);
        var values = new Dictionary<string, object?>();
        // TryAdd returns false on a repeated key, so two reporters writing the same name fail here
        // instead of one silently overwriting the other.
        foreach (var (k, v) in into)
            Assert.True(values.TryAdd(k, v), "duplicate key " + k);

        Assert.Equal(1, values["layerCount"]);
        Assert.Equal(1.25f, values["cottonScale"]);
        Assert.Equal(0.6f, values["goodness"]);
        Assert.Equal(Stink.isStinky, values["stinky"]);
    }
}
