/*
 * Plays GameLevelsController through FlowFixture, which supplies a scene, a key-value store, an
 * SDK and a game that is stepped by hand. A test writes the stored level index and completed count
 * first, then adds the controller, then steps frames or fires the SDK. Results are read back from
 * the names of the levels built, the store, the messages sent to the SDK and the log. Two numbers
 * need keeping apart: the index picks the level to build and wraps at the end of the list, while
 * the count goes on up to a limit and, plus one, is the level number reported.
 */
using Candyfloss.Engine;
using Candyfloss.Game;

namespace Candyfloss.Game.Tests.Flow;

public sealed class LevelProgressionTests
{
    /// <summary>
    /// With no stored index and loadOnAwake off, nothing is built until the SDK calls back, so
    /// three frames pass with an empty list. Index 0 with a count of 0 is reported as level 1.
    /// </summary>
    [Fact]
    public void A_fresh_install_waits_for_the_sdk_then_builds_level_0_and_reports_level_1()
    {
        using var f = new FlowFixture();
        var sdk = (ManualSdk)f.Sdk;
        f.AddController(5, c => c.loadOnAwake = false);
        f.Game.StepFrames(3);
        Assert.Empty(f.BuiltLevels());
        Assert.Equal(1, sdk.Initialised);
        sdk.FireReady();
        Assert.Equal(["Level 0"], f.BuiltLevels());
        Assert.Equal(["Start Level: 1"], sdk.Sent);
        var log = f.Runtime.Log.Lines;
        // A missing start line would give index -1, which no other index is below, so the check
        // fails in that case too.
        Assert.True(log.ToList().IndexOf("SDK is ready") < log.ToList().IndexOf("Start Level: 1"));
    }

    /// <summary>
    /// Five levels make 4 the last valid index. An index outside 0 to 4 goes back to level 0 and
    /// not to a remainder: 7 builds Level 0, not 7 % 5 = 2. loadOnAwake is off and the SDK is not
    /// fired, so the stored index alone brings on the build.
    /// </summary>
    [Theory]
    [InlineData(4, "Level 4")]
    [InlineData(7, "Level 0")]
    [InlineData(5, "Level 0")]   // a content update left fewer levels than the stored index
    [InlineData(-3, "Level 0")]
    public void A_stored_index_is_built_before_the_first_frame_and_wraps_past_the_end(int stored, string built)
    {
        using var f = new FlowFixture();
        f.Store.SetInt("GAME_LEVEL_INDEX", stored);
        f.AddController(5, c => c.loadOnAwake = false);
        f.Game.StepFrame();
        Assert.Equal([built], f.BuiltLevels());
    }

    /// <summary>
    /// Index 4 of five levels would go on to 5, so 0 is stored instead. The listener still receives
    /// 4, the level just finished, and the count goes from 8 to 9 without wrapping.
    /// </summary>
    [Fact]
    public void Completing_the_last_level_wraps_the_index_and_counts_the_level()
    {
        using var f = new FlowFixture();
        f.Store.SetInt("GAME_LEVEL_INDEX", 4);
        f.Store.SetInt("levelFake", 8);
        var c = f.AddController(5);
        var completed = new List<int>();
        c.onCompleteGameLevel.AddListener(completed.Add);
        f.Game.StepFrame();
        c.CompleteGameLevel();
        Assert.Equal([4], completed);
        // The default of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, f.Store.GetInt("GAME_LEVEL_INDEX", -1));
        Assert.Equal(9, f.Store.GetInt("levelFake"));
        Assert.Equal(0, c.CurrentGameLevelIndex);
    }

    /// <summary>
    /// A win moves the store at once, but the controller stays on the won level until
    /// CompleteGameLevel. Here the store goes from index 2 and count 6 to 3 and 7, while the
    /// controller still answers 2 and 6.
    /// </summary>
    [Fact]
    public void A_win_stores_the_next_level_and_the_count_at_once_and_next_only_moves_on()
    {
        using var f = new FlowFixture();
        f.Store.SetInt("GAME_LEVEL_INDEX", 2);
        f.Store.SetInt("levelFake", 6);
        var c = f.AddController(5);
        var completed = new List<int>();
        c.onCompleteGameLevel.AddListener(completed.Add);
        f.Game.StepFrame();

        c.WinGameLevel();
        // Quitting here keeps the win: the store already names the next level.
        Assert.Equal(3, f.Store.GetInt("GAME_LEVEL_INDEX"));
        Assert.Equal(7, f.Store.GetInt("levelFake"));
        // The win panel still belongs to the level just won.
        Assert.Equal(2, c.CurrentGameLevelIndex);
        Assert.Equal(6, c.GetLevelFakeNumber());
        Assert.Equal(7, c.GetLevelNumber());
        c.endEvent();
        // Level 7 is the held count of 6 plus one. Reading the count back from the store, already
        // 7, would report level 8.
        Assert.Equal("Complete Level: 7", f.Sdk.Sent[^1]);

        // The win is already saved, so neither a second win nor the completion may count it again:
        // the store stays at 3 and 7, and the event is raised once, with index 2.
        c.WinGameLevel();
        c.CompleteGameLevel();
        Assert.Equal(3, f.Store.GetInt("GAME_LEVEL_INDEX"));
        Assert.Equal(7, f.Store.GetInt("levelFake"));
        Assert.Equal(3, c.CurrentGameLevelIndex);
        Assert.Equal([2], completed);
    }

    /// <summary>
    /// Reports add one to the count, so the limit has to be one below int.MaxValue: 2147483646 + 1
    /// is 2147483647, the highest number that can still be reported. A stored int.MaxValue is
    /// brought down to that limit.
    /// </summary>
    [Theory]
    [InlineData(GameLevelsController.MaxCompletedLevels)]
    [InlineData(int.MaxValue)]
    public void The_completed_count_stops_at_its_limit_instead_of_wrapping(int stored)
    {
        using var f = new FlowFixture();
        f.Store.SetInt("levelFake", stored);
        var c = f.AddController(5);
        f.Game.StepFrame();
        c.CompleteGameLevel();
        Assert.Equal(GameLevelsController.MaxCompletedLevels, f.Store.GetInt("levelFake"));
        c.endEvent();
        Assert.Equal("Complete Level: 2147483647", f.Sdk.Sent[^1]);
    }

    /// <summary>
    /// A forced index is clamped where a stored one wraps: 9 of five levels plays index 4.
    /// Completing it stays on 4, and the empty snapshot shows that neither the index nor the count
    /// was written.
    /// </summary>
    [Fact]
    public void A_forced_index_past_the_end_plays_the_last_level_and_never_touches_the_store()
    {
        using var f = new FlowFixture();
        var c = f.AddController(5, c => { c.forceLevelIndex = true; c.desiredLevelIndex = 9; });
        f.Game.StepFrame();
        Assert.Equal(4, c.CurrentGameLevelIndex);
        c.CompleteGameLevel();
        Assert.Equal(4, c.CurrentGameLevelIndex);
        Assert.Empty(f.Store.Snapshot());
    }

    [Fact]
    public void Notifications_report_the_completed_count_plus_one()
    {
        using var f = new FlowFixture();
        f.Store.SetInt("levelFake", 11);
        var c = f.AddController(5);
        f.Game.StepFrame();
        c.endEvent();
        c.failEvent();
        Assert.Equal(["Start Level: 12", "Complete Level: 12", "Fail Level: 12"], f.Sdk.Sent);
        Assert.True(f.Runtime.Log.Contains("Start Level: 12"));
        Assert.True(f.Runtime.Log.Contains("Fail Level: 12"));
    }

    /// <summary>
    /// The -5 is read as 0, so the report says level 1, and completing the level stores 0 + 1 = 1,
    /// not -5 + 1 = -4.
    /// </summary>
    [Fact]
    public void A_negative_completed_count_counts_as_none_in_reports_and_when_counting_on()
    {
        using var f = new FlowFixture();
        f.Store.SetInt("levelFake", -5);
        var c = f.AddController(5);
        f.Game.StepFrame();
        Assert.Equal(0, c.GetLevelFakeNumber());
        c.endEvent();
        c.CompleteGameLevel();
        Assert.Equal(["Start Level: 1", "Complete Level: 1"], f.Sdk.Sent);
        Assert.Equal(1, f.Store.GetInt("levelFake"));
    }

    /// <summary>
    /// Stepping 0.2 seconds stays short of the 0.25 second delay and 0.1 more goes past it. The
    /// event can only come on a frame, so the upper bound allows one sixtieth of a second beyond
    /// the delay, plus a little for rounding.
    /// </summary>
    [Fact]
    public void Start_on_load_raises_the_start_event_a_quarter_second_after_building()
    {
        using var f = new FlowFixture();
        f.Store.SetInt("GAME_LEVEL_INDEX", 2);
        var c = f.AddController(5, c => c.startGameLevelOnLoad = true);
        var started = new List<(int Index, float At)>();
        c.onGameLevelStart.AddListener(i => started.Add((i, f.Runtime.Time.Now)));
        f.Game.StepSeconds(0.2f);
        Assert.Empty(started);
        f.Game.StepSeconds(0.1f);
        Assert.Single(started);
        Assert.Equal(2, started[0].Index);
        Assert.InRange(started[0].At, 0.25f, 0.25f + 1f / 60f + 0.001f);
    }

    /// <summary>
    /// The stored index builds Level 1 in the first frame. When the SDK reports ready afterwards,
    /// that is logged but must not build or announce the level again. The message says level 1
    /// because the count is 0, not because the index is 1.
    /// </summary>
    [Fact]
    public void The_before_first_frame_build_and_the_sdk_build_never_both_run()
    {
        using var f = new FlowFixture();
        var sdk = (ManualSdk)f.Sdk;
        f.Store.SetInt("GAME_LEVEL_INDEX", 1);
        f.AddController(5);
        f.Game.StepFrame();
        sdk.FireReady();
        Assert.Equal(["Level 1"], f.BuiltLevels());
        Assert.Equal(["Start Level: 1"], sdk.Sent);
        Assert.True(f.Runtime.Log.Contains("SDK is ready"));
    }

    [Fact]
    public void The_sdk_keeps_no_listener_of_a_scene_that_is_gone()
    {
        var sdk = new LocalPublisherSdk(null);
        using var f = new FlowFixture(sdk);
        f.AddController(2, c => c.loadOnAwake = false);
        Assert.Equal(1, sdk.PendingListeners);
        // Gone before the SDK was ready.
        f.Runtime.LoadEmptyScene();
        Assert.Equal(0, sdk.PendingListeners);
        f.Game.StepFrames(2);
        // Registered once the SDK is ready, gone before the call arrives: never called.
        f.AddController(2, c => c.loadOnAwake = false);
        Assert.Equal(1, sdk.PendingListeners);
        f.Runtime.LoadEmptyScene();
        Assert.Equal(0, sdk.PendingListeners);
        f.Game.StepFrame();
        // This has to come before the third scene, which does log the line; until here neither of
        // the two scenes that went away may have done so.
        Assert.False(f.Runtime.Log.Contains("SDK is ready"));
        // A live scene hears it once, and the SDK lets go of it then.
        f.AddController(2, c => c.loadOnAwake = false);
        f.Game.StepFrames(3);
        Assert.Single(f.Runtime.Log.Lines, l => l == "SDK is ready");
        Assert.Equal(0, sdk.PendingListeners);
        Assert.Equal(["Level 0"], f.BuiltLevels());
    }

    /// <summary>
    /// The entry is level / 3 % 4, for an interval of 3 and four backgrounds: level 11 gives 3 and
    /// level 12 gives 4 % 4 = 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 0)]
    [InlineData(3, 1)]
    [InlineData(5, 1)]
    [InlineData(9, 3)]
    [InlineData(11, 3)]
    [InlineData(12, 0)]
    public void Environments_serve_interval_levels_each_and_repeat(int level, int entry)
    {
        using var f = new FlowFixture();
        var env = new SceneObject("Env");
        var setter = env.AddComponent<SetEnvironment>();
        setter.environments = new Environments();
        var backgrounds = new[] { SetEnvironment.Backgrounds.Building1, SetEnvironment.Backgrounds.Water1, SetEnvironment.Backgrounds.Circus1, SetEnvironment.Backgrounds.Brindle };
        // The prefabs are not adopted into the scene here, so a tagged object found there later is
        // one that was placed for the level.
        foreach (var b in backgrounds)
            setter.environments.environments.Add(new Environment1 { environmentID = b.ToString(), environmentPrefab = new SceneObject("Scenery " + b) { Tag = "Scenery" } });
        f.Scene.Adopt(env);
        f.Store.SetInt("GAME_LEVEL_INDEX", level);
        var list = new EnvironmentStickList { backgroundInterval = 3 };
        foreach (var b in backgrounds)
            list.environments.Add(new EnvironmentStick { background = b });
        // Thirteen levels keep 12 a valid index. With fewer, it would wrap to level 0 and show
        // entry 0 for the wrong reason.
        f.AddController(13, c => c.environmentStickList = list);
        f.Game.StepFrame();
        var scenery = new List<SceneObject>();
        f.Scene.FindObjectsWithTag("Scenery", scenery);
        Assert.Equal(["Scenery " + backgrounds[entry]], scenery.ConvertAll(o => o.Name));
    }

    /// <summary>
    /// A stored index of 0 brings on the load in the first frame without the SDK. The listener is
    /// added in the setup callback so that it is in place before that load.
    /// </summary>
    [Fact]
    public void An_empty_level_list_builds_nothing_but_still_raises_the_events()
    {
        using var f = new FlowFixture();
        int loads = 0;
        f.Store.SetInt("GAME_LEVEL_INDEX", 0);
        var c = f.AddController(0, c => c.onGameLevelLoad.AddListener(() => loads++));
        f.Game.StepFrame();
        Assert.Equal(1, loads);
        Assert.Empty(f.BuiltLevels());
        Assert.Null(c.GetStick());
    }
}
