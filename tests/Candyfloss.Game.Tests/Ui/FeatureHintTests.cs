/*
 * Tests the one-line hints that teach a track feature the first time the cotton comes near it.
 * HintFixture supplies the cotton, store, UI and hint component; tests place features along z,
 * move the cotton with CottonAt and step frames. Results are read from the displayed line, from
 * Hints.Showing and from the store, where a key marks a kind as taught. Several tests count store
 * writes as well, so that saving again and again would be noticed. The last test loads the real
 * level data instead.
 */
using Candyfloss.Engine;
using System.Numerics;
using Candyfloss.Game;
using IOPath = System.IO.Path;

namespace Candyfloss.Game.Tests.Ui;

public sealed class FeatureHintTests
{
    [Theory]
    [InlineData(HintKind.Gate, "hint.gate")]
    [InlineData(HintKind.Stinky, "hint.stinky")]
    [InlineData(HintKind.Wind, "hint.wind")]
    [InlineData(HintKind.Lava, "hint.lava")]
    [InlineData(HintKind.Water, "hint.water")]
    [InlineData(HintKind.Cutter, "hint.cutter")]
    [InlineData(HintKind.Wall, "hint.wall")]
    [InlineData(HintKind.Button, "hint.button")]
    [InlineData(HintKind.Kill, "hint.kill")]
    [InlineData(HintKind.Obstacle, "hint.obstacle")]
    public void A_features_line_shows_when_the_cotton_is_a_few_metres_before_it_for_a_while_and_is_stored_once(HintKind kind, string key)
    {
        using var f = new HintFixture();
        f.Feature(kind, new Vector3(0f, 0f, 30f));
        f.CottonAt(20f);
        // Ten units away is still too far; at 23 below, 7 units away, the line comes up.
        f.Game.StepSeconds(0.5f);
        Assert.False(f.LineShown);
        // Counted after the wait, so the write check covers showing the line and nothing from
        // setup.
        int writes = f.Store.Writes;

        f.CottonAt(23f);
        f.Game.StepFrames(2);
        Assert.True(f.LineShown);
        Assert.NotEmpty(f.TextOf(kind));
        Assert.Equal(f.TextOf(kind), f.Line.text);
        Assert.Equal(1, f.Store.GetInt(key));
        Assert.Equal(writes + 1, f.Store.Writes);

        // The line must last beyond 2 s but be gone by 3 s.
        f.Game.StepSeconds(2f);
        Assert.True(f.LineShown);
        f.Game.StepSeconds(1f);
        Assert.False(f.LineShown);
        Assert.Equal(writes + 1, f.Store.Writes);
    }

    [Fact]
    public void A_kind_once_stored_never_shows_again_neither_on_a_later_level_nor_at_a_second_feature()
    {
        using (var later = new HintFixture(known: ["hint.wind"]))
        {
            // Only 5 units ahead, well within reach, so the stored key is the one thing keeping
            // the line away.
            later.Feature(HintKind.Wind, new Vector3(0f, 0f, 5f));
            int writes = later.Store.Writes;
            later.Game.StepSeconds(1f);
            Assert.False(later.LineShown);
            Assert.Equal(writes, later.Store.Writes);
        }

        using var f = new HintFixture();
        f.Feature(HintKind.Stinky, new Vector3(0f, 0f, 5f));
        f.Feature(HintKind.Stinky, new Vector3(0f, 0f, 40f));
        int before = f.Store.Writes;
        f.Game.StepFrames(2);
        Assert.True(f.LineShown);
        f.Game.StepSeconds(3f);
        Assert.False(f.LineShown);
        // Brings the second cloud to 5 units ahead, after the first line has gone, so nothing but
        // the stored key can hold it back.
        f.CottonAt(35f);
        f.Game.StepSeconds(1f);
        Assert.False(f.LineShown);
        Assert.Equal(before + 1, f.Store.Writes);
    }

    [Theory]
    [InlineData(0f, 20f, true)]
    [InlineData(6f, 20f, false)]
    [InlineData(0f, -3f, false)]
    public void A_feature_that_never_comes_near_the_cotton_teaches_nothing(float x, float z, bool shown)
    {
        using var f = new HintFixture();
        f.Feature(HintKind.Lava, new Vector3(x, 0f, z));
        bool seen = false;
        // The cotton runs the track at 0.5 m a frame, past the feature.
        for (float at = 0f; at <= 40f; at += 0.5f)
        {
            f.CottonAt(at);
            f.Game.StepFrame();
            // Latched, because a line shown midway has gone again by the end of the run.
            seen |= f.LineShown;
        }
        Assert.Equal(shown, seen);
        Assert.Equal(shown, f.Store.HasKey("hint.lava"));
    }

    [Fact]
    public void A_line_waits_for_the_hold_hint_to_go_and_a_quiet_gap_after_it()
    {
        using var f = new HintFixture(firstLevel: true);
        Assert.True(f.Ui.onboardingUI!.ActiveInHierarchy);
        f.Feature(HintKind.Gate, new Vector3(0f, 0f, 5f));
        f.Game.StepSeconds(0.5f);
        Assert.False(f.LineShown);
        // A hint that is waiting must not be stored, or it would count as taught without having
        // been read.
        Assert.False(f.Store.HasKey("hint.gate"));

        f.Game.MovePointer(new Vector2(300f, 700f));
        // The press is what dismisses the hold hint; the quiet gap is counted from then.
        f.Game.Press();
        f.Game.StepFrames(2);
        Assert.False(f.Ui.onboardingUI.ActiveInHierarchy);
        // The two waits straddle the end of the gap: 0.2 s short of it, then about 0.1 s past it.
        f.Game.StepSeconds(f.Hints.gap - 0.2f);
        Assert.False(f.LineShown);
        f.Game.StepSeconds(0.3f);
        Assert.True(f.LineShown);
        Assert.Equal(f.TextOf(HintKind.Gate), f.Line.text);
    }

    [Fact]
    public void Hints_asked_together_come_one_at_a_time_nearest_first_each_for_its_time_and_a_gap_apart()
    {
        using var f = new HintFixture();
        f.Ui.goodnessUI!.SetActive(true);
        // Added before the nearer gate, so the expected order cannot come from the order of
        // adding.
        f.Feature(HintKind.Lava, new Vector3(0f, 0f, 7f));
        f.Feature(HintKind.Gate, new Vector3(0f, 0f, 5f));
        var started = new List<(HintKind Kind, float At)>();
        HintKind? was = null;
        for (int i = 0; i < 60 * 20; i++)
        {
            f.Game.StepFrame();
            // Moves the bar on the second frame, once the hints have had a frame to see its
            // starting value.
            if (i == 1)
                f.Cotton.Layers.goodnessValue += 0.05f;
            var now = f.Hints.Showing;
            // Records a start only when the shown kind changes; the empty gaps pass through "was"
            // as null and add nothing.
            if (now is HintKind k && now != was)
                started.Add((k, f.Cotton.Runtime.Time.Now));
            was = now;
        }

        // The nearest feature first, the bar (which stays on screen) last.
        Assert.Equal([HintKind.Gate, HintKind.Lava, HintKind.Goodness], started.Select(s => s.Kind));
        for (int i = 1; i < started.Count; i++)
            Assert.True(started[i].At - started[i - 1].At >= f.Hints.seconds + f.Hints.gap - 0.02f, $"{started[i].Kind} came {started[i].At - started[i - 1].At:0.00} s after {started[i - 1].Kind}");
    }

    [Fact]
    public void A_waiting_hint_whose_feature_the_cotton_passed_is_dropped_and_the_next_feature_of_its_kind_teaches_it()
    {
        using var f = new HintFixture();
        f.Feature(HintKind.Gate, new Vector3(0f, 0f, 5f));
        f.Feature(HintKind.Lava, new Vector3(0f, 0f, 6f));
        f.Game.StepFrames(2);
        Assert.Equal(HintKind.Gate, f.Hints.Showing);
        // Moves past both features while the gate's line is still up and the lava's is waiting.
        f.CottonAt(10f);
        // Waits until the lava's turn would have come, plus a second, so its absence shows it was
        // dropped and not merely late.
        f.Game.StepSeconds(f.Hints.seconds + f.Hints.gap + 1f);
        Assert.False(f.LineShown);
        Assert.False(f.Store.HasKey("hint.lava"));

        f.Feature(HintKind.Lava, new Vector3(0f, 0f, 40f));
        f.CottonAt(35f);
        f.Game.StepFrames(2);
        Assert.Equal(HintKind.Lava, f.Hints.Showing);
        Assert.Equal(1, f.Store.GetInt("hint.lava"));
    }

    [Fact]
    public void The_bar_is_taught_the_first_time_it_moves_while_it_is_on_screen()
    {
        using var f = new HintFixture();
        var layers = f.Cotton.Layers;
        f.Ui.goodnessUI!.SetActive(true);
        f.Game.StepFrame();
        // A change of 0.01 is too small to set off the hint; the further 0.02 below is enough.
        layers.goodnessValue += 0.01f;
        f.Game.StepSeconds(0.5f);
        Assert.False(f.LineShown);

        layers.goodnessValue += 0.02f;
        f.Game.StepFrames(2);
        Assert.True(f.LineShown);
        Assert.Equal(f.TextOf(HintKind.Goodness), f.Line.text);
        Assert.Equal(1, f.Store.GetInt("hint.goodness"));
    }

    [Fact]
    public void A_throwing_level_has_no_bar_so_a_stinky_cloud_on_it_leaves_its_line_for_a_level_that_shows_one()
    {
        using var f = new HintFixture();
        var o = new SceneObject("Game");
        var levels = o.AddComponent<GameLevelsController>();
        levels.gameLevels = [new GameLevelData { gameMode = GameLevelsController.GameMode.Throw }];
        // Set before the object is adopted, so the controller wakes with the mode in its data but
        // does not load a level into the fixture.
        levels.loadOnAwake = false;
        f.Cotton.Scene.Adopt(o);
        f.Feature(HintKind.Stinky, new Vector3(0f, 0f, 5f));
        f.Game.StepSeconds(1f);
        // Confirms the setup: without throw mode in force, the missing line would prove nothing
        // about this rule.
        Assert.Equal(GameLevelsController.GameMode.Throw, levels.GetGameMode());
        Assert.False(f.LineShown);
        // The key stays unset, so a later level with a bar can still teach the kind.
        Assert.False(f.Store.HasKey("hint.stinky"));

        // The same level's other kinds are taught as ever.
        f.Feature(HintKind.Wall, new Vector3(0f, 0f, 40f));
        f.CottonAt(35f);
        f.Game.StepFrames(2);
        Assert.Equal(HintKind.Wall, f.Hints.Showing);
    }

    [Fact]
    public void The_shipped_levels_show_every_track_kind_on_some_level()
    {
        string root = Candyfloss.GameSetup.DefaultContentDirectory;
        var content = Candyfloss.GameSetup.OpenContent(root);
        var features = new List<FeatureHint>();
        foreach (var file in Directory.GetFiles(IOPath.Combine(root, "data", "levels"), "*.json"))
        {
            var level = content.LoadAsset<GameLevelData>("data/levels/" + IOPath.GetFileNameWithoutExtension(file));
            // Inactive objects count too, since a level may keep parts switched off until they are
            // needed.
            level.levelObjects!.GetComponentsInChildren(features, includeInactive: true);
        }
        // The set drops repeats and sorts by enum value, the order in which GetValues lists the
        // kinds, so the two sequences can be compared directly. Goodness is left out because it
        // belongs to the bar and not to an object on the track.
        var taught = new SortedSet<HintKind>(features.ConvertAll(h => h.kind));
        Assert.Equal(Enum.GetValues<HintKind>().Where(k => k != HintKind.Goodness), taught);
    }
}
