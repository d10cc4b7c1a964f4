/*
 * Checks where the splash appears when the cotton enters water, and that its drops fly upward. It
 * uses the shipped splash and pool prefabs, so a change to those assets can fail it as well as a
 * change to the code.
 */
using System.Numerics;
using Candyfloss.Engine;
using Candyfloss.Game;
using Candyfloss.Game.Tests.Support;

namespace Candyfloss.Game.Tests.Cotton;

public sealed class SplashTests
{
    // The shipped water pool's surface stands this high over its base (its water sheet's top).
    private const float PoolSurface = 0.42f;

    /// <summary>
    /// The pool has a surface of its own at 0.42, and the splash must start there. The fixture's
    /// plain water cloud gives 0.5, the height of the cotton's underside.
    /// </summary>
    [Theory]
    [InlineData(true, PoolSurface)]
    [InlineData(false, 0.5f)]
    public void The_splash_rises_from_the_water_surface_and_sprays_upward(bool pool, float surface)
    {
        // The cotton hangs at 1 m; its radius is the marker's 0.5, so its underside is at 0.5.
        using var f = new CottonFixture();
        var content = Candyfloss.GameSetup.OpenContent(Candyfloss.GameSetup.DefaultContentDirectory);
        // Has to be in place before Enter, which spawns the splash.
        Referencer.Instance!.waterSplashPrefab = content.LoadPrefab("prefabs/effects/splash");
        f.Cotton.Transform.Position = new Vector3(0f, 1f, 3f);
        Collider water = pool
            ? f.Scene.Spawn(content.LoadPrefab("prefabs/clouds/water-pool"), new Vector3(0f, 0f, 3f), Quaternion.Identity).GetComponent<Collider>()!
            : f.Cloud(ColorData.WATER, new Vector3(0f, 0f, 3f));

        f.Enter(water);
        var splash = f.Scene.Find("Splash")!;
        Assert.InRange(splash.Transform.Position.Y, surface - 0.01f, surface + 0.01f);
        var spray = splash.GetComponentInChildren<ParticleSystem>()!;
        // The spray's local z axis must point almost straight up.
        Assert.True(spray.Transform.TransformDirection(Vector3.UnitZ).Y > 0.95f);

        f.Game.StepSeconds(0.12f);
        var particles = spray.GetParticles();
        Assert.True(particles.Length > 10);
        float lowest = float.MaxValue, sum = 0f;
        foreach (var p in particles)
        {
            lowest = MathF.Min(lowest, p.Position.Y);
            sum += p.Position.Y;
        }
        // The lowest drop catches a single one under water; the average below catches a spray that
        // hardly rises.
        Assert.True(lowest > surface, $"a drop at {lowest} is under the surface at {surface}");
        Assert.True(sum / particles.Length > surface + 0.15f);
    }
}
