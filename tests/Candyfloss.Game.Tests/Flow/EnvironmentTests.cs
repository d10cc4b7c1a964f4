/*
 * Tests how SetEnvironment turns a named background into scenery, fog, camera colour and ambient
 * light, and how StickController picks and places a stick. Entry makes a background with tagged
 * scenery and a fog colour, and Rig puts a list of them into a scene with a main camera. Most
 * tests then call LoadEnvironment and read the scene's render settings; one leaves the loading to
 * the setter's test mode.
 */
using Candyfloss.Engine;
using Candyfloss.Game;

namespace Candyfloss.Game.Tests.Flow;

public sealed class EnvironmentTests
{
    /// <summary>
    /// The Scenery tag lets a test find whatever was spawned, whatever its name. Parts not set
    /// here, such as camera and lighting, keep their defaults until a test replaces them.
    /// </summary>
    private static Environment1 Entry(string id, string scenery, Color fog, bool fogOn = true) => new()
    {
        environmentID = id,
        environmentPrefab = new SceneObject(scenery) { Tag = "Scenery" },
        fog = new Fog { fog = fogOn, fogColor = fog, fogDistance = 0.02f },
    };

    /// <summary>
    /// The camera is in the scene before the setter, and the setter has its entries before it is
    /// adopted. The caller owns the returned fixture and has to dispose it.
    /// </summary>
    private static (FlowFixture F, SetEnvironment Setter, Camera Camera) Rig(params Environment1[] entries)
    {
        var f = new FlowFixture();
        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cam.AddComponent<Camera>();
        f.Scene.Adopt(cam);
        var env = new SceneObject("Env");
        var setter = env.AddComponent<SetEnvironment>();
        setter.environments = new Environments { environments = [.. entries] };
        f.Scene.Adopt(env);
        return (f, setter, camera);
    }

    [Fact]
    public void Every_entry_of_the_name_applies_and_the_later_settings_stay()
    {
        var red = new Color(1, 0, 0);
        var blue = new Color(0, 0, 1);
        // Two entries share a name with a different one between them, so the test sees both that
        // all matches apply and that the other is skipped.
        var (f, setter, camera) = Rig(Entry("Water1", "First", red), Entry("Circus1", "Other", red), Entry("Water1", "Second", blue));
        using var _ = f;
        setter.LoadEnvironment(SetEnvironment.Backgrounds.Water1);
        var scenery = new List<SceneObject>();
        f.Scene.FindObjectsWithTag("Scenery", scenery);
        Assert.Equal(["First", "Second"], scenery.ConvertAll(o => o.Name));
        Assert.All(scenery, o => Assert.Same(setter.Transform, o.Transform.Parent));
        // Both Water1 entries write the same settings, red first and then blue, so blue is what
        // remains, while the scenery of both stays.
        Assert.Equal(blue, f.Scene.RenderSettings.FogColor);
        Assert.Equal(blue, camera.backgroundColor);
        Assert.Equal(0.02f, f.Scene.RenderSettings.FogDensity);
    }

    [Fact]
    public void The_camera_takes_the_fog_colour_even_with_fog_off_and_its_own_colour_otherwise()
    {
        var pink = new Color(1, 0.7f, 0.8f);
        var own = Entry("Brindle", "B", pink);
        own.camera = new CameraBackground { sameColorAsFog = false, cameraColor = Color.White };
        // Water2 has its fog switched off but keeps the fog colour, and its camera settings are
        // left at their defaults; Brindle asks for a camera colour of its own.
        var (f, setter, camera) = Rig(Entry("Water2", "W", pink, fogOn: false), own);
        using var _ = f;
        setter.LoadEnvironment(SetEnvironment.Backgrounds.Water2);
        Assert.False(f.Scene.RenderSettings.Fog);
        Assert.Equal(pink, camera.backgroundColor);
        setter.LoadEnvironment(SetEnvironment.Backgrounds.Brindle);
        Assert.Equal(Color.White, camera.backgroundColor);
    }

    [Theory]
    [InlineData(AmbientMode.Flat, true)]
    [InlineData(AmbientMode.Trilight, false)]
    [InlineData(AmbientMode.Skybox, false)]
    public void Ambient_colour_applies_only_in_the_flat_mode_but_intensity_always(AmbientMode mode, bool colourApplies)
    {
        var e = Entry("Mountains1", "M", Color.White);
        var green = new Color(0, 1, 0);
        e.lighting = new EnvLighting { ambientMode = mode, ambientColor = green, intensityMultiplier = 0.6f };
        var (f, setter, _) = Rig(e);
        using var __ = f;
        // The colour is noted before loading, so the modes that must leave it alone are compared
        // with the scene's real starting value.
        var before = f.Scene.RenderSettings.AmbientColor;
        setter.LoadEnvironment(SetEnvironment.Backgrounds.Mountains1);
        Assert.Equal(colourApplies ? green : before, f.Scene.RenderSettings.AmbientColor);
        Assert.Equal(0.6f, f.Scene.RenderSettings.AmbientIntensity);
        Assert.Equal(mode, f.Scene.RenderSettings.AmbientMode);
    }

    [Fact]
    public void The_vertical_fog_band_is_placed_and_tinted_on_its_own_material()
    {
        var band = new SceneObject("Band");
        var renderer = band.AddComponent<MeshRenderer>();
        var shared = new Material("unlit");
        // The test keeps hold of this shared material to see at the end that the band's settings
        // were not written into it.
        renderer.sharedMaterial = shared;
        var e = Entry("Building2", "B", Color.White);
        var tint = new Color(0.2f, 0.4f, 0.6f);
        e.verticalFog = new VerticalFog { verticalFog = true, vFogPrefab = band, vFogHeight = -3f, vFogItensity = 0.7f, fogColor = tint };
        // This entry turns the band on but has no prefab for it. Loading it must pass without an
        // error and without spoiling the load that follows.
        var noPrefab = Entry("Building1", "A", Color.White);
        noPrefab.verticalFog = new VerticalFog { verticalFog = true };
        var (f, setter, _) = Rig(e, noPrefab);
        using var __ = f;
        setter.LoadEnvironment(SetEnvironment.Backgrounds.Building1);
        setter.LoadEnvironment(SetEnvironment.Backgrounds.Building2);
        var spawned = f.Scene.Find("Band")!;
        // Only the height comes from the entry, here -3; x = 100 and z = 0 are where the setter
        // itself puts the band.
        Assert.Equal(new System.Numerics.Vector3(100, -3, 0), spawned.Transform.Position);
        var m = spawned.GetComponent<MeshRenderer>()!.material;
        Assert.Equal(0.7f, m.GetFloat("_IntersectionThresholdMax"));
        Assert.Equal(tint, m.GetColor("_Color"));
        Assert.False(shared.HasProperty("_IntersectionThresholdMax"));
    }

    [Fact]
    public void Test_mode_reapplies_settings_every_fixed_step_and_spawns_nothing()
    {
        var e = Entry("Circus1", "C", new Color(1, 1, 0));
        e.verticalFog = new VerticalFog { verticalFog = true, vFogPrefab = new SceneObject("Band") };
        var (f, setter, _) = Rig(e);
        using var _ = f;
        setter.background = SetEnvironment.Backgrounds.Circus1;
        setter.testMode = true;
        f.Game.StepFrames(3);
        // Black stands for a change made from outside. The yellow can only return if the settings
        // are written again in the next three frames, so a single load at the start would fail
        // here.
        f.Scene.RenderSettings.FogColor = Color.Black;
        f.Game.StepFrames(3);
        Assert.Equal(new Color(1, 1, 0), f.Scene.RenderSettings.FogColor);
        // A band prefab and scenery are both set in the entry, so finding neither shows that test
        // mode skipped the spawning and not that there was nothing to spawn.
        Assert.Null(f.Scene.Find("Band"));
        Assert.Null(f.Scene.FindWithTag("Scenery"));
    }

    [Fact]
    public void The_first_stick_of_a_kind_spawns_under_the_parent_at_its_origin()
    {
        using var f = new FlowFixture();
        var holder = new SceneObject("Holder");
        f.Scene.Adopt(holder);
        var first = new SceneObject("First");
        // Position and scale both differ from the defaults, so the test can tell which one the
        // loading resets: the position goes to zero and the scale of 2 stays.
        first.Transform.LocalPosition = new System.Numerics.Vector3(3, 3, 3);
        first.Transform.LocalScale = new System.Numerics.Vector3(2, 2, 2);
        var controller = new SceneObject("Sticks").AddComponent<StickController>();
        // Both sticks carry the same kind, and the first in the list has to win.
        controller.stickColors = new StickColors
        {
            sticks = [new Stick { stickID = StickData.RED_BLUE, stickPrefab = first }, new Stick { stickID = StickData.RED_BLUE, stickPrefab = new SceneObject("Second") }],
        };
        controller.stickParent = holder.Transform;
        f.Scene.Adopt(controller.SceneObject);
        var stick = controller.LoadStick(StickData.RED_BLUE)!;
        Assert.Equal("First", stick.Name);
        Assert.Same(holder.Transform, stick.Transform.Parent);
        Assert.Equal(System.Numerics.Vector3.Zero, stick.Transform.LocalPosition);
        Assert.Equal(new System.Numerics.Vector3(2, 2, 2), stick.Transform.LocalScale);
        // No entry has this kind, so the answer is null and a caller has to be ready for it.
        Assert.Null(controller.LoadStick(StickData.BLUE_PINK));
    }
}
