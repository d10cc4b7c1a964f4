/*
 * Checks which renderers a scene's RenderList holds while objects are switched off, destroyed or
 * kept across a reload, and which camera Camera.MainOf picks as cameras drop out.
 */
namespace Candyfloss.Engine.Tests.Rendering;

public sealed class RenderListTests
{
    [Fact]
    public void Renderers_are_listed_while_active_and_enabled_and_survivors_of_a_reload_are_found_again()
    {
        using var f = new Core.EngineFixture();
        var a = f.Add("A").AddComponent<MeshRenderer>();
        var b = f.Add("B").AddComponent<MeshRenderer>();
        var kept = f.Add("Kept");
        kept.AddComponent<MeshRenderer>();
        kept.KeepAcrossReloads();
        var list = f.Scene.RenderList;
        Assert.Equal(3, list.Renderers.Count);

        a.SceneObject.SetActive(false);
        b.Enabled = false;
        Assert.Single(list.Renderers);
        // The object is switched on again before it is destroyed, so its absence below comes from
        // the destruction and not from being inactive.
        a.SceneObject.SetActive(true);
        Component.Destroy(a.SceneObject);
        f.Game.StepFrame();
        Assert.Single(list.Renderers);

        f.Runtime.ReloadScene();
        f.Game.StepFrame();
        // The reload puts a new scene in place with a list of its own, so the list has to be
        // fetched again.
        var after = f.Runtime.Scene!.RenderList;
        Assert.NotSame(list, after);
        Assert.Same(kept.GetComponent<MeshRenderer>(), Assert.Single(after.Renderers));
    }

    [Fact]
    public void The_main_camera_is_the_tagged_active_one_else_the_first_active()
    {
        using var f = new Core.EngineFixture();
        var plain = f.Add("Plain").AddComponent<Camera>();
        var main = f.Add("Main");
        main.Tag = Camera.MainCameraTag;
        var tagged = main.AddComponent<Camera>();

        Assert.Same(tagged, Camera.MainOf(f.Scene));
        main.SetActive(false);
        Assert.Same(plain, Camera.MainOf(f.Scene));
        plain.Enabled = false;
        Assert.Null(Camera.MainOf(f.Scene));
    }
}
