using System.Numerics;
using Candyfloss.Engine;
using Candyfloss.Game.Tests.Support;
using Xunit.Abstractions;

namespace Candyfloss.Game.Tests.Ui;

/// <summary>
/// The shipped scene at several window shapes: the caption, bar, coins and the hint slot leave the stick and the
/// next gate in sight.
/// </summary>
public sealed class HudLayoutTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("cf-hud-").FullName;
    private readonly ITestOutputHelper output;

    public HudLayoutTests(ITestOutputHelper output) => this.output = output;

    public void Dispose()
    {
        GameLevelsController.ForcedLevelIndex = null;
        Directory.Delete(dataDir, recursive: true);
    }

    [Theory]
    [InlineData(1024, 768, 18f, false)]   // 4:3 landscape
    [InlineData(1024, 768, 9f, false)]
    [InlineData(1024, 768, 5f, false)]    // close, where the player picks a panel
    [InlineData(1366, 768, 12f, false)]   // a short, wide laptop window
    [InlineData(1366, 768, 24f, false)]
    [InlineData(600, 1040, 18f, false)]   // the portrait the game is drawn for
    [InlineData(600, 1040, 9f, false)]
    [InlineData(600, 1040, 5f, false)]
    [InlineData(540, 1170, 14f, false)]   // a tall phone-like portrait
    [InlineData(600, 1040, 12f, true)]    // held down into the clouds: the stick tilts, the view must not
    [InlineData(600, 1040, 6f, true)]
    [InlineData(1024, 768, 8f, true)]
    public void The_hud_and_the_hint_slot_leave_the_stick_and_the_next_gate_in_sight(int width, int height, float gateAhead, bool held)
    {
        var runtime = GameSetup.Build(CommandLine.Parse(["--data-dir", dataDir, "--level", "1"]), null, out _);
        var screen = new Vector2(width, height);
        var game = new HeadlessGame(runtime) { ScreenSize = screen };
        game.StepFrames(2);
        var scene = game.Scene;
        var gate = Find<CottonMultiplier>(scene);
        var cotton = scene.FindWithTag("CottonCandy")!;
        // A tap sets the stick off and it runs untilted; held, it runs tilted down.
        game.Press();
        game.StepFrames(3);
        if (!held)
            game.Release();
        while (cotton.Transform.Position.Z < gate.Transform.Position.Z - gateAhead)
            game.StepFrame();
        // The hint slot is measured as if a hint were showing.
        UIManager.Instance!.onboardingUI!.SetActive(true);
        scene.Widgets.Refresh(screen);
        var view = ViewInfo.Of(Camera.MainOf(scene)!, screen);

        // The candy itself; the handle below it may run under the hint strip at the bottom edge.
        var stick = Projected(view, cotton.Transform, null);
        var boards = Projected(view, gate.Transform, "Board");
        output.WriteLine($"{width}x{height}, gate {gateAhead} m ahead: stick {stick}, gate boards {boards}");
        Assert.True(boards.Y >= 0f && boards.Y + boards.Height <= height, $"the gate's boards {boards} leave the screen");
        foreach (var item in scene.Widgets.DrawList)
        {
            var r = item.Rect;
            output.WriteLine($"  {item.Widget.SceneObject.Name}: {r}");
            Assert.False(Overlap(r, stick), $"{Path(item.Widget.SceneObject)} at {r} covers the stick at {stick}");
            Assert.False(Overlap(r, boards), $"{Path(item.Widget.SceneObject)} at {r} covers the next gate at {boards}");
        }
    }

    // World labels over the track (a hoop's "+6") rise through the top of the screen as the stick nears them, where
    // the running total stands: the total sits on an opaque plate drawn under it, so no label shows through it.
    [Fact]
    public void The_running_total_of_a_throwing_level_stands_on_an_opaque_plate()
    {
        var content = GameSetup.OpenContent(GameSetup.DefaultContentDirectory);
        var runtime = ShippedLevel.Start(content, ShippedLevel.IndexOf(content, "throw1"));
        var screen = new Vector2(600, 1040);
        var game = new HeadlessGame(runtime) { ScreenSize = screen };
        game.StepFrames(3);
        game.Scene.Widgets.Refresh(screen);

        var items = game.Scene.Widgets.DrawList;
        int text = -1;
        for (int i = 0; i < items.Count; i++)
            if (items[i].Widget is UiText t && t.IsActiveAndEnabled && t.text == "0" && Path(t.SceneObject).Contains("Reward Points", StringComparison.Ordinal))
                text = i;
        Assert.True(text >= 0, "the running total is not on screen in a throwing level");
        var r = items[text].Rect;
        bool plated = false;
        for (int i = 0; i < text; i++)
            if (items[i].Widget is UiImage plate && plate.color.a >= 1f && Contains(items[i].Rect, r))
                plated = true;
        Assert.True(plated, $"nothing opaque lies under the running total at {r}");
    }

    private static bool Contains(ScreenRect outer, ScreenRect inner) =>
        inner.X >= outer.X && inner.Y >= outer.Y && inner.X + inner.Width <= outer.X + outer.Width && inner.Y + inner.Height <= outer.Y + outer.Height;

    private static T Find<T>(Scene scene) where T : Component
    {
        var list = new List<T>();
        scene.FindObjectsOfType(list);
        return list.OrderBy(c => c.Transform.Position.Z).First();
    }

    /// <summary>The screen rectangle of the meshes under a transform (only those named so, when a name is given).</summary>
    private static ScreenRect Projected(in ViewInfo view, Transform root, string? name)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var renderers = new List<Renderer>();
        root.SceneObject.GetComponentsInChildren(renderers);
        foreach (var r in renderers)
        {
            if (!r.IsActiveAndEnabled || r.DrawMesh is not { } mesh || (name != null && r.SceneObject.Name != name))
                continue;
            var box = mesh.Bounds.Transformed(r.Transform.LocalToWorld);
            for (int i = 0; i < 8; i++)
            {
                var corner = box.Center + box.Extents * new Vector3((i & 1) * 2 - 1, (i & 2) - 1, ((i & 4) >> 1) - 1);
                Assert.True(view.WorldToScreen(corner, out var p), $"{r.SceneObject.Name} reaches behind the camera");
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
        }
        Assert.True(max.X > min.X, "nothing to project under " + root.SceneObject.Name);
        return new ScreenRect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    private static bool Overlap(ScreenRect a, ScreenRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    private static string Path(SceneObject o) => o.Transform.Parent == null ? o.Name : Path(o.Transform.Parent.SceneObject) + "/" + o.Name;
}
