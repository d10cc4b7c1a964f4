/*
 * Checks that flies start and stop through FlyController. The test framework makes a new instance
 * of this class for each test, so the constructor loads a fresh scene and Dispose ends it.
 */
using Candyfloss.Engine;
using Candyfloss.Game;

namespace Candyfloss.Game.Tests.Cotton;

public sealed class FlyControllerTests : IDisposable
{
    private readonly StinkFixture f = new();

    /// <summary>
    /// The lifetime of 10 s outlasts the tests, so no fly dies of age while they are counted. The
    /// rate of 30 differs from both 0 and 5, which shows that the controller sets it.
    /// </summary>
    public FlyControllerTests() => f.Load("""
        {"name": "Flies", "components": [
          {"type": "ParticleSystem", "startLifetime": {"min": 10, "max": 10}, "emission": {"rateOverTime": 30}},
          {"type": "FlyController", "flyParticles": {"ref": "Flies"}}
        ]}
        """);

    public void Dispose() => f.Dispose();

    private ParticleSystem Flies => f.Find<ParticleSystem>("Flies");

    [Fact]
    public void Flies_on_sets_the_rate_and_flies_off_clears_the_air_at_once()
    {
        f.Game.StepFrame();
        Assert.Equal(0f, Flies.emission.rateOverTime);
        FlyController.Instance!.Emit(true);
        Assert.Equal(5f, Flies.emission.rateOverTime);
        f.Game.StepSeconds(2f);
        int flying = Flies.particleCount;
        // Two seconds at 5 a second make about 10 flies, with two either way allowed.
        Assert.InRange(flying, 8, 12);
        FlyController.Instance.Emit(true);
        Assert.Equal(flying, Flies.particleCount); // on again only sets the rate
        FlyController.Instance.Emit(false);
        Assert.Equal(0, Flies.particleCount);
        Assert.Equal(0f, Flies.emission.rateOverTime);
        f.Game.StepSeconds(1f);
        Assert.Equal(0, Flies.particleCount);
    }

    [Fact]
    public void Flies_called_for_before_the_first_frame_are_not_cancelled_by_the_start()
    {
        FlyController.Instance!.Emit(true);
        f.Game.StepSeconds(1f);
        Assert.Equal(5f, Flies.emission.rateOverTime);
        Assert.True(Flies.particleCount > 0);
    }
}
