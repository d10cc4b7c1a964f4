using System.Numerics;
using RlColor = Raylib_cs.Color;

namespace Candyfloss.Engine.Raylib.Tests;

/// <summary>What stands between the camera and its focus is drawn see-through; what belongs to the focus is not.</summary>
public sealed class OccluderFadeTests : IDisposable
{
    private readonly UiShots shots = new();

    public void Dispose() => shots.Dispose();

    [Theory]
    [InlineData(0.3f, true)]
    [InlineData(1f, false)]
    public void A_wall_in_front_of_the_focus_is_faded_so_the_focus_shows_through(float occluderAlpha, bool focusSeen)
    {
        var runtime = TestScenes.NewRuntime();
        var scene = runtime.Scene!;
        var camera = TestScenes.AddCamera(scene, new Vector3(0, 0, -6), Vector3.Zero);
        var focus = TestScenes.AddBox(scene, "Focus", new Vector3(0, 0, 2), new Color(0.95f, 0.1f, 0.1f));
        // A shield under the focus sits on the line of sight too, but is part of the focus's own object.
        var shield = TestScenes.AddBox(scene, "Shield", new Vector3(0.3f, 0, -1.2f), new Color(0.1f, 0.2f, 0.95f), 0.2f);
        shield.Transform.SetParent(focus.Transform);
        TestScenes.AddBox(scene, "Wall", new Vector3(0, 0, -2), new Color(0.3f, 0.9f, 0.3f), 3f);
        camera.focus = focus.Transform;
        camera.occluderAlpha = occluderAlpha;

        var image = shots.Take(runtime, 200, 200);

        static bool Reddish(RlColor c) => c.R > c.G + 40 && c.R > c.B + 40;
        static bool Blue(RlColor c) => c.B > 150 && c.R < 90 && c.G < 120;
        Assert.Equal(focusSeen, image.Count(Reddish, 0.3f, 0.3f, 0.7f, 0.7f) > 200);
        Assert.Equal(focusSeen, image.Count(Blue, 0.3f, 0.3f, 0.7f, 0.7f) > 50);
    }
}
