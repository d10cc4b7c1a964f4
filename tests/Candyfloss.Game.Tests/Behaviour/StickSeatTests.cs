/*
 * Checks that the stick's tip stays inside the lower half of the cotton whatever the cotton's size
 * or shape. The first test builds a StickSeat by hand with known heights; the second runs the
 * whole game on level 1 and measures its real meshes. Both rescale the cotton, step one frame so
 * the stick can follow, and compare heights in the space the stick and cotton share.
 */
using System.Numerics;
using Candyfloss.Engine;
using Candyfloss.Game;
using Candyfloss.Game.Tests.Support;

namespace Candyfloss.Game.Tests.Behaviour;

public sealed class StickSeatTests
{
    [Theory]
    //          cotton mesh     scale
    [InlineData("cotton", 0.3f)]     // the start: a small ball far above the tip of a fixed stick
    [InlineData("cotton", 0.05f)]    // shrunk almost away in the distribute ending
    [InlineData("cotton", 2.5f)]     // a big ball reaching below the tip of a fixed stick
    [InlineData("cut-heart", 0.8f)]  // a cut cotton: the heart's point is its lowest part
    [InlineData("cut-star", 1.4f)]
    public void The_stick_tip_sits_inside_the_bottom_of_the_cotton_at_every_size_and_shape(string mesh, float scale)
    {
        using var f = new StickFixture();
        var filter = f.Cotton.SceneObject.GetComponent<MeshFilter>()!;
        filter.sharedMesh = MeshGenerators.Get(mesh);
        f.Cotton.LocalPosition = new Vector3(0f, 1.75f, 0f);
        var model = new SceneObject("Stick model");
        // The seat moves this child model, not the stick itself, so the tip is measured from the
        // model's local height.
        model.Transform.SetParent(f.Stick, keepWorld: false);
        var seat = f.Stick.SceneObject.AddComponent<StickSeat>();
        seat.cotton = f.Cotton;
        seat.stick = model.Transform;
        seat.tipHeight = 0.8f;
        // A frame passes at the old scale first, so the seat has to follow a later change and not
        // just place the stick once.
        f.Game.StepFrame();

        f.Cotton.LocalScale = Vector3.One * scale;
        f.Game.StepFrame();

        float tip = model.Transform.LocalPosition.Y + seat.tipHeight;
        float bottom = 1.75f + filter.sharedMesh.Bounds.Min.Y * scale;
        float centre = 1.75f;
        // The tip must lie 20 to 50 percent of the way from bottom to centre. If a mesh reached
        // 0.5 below its origin at scale 0.8, the bottom would be 1.35 and the allowed range 1.43
        // to 1.55.
        Assert.InRange(tip, bottom + 0.2f * (centre - bottom), bottom + 0.5f * (centre - bottom));
    }

    [Theory]
    [InlineData(0.3f)]
    [InlineData(0.05f)]
    [InlineData(2.4f)]
    public void In_the_shipped_game_the_cotton_rests_on_the_tip_of_its_stick(float scale)
    {
        string dataDir = Directory.CreateTempSubdirectory("cf-seat-").FullName;
        try
        {
            var runtime = GameSetup.Build(CommandLine.Parse(["--data-dir", dataDir, "--level", "1"]), null, out _);
            var game = new HeadlessGame(runtime);
            game.StepFrames(3);
            var stick = GameLevelsController.Instance!.GetStick()!.Transform;
            var cotton = LayerController.Instance!.Transform;
            cotton.LocalScale = Vector3.One * scale;
            game.StepFrames(1);

            // The stick's highest point and the cotton's lowest, both in the holder's space.
            float tip = float.MinValue;
            var parts = new List<MeshFilter>();
            // Inactive parts are left out, so a hidden stick model cannot set the tip. The sum
            // below adds offsets only, which suits upright, unscaled parts directly under the
            // stick.
            stick.SceneObject.GetComponentsInChildren(parts, includeInactive: false);
            foreach (var filter in parts)
                tip = MathF.Max(tip, stick.LocalPosition.Y + filter.Transform.LocalPosition.Y + filter.sharedMesh!.Bounds.Max.Y);
            float centre = cotton.LocalPosition.Y;
            float bottom = centre + cotton.SceneObject.GetComponent<MeshFilter>()!.sharedMesh!.Bounds.Min.Y * scale;
            // Wider than the range above: anywhere from the cotton's lowest point to its centre
            // passes.
            Assert.InRange(tip, bottom, centre);
        }
        finally
        {
            // Static, so a forced level left here would carry over into later tests.
            GameLevelsController.ForcedLevelIndex = null;
            Directory.Delete(dataDir, recursive: true);
        }
    }
}

