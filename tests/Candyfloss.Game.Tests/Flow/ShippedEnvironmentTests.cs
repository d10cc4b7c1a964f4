/*
 * Checks that the environment data of the shipped levels arrives in the running scene. Each check
 * starts a real game through Play, then reads the expected values from the level list and the
 * environment catalogue and compares them with the scene's objects, render settings, camera and
 * stick. Controllers are reached through static Instance properties, which have to be read again
 * after each Play because it builds a new runtime. The second test loads environments directly, to
 * reach those with vertical fog whichever levels use them.
 */
using System.Globalization;
using System.Numerics;
using Candyfloss.Engine;
using Candyfloss.Game;

namespace Candyfloss.Game.Tests.Flow;

/// <summary>Every level of the shipped list plays in the scenery, fog, light and stick its list entry names.</summary>
public sealed class ShippedEnvironmentTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("cf-env-").FullName;

    public void Dispose()
    {
        // The forced level is static and would otherwise carry over into the tests that run next.
        GameLevelsController.ForcedLevelIndex = null;
        Directory.Delete(dataDir, recursive: true);
    }

    // Plays the level at this list index (--level takes the number shown, one more).
    private Runtime Play(int level)
    {
        // List index 0 is passed as "--level 1". The invariant culture keeps the digits in the
        // form the command line parses.
        var runtime = GameSetup.Build(CommandLine.Parse(["--data-dir", dataDir, "--level", (level + 1).ToString(CultureInfo.InvariantCulture)]), null, out _);
        new HeadlessGame(runtime).StepFrames(3);
        return runtime;
    }

    [Fact]
    public void Every_shipped_level_gets_the_environment_and_stick_of_its_entry()
    {
        // This first run only serves to learn how many levels the list has.
        Play(0);
        int count = GameLevelsController.Instance!.gameLevels.Length;
        Assert.True(count > 1);
        var seen = new HashSet<SetEnvironment.Backgrounds>();
        for (int level = 0; level < count; level++)
        {
            var runtime = Play(level);
            var scene = runtime.Scene!;
            var levels = GameLevelsController.Instance!;
            Assert.Equal(level, levels.CurrentGameLevelIndex);
            // For example, with an interval of 3 and 4 entries, level 13 gives 13 / 3 = 4, then 4
            // % 4 = 0, the first entry again.
            var list = levels.environmentStickList!;
            // Each entry serves backgroundInterval levels in a row, and the list repeats.
            var entry = list.environments[level / list.backgroundInterval % list.environments.Count];
            seen.Add(entry.background);
            var setter = SetEnvironment.Instance!;
            var catalogue = setter.environments!.environments;
            // Single also demands that exactly one catalogue entry carries the background's name
            // as its ID.
            var env = catalogue.Single(e => e.environmentID == entry.background.ToString());

            var scenery = setter.Transform.Children.Select(c => c.SceneObject.Name).ToList();
            Assert.Contains(env.environmentPrefab!.Name, scenery);
            // Entries that share the expected prefab's name are left out, since finding that name
            // among the children is then correct.
            foreach (var other in catalogue.Where(e => e != env && e.environmentPrefab != null && e.environmentPrefab.Name != env.environmentPrefab.Name))
                Assert.DoesNotContain(other.environmentPrefab!.Name, scenery);

            var settings = scene.RenderSettings;
            Assert.Equal(env.fog.fog, settings.Fog);
            Assert.Equal(env.fog.fogColor, settings.FogColor);
            Assert.Equal(env.fog.fogDistance, settings.FogDensity);
            Assert.Equal(env.lighting.ambientMode, settings.AmbientMode);
            Assert.Equal(env.lighting.intensityMultiplier, settings.AmbientIntensity);
            // The flat colour is compared only in flat mode; the other modes make no claim about
            // it.
            if (env.lighting.ambientMode == AmbientMode.Flat)
                Assert.Equal(env.lighting.ambientColor, settings.AmbientColor);
            Assert.Equal(env.camera.sameColorAsFog ? env.fog.fogColor : env.camera.cameraColor, Camera.MainOf(scene)!.backgroundColor);

            var stick = levels.GetStick();
            Assert.NotNull(stick);
            var sticks = StickController.Instance!;
            var prefab = sticks.stickColors!.sticks.First(s => s.stickID == entry.stick).stickPrefab!;
            Assert.Equal(prefab.Name, stick.Name);
            // The stick must hang under the controller's own parent object, not merely exist with
            // the right name.
            Assert.Same(sticks.stickParent, stick.Transform.Parent);
        }
        // The shipped levels do not all look alike.
        Assert.True(seen.Count > 1);
    }

    [Fact]
    public void Shipped_vertical_fog_spawns_its_band_under_the_track_with_softness_and_colour_set()
    {
        Play(0);
        var fogged = SetEnvironment.Instance!.environments!.environments.Where(e => e.verticalFog.verticalFog).ToList();
        Assert.True(fogged.Count >= 2, "at least two shipped environments have vertical fog");
        foreach (var env in fogged)
        {
            // A fresh scene for each environment keeps the bands of earlier rounds out of the
            // search below.
            Play(0);
            var setter = SetEnvironment.Instance!;
            // The ID has to be the name of an enum value, or the parse throws.
            setter.LoadEnvironment(Enum.Parse<SetEnvironment.Backgrounds>(env.environmentID));
            var fog = env.verticalFog;
            Assert.NotNull(fog.vFogPrefab);
            // Level 1 has already loaded its own environment, which may have left a band of the
            // same name, so the last child is taken as the newest.
            var band = setter.Transform.Children.Last(c => c.SceneObject.Name == fog.vFogPrefab.Name).SceneObject;
            Assert.Equal(new Vector3(100f, fog.vFogHeight, 0f), band.Transform.Position);
            var renderer = band.GetComponentInChildren<Renderer>(includeInactive: true)!;
            Assert.Equal(fog.vFogItensity, renderer.material.GetFloat("_IntersectionThresholdMax"));
            Assert.Equal(fog.fogColor, renderer.material.GetColor("_Color"));
            Assert.Equal("mist", renderer.material.Shader);
            // A band below the track and the endings, reaching from before the start to past the last ending.
            var box = renderer.DrawMesh!.Bounds.Transformed(renderer.Transform.LocalToWorld);
            Assert.True(fog.vFogHeight < 0f, env.environmentID);
            Assert.True(box.Min.X < -20f && box.Max.X > 20f && box.Min.Z < -10f && box.Max.Z > 240f, $"{env.environmentID}: {box.Min} {box.Max}");
        }
    }
}
