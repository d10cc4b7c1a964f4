/*
 * Checks how layer flags or layer colours become the shared stink verdict, and how that verdict
 * sets the emission rate of the flies. A fresh StinkFixture serves each test case; the constructor
 * loads the scene and steps one frame before the test body feeds UpdateStinkyState. The verdict is
 * static and outlives a scene, so Dispose goes through the fixture, which clears it for the next
 * test.
 */
using Candyfloss.Engine;
using Candyfloss.Game;

namespace Candyfloss.Game.Tests.Cotton;

public sealed class StinkTests : IDisposable
{
    /// <summary>
    /// The particle system's own rate of 12 differs from the two rates the tests expect, 7 and 0,
    /// so a rate that was never touched cannot pass.
    /// </summary>
    private const string StinkAndFlies = """
        {"name": "Stink", "components": [{"type": "Stink"}]},
        {"name": "Flies", "components": [
          {"type": "ParticleSystem", "emission": {"rateOverTime": 12}},
          {"type": "FlyController", "flyParticles": {"ref": "Flies"}, "rateOverTime": 7}
        ]}
        """;

    private readonly StinkFixture f = new();

    public StinkTests()
    {
        f.Load(StinkAndFlies);
        f.Game.StepFrame();
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Looked up again on each read, because a second Load replaces the scene and its objects.
    /// </summary>
    private ParticleSystem Flies => f.Find<ParticleSystem>("Flies");

    [Theory]
    [InlineData(new bool[0], false)]
    [InlineData(new[] { false, false, false }, false)]
    [InlineData(new[] { true }, true)]
    [InlineData(new[] { false, true, false, false }, true)] // one stinky inner layer under good outer ones
    public void The_layer_flags_decide_the_stink_and_the_flies(bool[] layers, bool stinky)
    {
        Stink.Instance!.UpdateStinkyState(new List<bool>(layers));
        Assert.Equal(stinky, Stink.isStinky);
        Assert.Equal(stinky ? 7f : 0f, Flies.emission.rateOverTime);
        f.Game.StepFrame();
        Assert.Equal(stinky, Stink.Instance.stinky);
    }

    [Theory]
    [InlineData(new string[0], false)]
    [InlineData(new[] { "RED", "BLUE" }, false)]
    [InlineData(new[] { "RED", "BROWN" }, true)]
    [InlineData(new[] { "DIRTY_GREEN", "RED" }, true)]
    [InlineData(new[] { "RED", "BROWN~" }, false)] // one channel off by a hair is not brown
    [InlineData(new[] { "DIRTY_GREEN~", "BLUE" }, false)]
    public void The_colour_list_is_stinky_only_with_an_exact_brown_or_dirty_green(string[] layers, bool stinky)
    {
        var colors = new List<Color>();
        foreach (var name in layers)
        {
            var c = f.Palette.GetColor(Enum.Parse<ColorData>(name.TrimEnd('~')));
            // BROWN~ keeps its red and green but has blue 0.151 instead of 0.15, so a match with
            // any such tolerance would fail here.
            colors.Add(name.EndsWith('~') ? c with { b = c.b + 0.001f } : c);
        }
        Stink.Instance!.UpdateStinkyState(new List<bool> { !stinky }); // start from the opposite verdict
        Stink.Instance.UpdateStinkyState(colors);
        Assert.Equal(stinky, Stink.isStinky);
        Assert.Equal(stinky ? 7f : 0f, Flies.emission.rateOverTime);
    }

    [Fact]
    public void The_stink_outlives_the_level_but_the_next_level_starts_without_flies()
    {
        Stink.Instance!.UpdateStinkyState(new List<bool> { false, true });
        f.Load(StinkAndFlies);
        Assert.True(Stink.isStinky);
        f.Game.StepFrame();
        Assert.True(Stink.Instance!.stinky);
        Assert.Equal(0f, Flies.emission.rateOverTime);
        // At 12 a second, a rate left as the scene set it would have produced particles by now.
        f.Game.StepSeconds(1f);
        Assert.Equal(0, Flies.particleCount);
    }
}
