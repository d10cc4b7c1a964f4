/*
 * Renders three boxes in one short window run and counts pixels by hue to check that each keeps
 * its own material colour. The outer boxes are red; the middle one starts blue, and a component
 * turns it green on its second update. UiShots runs the host and returns the picture, which must
 * then show red, green, red and no blue.
 */
using System.Numerics;
using RlColor = Raylib_cs.Color;

namespace Candyfloss.Engine.Raylib.Tests;

/// <summary>
/// Meshes of one shader each draw with their own material, though the program keeps the values it last uploaded
/// and skips the ones that did not change.
/// </summary>
public sealed class SharedProgramTests : IDisposable
{
    private readonly UiShots shots = new();

    public void Dispose() => shots.Dispose();

    [Fact]
    public void Boxes_of_one_shader_show_their_own_colours_and_a_colour_changed_between_frames()
    {
        var runtime = TestScenes.NewRuntime();
        var scene = runtime.Scene!;
        TestScenes.AddCamera(scene, new Vector3(0, 0, -6), Vector3.Zero);
        TestScenes.AddBox(scene, "Left", new Vector3(-1.6f, 0, 0), new Color(0.95f, 0.1f, 0.1f));
        var middle = TestScenes.AddBox(scene, "Middle", new Vector3(0, 0, 0), new Color(0.1f, 0.2f, 0.95f));
        TestScenes.AddBox(scene, "Right", new Vector3(1.6f, 0, 0), new Color(0.95f, 0.1f, 0.1f));
        middle.SceneObject.AddComponent<TurnGreenOnSecondFrame>();

        var image = shots.Take(runtime, 300, 200);

        // One channel must lead both others by more than 60, so shaded faces still count while a
        // mixed tone such as (200, 150, 90) matches none of the three.
        static bool Red(RlColor c) => c.R > c.G + 60 && c.R > c.B + 60;
        static bool Green(RlColor c) => c.G > c.R + 60 && c.G > c.B + 60;
        static bool Blue(RlColor c) => c.B > c.R + 60 && c.B > c.G + 60;
        // The bounds are fractions of the picture: at 300 pixels wide, 0.2 to 0.42 covers columns
        // 60 to 126.
        Assert.True(image.Count(Red, 0.2f, 0.3f, 0.42f, 0.7f) > 300, "left box red");
        Assert.True(image.Count(Red, 0.58f, 0.3f, 0.8f, 0.7f) > 300, "right box red");
        Assert.True(image.Count(Green, 0.42f, 0.3f, 0.58f, 0.7f) > 300, "middle box green after its change");
        Assert.Equal(0, image.Count(Blue));
        Assert.Equal(0, image.Count(Green, 0f, 0f, 0.42f, 1f) + image.Count(Green, 0.58f, 0f, 1f, 1f));
    }

    private sealed class TurnGreenOnSecondFrame : Component
    {
        private int frame;

        protected override void OnUpdate()
        {
            // Waiting for the second update puts the change in the middle of the run, not before
            // the starting blue could be used.
            if (++frame == 2)
                SceneObject.GetComponent<MeshRenderer>()!.material.color = new Color(0.1f, 0.9f, 0.2f);
        }
    }
}
