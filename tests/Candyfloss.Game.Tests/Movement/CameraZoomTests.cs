using System.Numerics;
using Candyfloss.Engine;

namespace Candyfloss.Game.Tests.Movement;

public sealed class CameraZoomTests
{
    /// <summary>
    /// The aimed view is minFOV plus the scale's share of maxScale times the 20 degrees between the
    /// limits. Scale 3 gives 50 + 3 / 2 × 20 = 80, so the share is not capped at 1.
    /// </summary>
    [Theory]
    //          cotton scale  aimed field of view
    [InlineData(0f, 50f)]     // minFOV
    [InlineData(1f, 60f)]
    [InlineData(2f, 70f)]     // maxFOV at maxScale
    [InlineData(3f, 80f)]     // a cotton past maxScale widens the view further
    public void The_view_settles_on_the_field_of_view_of_the_cotton_scale(float scale, float fov)
    {
        using var f = new MoverFixture();
        var (zoom, camera, _) = f.Zoom(60f, scale);
        Assert.Equal(fov, zoom.TargetFieldOfView(scale), 3);
        // Narrowing is the slow direction, at 0.5 per second. After 20 seconds a gap of 10 degrees
        // is down to about 10 × e^-10, or 0.0005, well inside the tolerance.
        f.Game.StepSeconds(20f);
        Assert.Equal(fov, camera.fieldOfView, 2);
    }

    /// <summary>
    /// One frame moves the view by gap × rate × frame time: 10 × 2 × 0.1 = 2 when widening, 10 ×
    /// 0.5 × 0.1 = 0.5 when narrowing, and 10 × 2 × 0.3 = 6 for the long frame.
    /// </summary>
    [Theory]
    //          start  scale  frame   after one frame
    [InlineData(60f, 2f, 0.1f, 62f)]      // widening: 10 degrees short, rate 2 per second
    [InlineData(60f, 0f, 0.1f, 59.5f)]    // narrowing: 10 degrees over, rate 0.5 per second
    [InlineData(60f, 2f, 0.3f, 66f)]      // a long frame closes more of the gap
    public void Growing_cotton_widens_the_view_fast_and_shrinking_cotton_narrows_it_slowly(float start, float scale, float frame, float after)
    {
        using var f = new MoverFixture();
        var (_, camera, _) = f.Zoom(start, scale);
        // The frame length has to be set before the step, as it decides how much of the gap that
        // step closes.
        f.Game.FrameSeconds = frame;
        f.Game.StepFrame();
        Assert.Equal(after, camera.fieldOfView, 3);
    }

    [Fact]
    public void A_rig_without_a_usable_max_scale_holds_the_narrowest_view()
    {
        using var f = new MoverFixture();
        var (zoom, camera, _) = f.Zoom(60f, 1f);
        // Dividing the scale by this zero would give infinity, so the rig has to fall back to its
        // minimum of 50 instead.
        zoom.maxScale = 0f;
        f.Game.StepSeconds(20f);
        Assert.Equal(50f, camera.fieldOfView, 2);
    }

    [Fact]
    public void The_shipped_run_camera_keeps_its_framing_at_the_start_and_widens_as_the_cotton_grows()
    {
        string data = Directory.CreateTempSubdirectory("cf-zoom-").FullName;
        try
        {
            var runtime = GameSetup.Build(CommandLine.Parse(["--data-dir", data, "--level", "1"]), null, out _);
            var game = new HeadlessGame(runtime);
            game.StepFrames(5);
            var zoom = CameraController.Instance!;
            var main = Camera.MainOf(game.Scene)!;
            Assert.Equal("Rig", zoom.mixingCamera!.SceneObject.Name);
            Assert.Equal(60f, main.fieldOfView, 1);
            zoom.cotton!.LocalScale = new Vector3(2f);
            game.StepSeconds(5f);
            Assert.True(main.fieldOfView > 70f, $"the view is {main.fieldOfView} degrees for a big cotton");
        }
        finally
        {
            GameLevelsController.ForcedLevelIndex = null;
            Directory.Delete(data, recursive: true);
        }
    }

    [Theory]
    //          cotton scale  follows the stick  offset z it settles on
    [InlineData(0f, true, -2f)]       // nearOffset
    [InlineData(1f, true, -5f)]       // half way to the camera's own offset
    [InlineData(3f, true, -8f)]       // no further back than its own offset
    [InlineData(0.2f, false, -8f)]    // a thrown cotton over the range is framed from its own offset
    public void The_follow_camera_comes_close_to_a_small_cotton_on_the_stick(float scale, bool onStick, float z)
    {
        using var f = new MoverFixture();
        var (zoom, camera, _) = f.Zoom(60f, scale);
        camera.followOffset = new Vector3(0f, 6f, -8f);
        zoom.nearOffset = new Vector3(0f, 2f, -2f);
        var stick = f.Add("Stick").AddComponent<CottonCandyController>();
        stick.rotationSpeed = 1f;
        camera.follow = onStick ? stick.Transform : f.Add("Thrown").Transform;
        f.Game.StepSeconds(20f);
        Assert.Equal(z, camera.followOffset.Z, 2);
    }

    [Theory]
    //          window       least width of the cotton in pixels
    [InlineData(600, 1040, 50f)]    // the portrait the game is drawn for
    [InlineData(1920, 1080, 50f)]   // fullscreen at 1080p
    public void In_the_shipped_game_the_cotton_at_the_start_is_clearly_visible(int width, int height, float least)
    {
        string data = Directory.CreateTempSubdirectory("cf-sight-").FullName;
        try
        {
            var runtime = GameSetup.Build(CommandLine.Parse(["--data-dir", data, "--level", "1"]), null, out _);
            var screen = new Vector2(width, height);
            var game = new HeadlessGame(runtime) { ScreenSize = screen };
            game.Press();
            game.StepFrames(3);
            game.Release();
            game.StepSeconds(1f);
            var cotton = LayerController.Instance!;
            var view = ViewInfo.Of(Camera.MainOf(game.Scene)!, screen);
            var mesh = cotton.GetComponent<MeshFilter>()!.sharedMesh!;
            var box = mesh.Bounds.Transformed(cotton.Transform.LocalToWorld);
            float left = float.MaxValue, right = float.MinValue;
            for (int i = 0; i < 8; i++)
            {
                var corner = box.Center + box.Extents * new Vector3((i & 1) * 2 - 1, (i & 2) - 1, ((i & 4) >> 1) - 1);
                Assert.True(view.WorldToScreen(corner, out var p));
                left = MathF.Min(left, p.X);
                right = MathF.Max(right, p.X);
            }
            Assert.True(right - left >= least, $"the cotton is {right - left} pixels wide in a {width}x{height} window");
        }
        finally
        {
            GameLevelsController.ForcedLevelIndex = null;
            Directory.Delete(data, recursive: true);
        }
    }
}

